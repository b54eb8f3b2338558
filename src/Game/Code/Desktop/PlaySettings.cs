namespace Ragbrawl;

/// <summary>
/// The player's options for how fights play and look: difficulty, the slow-motion finishing blow, the instant replay,
/// the colour palette, and how strong screen shakes and flashes are (0–1, on top of their on/off switches).
/// </summary>
public sealed record PlaySettings
{
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;

    public bool FinishingBlow { get; init; } = true;

    /// <summary>The instant replay after a finish; off, nothing is recorded and no replay is offered.</summary>
    public bool InstantReplay { get; init; } = true;

    public Palette Palette { get; init; } = Palette.Standard;

    public float ShakeIntensity { get; init; } = 1f;

    public float FlashIntensity { get; init; } = 1f;
}
