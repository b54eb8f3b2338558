namespace Ragbrawl.Tools.HitWeight;

/// <summary>What the hit model makes of an impact on a body part by its squared relative speed.</summary>
public enum HitClass
{
    /// <summary>Below the minimum impact: ignored.</summary>
    None,

    /// <summary>Damage and the light body-hit sound.</summary>
    Light,

    /// <summary>Above the heavy-hit speed: gore or crunch and a camera shake.</summary>
    Heavy,
}
