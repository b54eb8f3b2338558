using Ragbrawl.Engine;

namespace Ragbrawl;

// The play options' say in a fight: difficulty (read live, so a change acts at once) and the palette.
public sealed partial class Stickman
{
    private DesktopSettings? settings;
    private Palette shownPalette = Palette.Standard;

    // the sprites and bar images that are not segments' own, with the colours they were made with
    private SpriteRenderer[] otherSprites = [];
    private Color[] otherSpriteColors = [];
    private UIImage[] images = [];
    private Color[] imageColors = [];

    /// <summary>The scale this stickman fights under: the setting's in a level, always normal in a two-player round.</summary>
    internal DifficultyScale DifficultyScale =>
        isPvP || settings is null ? DifficultyScale.Normal : DifficultyScale.Of(settings.Play.Difficulty);

    /// <summary>The arms' turn per step: a bot's follows the difficulty's swing speed.</summary>
    internal float SwingSpeed => IsPlayer ? ArmRotationSpeed : ArmRotationSpeed * DifficultyScale.SwingSpeed;

    /// <summary>How far a bot notices the player.</summary>
    internal float NoticeRadius => FieldOfView_Bot * DifficultyScale.NoticeRadius;

    /// <summary>Health a hit takes: the player's loss follows the difficulty.</summary>
    private float HealthLoss(float loss) => IsPlayer ? loss * DifficultyScale.DamageTaken : loss;

    private void InitPlaySettings()
    {
        settings = Runtime.Services.Get<DesktopSettings>();
        var segments = new HashSet<SpriteRenderer>();
        foreach (var part in BodyParts) segments.UnionWith(part.SpiteRenderers);
        otherSprites = SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Where(s => !segments.Contains(s)).ToArray();
        otherSpriteColors = otherSprites.Select(static s => s.Color).ToArray();
        images = SceneObject.GetComponentsInChildren<UIImage>(true).ToArray();
        imageColors = images.Select(static i => i.Color).ToArray();
        ShowPalette(settings?.Play.Palette ?? Palette.Standard);
    }

    /// <summary>Draws the stickman, its bar and what it wears in a palette (a reddening under way starts over).</summary>
    public void ShowPalette(Palette palette)
    {
        if (palette == shownPalette) return;
        shownPalette = palette;
        Func<Color, Color> map = palette == Palette.ColourBlind ? ColourBlindPalette.Map : static c => c;
        foreach (var part in BodyParts) part.ShowPalette(palette);
        for (var i = 0; i < otherSprites.Length; i++) otherSprites[i].Color = map(otherSpriteColors[i]);
        for (var i = 0; i < images.Length; i++) images[i].Color = map(imageColors[i]);
    }
}
