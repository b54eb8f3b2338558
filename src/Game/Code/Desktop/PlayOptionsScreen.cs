using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The options screen of the pause menu: each button steps one play option (difficulty, the
/// slow-motion finish, the instant replay, the colour-blind palette, screen shake and flash strength), which acts at once
/// and is kept in settings.json; its label says the value now.
/// </summary>
public sealed class PlayOptionsScreen : Component
{
    /// <summary>The strengths shake and flashes step through, strongest first.</summary>
    internal static readonly float[] Strengths = [1f, 0.5f, 0.25f, 0f];

    public UIText? DifficultyLabel;
    public UIText? FinishLabel;
    public UIText? ReplayLabel;
    public UIText? PaletteLabel;
    public UIText? ShakeLabel;
    public UIText? FlashLabel;

    private DesktopSettings Settings => DesktopSettings.For(Runtime);

    private PlaySettings Play => Settings.Play;

    protected override void WhenEnabled() => Refresh();

    public void CycleDifficulty() => Set(Play with { Difficulty = (Difficulty)(((int)Play.Difficulty + 1) % 3) });

    public void ToggleFinishingBlow() => Set(Play with { FinishingBlow = !Play.FinishingBlow });

    public void ToggleInstantReplay() => Set(Play with { InstantReplay = !Play.InstantReplay });

    public void TogglePalette()
    {
        Set(Play with { Palette = Play.Palette == Palette.Standard ? Palette.ColourBlind : Palette.Standard });
        foreach (var stickman in Runtime.Scene.FindAll<Stickman>()) stickman.ShowPalette(Play.Palette);
        Ragbrawl.Settings.Instance.AsNullable()?.BloodColorSettings?.ShowPalette(Play.Palette);
    }

    public void CycleShake() => Set(Play with { ShakeIntensity = Next(Play.ShakeIntensity) });

    public void CycleFlash() => Set(Play with { FlashIntensity = Next(Play.FlashIntensity) });

    /// <summary>The strength after <paramref name="now"/>: the next lower step, from none back to full.</summary>
    internal static float Next(float now)
    {
        foreach (var s in Strengths)
            if (s < now - 1e-4f) return s;
        return Strengths[0];
    }

    private void Set(PlaySettings play)
    {
        Settings.SetPlay(play);
        Refresh();
    }

    private void Refresh()
    {
        var play = Play;
        if (DifficultyLabel != null) DifficultyLabel.Text = $"Difficulty: {play.Difficulty.ToString().ToLowerInvariant()}";
        if (FinishLabel != null) FinishLabel.Text = play.FinishingBlow ? "Slow-motion finish: on" : "Slow-motion finish: off";
        if (ReplayLabel != null) ReplayLabel.Text = play.InstantReplay ? "Instant replay: on" : "Instant replay: off";
        if (PaletteLabel != null) PaletteLabel.Text = play.Palette == Palette.ColourBlind ? "Colours: colour-blind (blue / orange)" : "Colours: standard";
        if (ShakeLabel != null) ShakeLabel.Text = $"Screen shake: {Percent(play.ShakeIntensity)}";
        if (FlashLabel != null) FlashLabel.Text = $"Flashes: {Percent(play.FlashIntensity)}";
    }

    private static string Percent(float v) => v <= 0f ? "off" : $"{MathF.Round(v * 100f)}%";
}
