namespace Ragbrawl;

// The difficulty setting's say in a level's fight, read live so a change in the settings acts at once.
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

    private void InitDifficulty() => settings = Runtime.Services.Get<DesktopSettings>();
}
