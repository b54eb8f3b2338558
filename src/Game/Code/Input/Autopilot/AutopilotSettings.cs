namespace Ragbrawl;

/// <summary>
/// Which players the computer pilot flies and how well: set by the command line as a run
/// service. Player 1 is the single-player figure and the left player of an arena.
/// </summary>
public sealed record AutopilotSettings(AutopilotSkill Skill, bool Player1, bool Player2)
{
    public bool Flies(int player) => player == 1 ? Player1 : player == 2 && Player2;

    /// <summary>"easy", "normal" or "hard", in any case; null for anything else.</summary>
    public static AutopilotSkill? ParseSkill(string? text) => text?.ToLowerInvariant() switch
    {
        "easy" => AutopilotSkill.Easy,
        "normal" => AutopilotSkill.Normal,
        "hard" => AutopilotSkill.Hard,
        _ => null,
    };
}
