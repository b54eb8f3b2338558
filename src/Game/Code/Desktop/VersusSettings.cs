namespace Ragbrawl;

/// <summary>Who plays red in the versus mode: a second person, or the computer at a skill the player picks.</summary>
public sealed record VersusSettings
{
    public bool VersusComputer { get; init; }

    public AutopilotSkill Skill { get; init; } = AutopilotSkill.Normal;

    /// <summary>The next choice in the menu's cycle: a person, then the computer easy, normal, hard.</summary>
    public VersusSettings Next() => !VersusComputer
        ? new VersusSettings { VersusComputer = true, Skill = AutopilotSkill.Easy }
        : Skill == AutopilotSkill.Hard
            ? new VersusSettings { VersusComputer = false, Skill = AutopilotSkill.Normal }
            : this with { Skill = Skill + 1 };

    /// <summary>The menu's words for the choice.</summary>
    public string Describe() => VersusComputer
        ? $"Red: computer ({Skill.ToString().ToLowerInvariant()})"
        : "Red: a second player";
}
