namespace Ragbrawl.Engine;

/// <summary>How a <see cref="Curve"/> passes between its keys.</summary>
public enum CurveMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>A smooth cubic through the keys, flat at both ends.</summary>
    Smooth,
}
