namespace Ragbrawl;

/// <summary>The most copies content may ask one pool for (a level uses a few dozen at most).</summary>
public static class PoolLimit
{
    public const int MaxLength = 1_000;
}
