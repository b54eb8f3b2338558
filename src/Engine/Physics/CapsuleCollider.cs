using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A pill: a rectangle with round ends, <see cref="Size"/> wide and tall overall. Built as one
/// eight-point polygon, which piles of ragdoll limbs simulate far faster than a box and two circles.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection direction = CapsuleDirection.Vertical;

    [Range(-ShapeLimits.MaxExtent, ShapeLimits.MaxExtent)]
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule needs a positive width and height");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var vertical = direction == CapsuleDirection.Vertical;
        var length = vertical ? size.Y : size.X;
        var radius = (vertical ? size.X : size.Y) * 0.5f;
        if (length <= 2 * radius * 1.001f)
        {
            // Too short to have a straight part: Unity-style, it is a circle as wide as the capsule.
            sink.Circle(Offset, radius);
            return;
        }
        var half = length * 0.5f - radius;
        // Four points per end leave a flat tip at cos 30° of the radius; stretching the ends
        // lengthwise by 1 / cos 30° puts that tip at the full length without widening the pill.
        var stretch = radius / MathF.Cos(MathF.PI / 6f);
        Span<Vector2> p = stackalloc Vector2[8];
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI * i / 3f;
            // Right end cap (−90°..90°) then left end cap (90°..270°), counter-clockwise, along x.
            var capA = -MathF.PI / 2 + a;
            p[i] = new Vector2(half + stretch * MathF.Cos(capA), radius * MathF.Sin(capA));
            var capB = MathF.PI / 2 + a;
            p[4 + i] = new Vector2(-half + stretch * MathF.Cos(capB), radius * MathF.Sin(capB));
        }
        for (var i = 0; i < 8; i++)
        {
            var v = p[i];
            p[i] = (vertical ? new Vector2(-v.Y, v.X) : v) + Offset;
        }
        sink.Polygon(p);
    }
}
