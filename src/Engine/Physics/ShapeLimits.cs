namespace Ragbrawl.Engine;

/// <summary>How big content may make a collider, either sign (the setters refuse the wrong sign in their own words): beyond this the solver loses all precision, and levels are tens of units across.</summary>
public static class ShapeLimits
{
    public const float MaxExtent = 1_000;
}
