namespace Ragbrawl;

/// <summary>How well the computer pilot plays.</summary>
public enum AutopilotSkill
{
    Easy,
    Normal,
    Hard,
}
