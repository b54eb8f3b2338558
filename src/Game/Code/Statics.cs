using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// App-wide values kept in memory for the whole run (never stored): the scene-index layout of the
/// levels and arenas, and the running score of a two-player match.
/// </summary>
public static class Statics
{
    /// <summary>Rounds won by player 1 (blue) in the running two-player match.</summary>
    public static int ScoreP1;

    /// <summary>Rounds won by player 2 (red).</summary>
    public static int ScoreP2;

    /// <summary>Single-player level <c>Level</c> is scene index <c>Level % _81</c>.</summary>
    public const int _81 = 81;

    /// <summary>Scene indexes of the two-player arenas: from x (included) to y (excluded).</summary>
    public static readonly Vector2Int PvPLevelIndexes = new(81, 88);

    /// <summary>A uniformly random arena scene index, 81 to 87.</summary>
    public static int RandomPvPLevel() => PvPLevelIndexes.Random();

    public static void ResetMatchData()
    {
        ScoreP1 = 0;
        ScoreP2 = 0;
    }
}
