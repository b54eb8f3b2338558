using Ragbrawl.Engine;

namespace Ragbrawl;

// The play settings' say in a fight: difficulty (read live, so a change acts at once) and the palette (at the start).
public sealed partial class Stickman
{
    private DesktopSettings? settings;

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
        if (settings?.Play.Palette == Palette.ColourBlind) Recolour(ColourBlindPalette.Map);
    }

    /// <summary>Every sprite and the health bar in another palette; segments keep it as their colour to return to.</summary>
    private void Recolour(Func<Color, Color> map)
    {
        var segments = new HashSet<SpriteRenderer>();
        foreach (var part in BodyParts)
        {
            part.Recolour(map);
            segments.UnionWith(part.SpiteRenderers);
        }
        foreach (var sprite in SceneObject.GetComponentsInChildren<SpriteRenderer>(true))
            if (!segments.Contains(sprite)) sprite.Color = map(sprite.Color);
        foreach (var image in SceneObject.GetComponentsInChildren<UIImage>(true)) image.Color = map(image.Color);
    }
}
