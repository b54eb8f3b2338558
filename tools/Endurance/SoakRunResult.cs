namespace Ragbrawl.Tools.Endurance;

/// <summary>One soak run's outcome, written by the worker as one JSON line.</summary>
internal sealed record SoakRunResult
{
    public string Scene { get; init; } = "";
    public int Seed { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public int ButtonPresses { get; init; }

    /// <summary>Times the play quit the game (and started again at the menu).</summary>
    public int Quits { get; init; }
    public int Errors { get; init; }
    public string? FirstError { get; init; }
    public int NonFinitePositions { get; init; }

    /// <summary>Where a non-finite position was first seen: frame, scene, object.</summary>
    public string? FirstNonFinite { get; init; }

    /// <summary>Scenes of the game's numbering the play tried to load that the content does not have yet (told, not failed).</summary>
    public List<int> MissingScenes { get; init; } = new();
    public int MaxObjects { get; init; }
    public int MaxSubscriptions { get; init; }
    public long WarmMemory { get; init; }
    public long EndMemory { get; init; }
    public List<string> Problems { get; init; } = new();

    public bool Passed => Problems.Count == 0;
}
