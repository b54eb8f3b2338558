namespace Ragbrawl;

/// <summary>
/// How the computer pilot's first scene of the run went, for the headless summary's "autopilot"
/// section (the playtest tool reads it): won when every opponent of player 1's pilot died while
/// it lived, lost when it died first.
/// </summary>
public sealed class AutopilotRecord
{
    public const string SectionName = "autopilot";

    public string Skill { get; set; } = "";

    /// <summary>"won", "lost" or "undecided".</summary>
    public string Outcome { get; set; } = "undecided";

    /// <summary>Game seconds from the scene's start to the outcome.</summary>
    public double? DecidedAt { get; set; }

    /// <summary>The pilot's health at the outcome (or at the end), as a share of its starting health.</summary>
    public double HealthLeft { get; set; } = 1;

    public int OpponentsKilled { get; set; }

    public int Opponents { get; set; }

    /// <summary>The pilot held a weapon at some point before the outcome.</summary>
    public bool Armed { get; set; }

    public bool IsDecided => Outcome != "undecided";

    public Dictionary<string, object?> Describe() => new()
    {
        ["skill"] = Skill,
        ["outcome"] = Outcome,
        ["decidedAt"] = DecidedAt is { } t ? Math.Round(t, 3) : null,
        // A body flung out of the world may leave no health to tell (a fault the table should show, not hide).
        ["healthLeft"] = double.IsFinite(HealthLeft) ? Math.Round(HealthLeft, 4) : null,
        ["opponentsKilled"] = OpponentsKilled,
        ["opponents"] = Opponents,
        ["armed"] = Armed,
    };
}
