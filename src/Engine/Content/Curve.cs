namespace Ragbrawl.Engine;

/// <summary>
/// A designer-set function of time given by keys; before the first key and after the last the
/// end values hold. Evaluating allocates nothing.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;
    private readonly float[] slopes;

    public Curve(IEnumerable<CurveKey> keys, CurveMode mode = CurveMode.Linear)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        Mode = mode;
        slopes = new float[this.keys.Length];
        // Interior slopes follow the neighbours (Catmull-Rom); the ends stay flat so two keys ease in and out.
        for (var i = 1; i < this.keys.Length - 1; i++)
        {
            var span = this.keys[i + 1].Time - this.keys[i - 1].Time;
            slopes[i] = span <= 0 ? 0 : (this.keys[i + 1].Value - this.keys[i - 1].Value) / span;
        }
    }

    /// <summary>A straight line from (0, from) to (1, to).</summary>
    public static Curve Line(float from = 0, float to = 1) => new(new[] { new CurveKey(0, from), new CurveKey(1, to) });

    public IReadOnlyList<CurveKey> Keys => keys;

    public CurveMode Mode { get; }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        var i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var width = b.Time - a.Time;
        if (width <= 0) return b.Value;
        var u = (time - a.Time) / width;
        if (Mode == CurveMode.Linear) return a.Value + (b.Value - a.Value) * u;

        // Cubic Hermite segment.
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * width * slopes[i]
             + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * width * slopes[i + 1];
    }
}
