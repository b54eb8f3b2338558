namespace Ragbrawl.Engine;

/// <summary>A pair of integers, such as a range of scene indexes (x included, y excluded).</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
