using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A prompt naming the grab keys that work now: <see cref="Format"/> with "{grab}" replaced by the
/// players' first grab keys and, while the on-screen controls show, the GRAB button
/// ("Press Space or GRAB to go on"). Rewritten whenever the bindings change.
/// </summary>
public sealed class GrabKeysPrompt : BoundKeysText
{
    public string Format = "Press {grab} to go on";

    /// <summary>How many players' keys to name (2 in a two-player arena).</summary>
    public int Players = 1;

    protected override string Write(InputBindings bindings, bool touch) =>
        Format.Replace("{grab}", Describe(bindings, Players, touch), StringComparison.Ordinal);

    /// <summary>"Space", "Space or GRAB", "Space, Right Shift or GRAB" …</summary>
    public static string Describe(InputBindings bindings, int players, bool touch)
    {
        var names = new List<string>(3);
        for (var p = 1; p <= players; p++)
            if (bindings.Of(p) is { ButtonKeys.Length: > 0 } row) names.Add(ControlsText.KeyName(row.ButtonKeys[0]));
        if (touch || names.Count == 0) names.Add("GRAB");
        return names.Count == 1 ? names[0] : string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1];
    }
}
