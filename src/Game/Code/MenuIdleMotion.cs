using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A gentle idle motion for the menu's figures: a sway of the object's angle and a bob of its
/// height around where the designer placed it, in real time so the time scale does not matter.
/// </summary>
public sealed class MenuIdleMotion : Component
{
    private Vector3 basePosition;
    private float baseAngle;

    /// <summary>Degrees of sway either side.</summary>
    public float Sway { get; set; }

    /// <summary>World units of bob up and down.</summary>
    public float Bob { get; set; }

    /// <summary>Seconds per cycle.</summary>
    public float Period { get; set; } = 1.6f;

    /// <summary>Where in the cycle this object starts, 0..1.</summary>
    public float Phase { get; set; }

    protected override void WhenFirstFrame()
    {
        basePosition = Transform.LocalPosition;
        baseAngle = Transform.LocalAngle;
    }

    protected override void WhenFrame()
    {
        var t = (float)(Runtime.Time.UnscaledTime / MathF.Max(0.05f, Period)) + Phase;
        var wave = MathF.Sin(t * MathF.Tau);
        Transform.LocalAngle = baseAngle + Sway * wave;
        Transform.LocalPosition = basePosition + new Vector3(0, Bob * wave, 0);
    }
}
