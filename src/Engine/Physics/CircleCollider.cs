/*
 * Supplies a circle of the set radius centred on Offset; a changed radius goes through
 * ShapeChanged to have the shape rebuilt.
 */
using System.ComponentModel.DataAnnotations;
namespace Ragbrawl.Engine;

/// <summary>A circle around the object's origin (plus offset).</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    [Range(-ShapeLimits.MaxExtent, ShapeLimits.MaxExtent)]
    public float Radius
    {
        get => radius;
        set
        {
            // Negated so that NaN is refused along with zero and negative values.
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a circle's radius must be positive");
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink) => sink.Circle(Offset, radius);
}
