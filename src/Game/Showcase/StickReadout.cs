/*
 * Rewrites the sibling text's caption when the assigned stick's value changes.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Showcase;

/// <summary>Shows a virtual stick's value in the showcase.</summary>
public sealed class StickReadout : Component
{
    /// <summary>
    /// NaN equals nothing, so the first comparison fails and even 0, 0 is written.
    /// </summary>
    private System.Numerics.Vector2 shown = new(float.NaN);

    public VirtualStick? Stick { get; set; }

    protected override void WhenFrame()
    {
        if (Stick == null || GetComponent<UIText>() is not { } text) return;
        var v = Stick.Value;
        if (v == shown) return;
        shown = v;
        text.Text = $"stick {v.X:0.00}, {v.Y:0.00}";
    }
}
