/*
 * Turns a size and an angle into a four-cornered polygon in BuildShapes, while each setter ignores
 * an equal value and otherwise reports the change through ShapeChanged, so the shape is rebuilt
 * before it is next needed.
 */
using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>A rectangle centred on the object's origin (plus offset), turned by its own angle.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;
    private float angle;

    [Range(-ShapeLimits.MaxExtent, ShapeLimits.MaxExtent)]
    public Vector2 Size
    {
        get => size;
        set
        {
            // The negated test also refuses NaN, for which every comparison is false.
            if (!(value.X > 0) || !(value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a box needs a positive width and height");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>Local angle of the box in degrees.</summary>
    public float Angle
    {
        get => angle;
        set
        {
            if (angle == value) return;
            angle = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var h = size * 0.5f;
        // Counter-clockwise from the lower left: size (2, 1) starts at (-1, -0.5).
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
        var a = angle * PhysicsMath.DegToRad;
        // Turning comes before the shift, so the angle spins the box about its own centre and
        // leaves Offset unturned.
        for (var i = 0; i < 4; i++) corners[i] = PhysicsMath.Rotate(corners[i], a) + Offset;
        sink.Polygon(corners);
    }
}
