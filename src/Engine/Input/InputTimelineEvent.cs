using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>One event of an input timeline: when (unscaled seconds since the first scene started), what, and the line it came from.</summary>
public sealed record InputTimelineEvent(double Time, InputTimelineVerb Verb, int Line)
{
    public Key Key { get; init; }

    /// <summary>A canvas point (pointer, click) or a stick value.</summary>
    public Vector2 Value { get; init; }

    /// <summary>1 or 2 for stick and grab events; for autoplay 0 means both players.</summary>
    public int Player { get; init; }

    /// <summary>1 to 4: the gamepad of a pad-… line.</summary>
    public int Pad { get; init; }

    public GamepadButton Button { get; init; }

    /// <summary>Pad sticks: true for the right stick.</summary>
    public bool Right { get; init; }

    /// <summary>The touch points of a touches line.</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    /// <summary>The scene object name of a press; the scene of a scene check.</summary>
    public string Name { get; init; } = "";

    /// <summary>A game verb's command and the words after the verb.</summary>
    public TimelineCommand? Command { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();
}
