using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>A polyline of round-jointed segments (ropes, trails), in world or local space.</summary>
public sealed class LineRenderer : WorldDrawable
{
    private Vector2[] points = new Vector2[2];

    /// <summary>The points; setting replaces them and the count.</summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? Array.Empty<Vector2>();
            PointCount = points.Length;
        }
    }

    /// <summary>How many of <see cref="Points"/> are drawn; growing it enlarges the array.</summary>
    public int PointCount
    {
        get => pointCount;
        set
        {
            if (value < 0) value = 0;
            if (value > points.Length) Array.Resize(ref points, value);
            pointCount = value;
        }
    }

    private int pointCount = 2;

    public void SetPoint(int index, Vector2 point)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {pointCount} points");
        points[index] = point;
    }

    public Vector2 GetPoint(int index) => points[index];

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    /// <summary>True: points are world positions; false: they are in the object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The recording that keeps this line's points, and its place there.</summary>
    internal PoseRecording? RecordedBy;

    internal int RecordSlot;

    /// <summary>The world position of point i.</summary>
    public Vector2 WorldPoint(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
