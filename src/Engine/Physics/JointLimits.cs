namespace Ragbrawl.Engine;

/// <summary>Lower and upper angle of a hinge in degrees, relative to the connected body.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min;
    public float Max;

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
