/*
 * Picks one interpolation function per value type, which Tween.To and Tween.Reusable look up when
 * the caller passes none of their own.
 */
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Unclamped linear interpolation for the value types tweens animate out of the box.</summary>
internal static class Interpolation<T>
{
    /// <summary>
    /// Made once for each T and then shared; null means T is unsupported, which those factories
    /// turn into a NotSupportedException.
    /// </summary>
    public static readonly Func<T, T, float, T>? Lerp = Make();

    /// <summary>
    /// The int case rounds halves to even, so 0 to 5 at 0.5 gives 2.
    /// </summary>
    private static Func<T, T, float, T>? Make()
    {
        object? f = null;
        if (typeof(T) == typeof(float)) f = (Func<float, float, float, float>)(static (a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(double)) f = (Func<double, double, float, double>)(static (a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Vector2)) f = (Func<Vector2, Vector2, float, Vector2>)(static (a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Vector3)) f = (Func<Vector3, Vector3, float, Vector3>)(static (a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Vector4)) f = (Func<Vector4, Vector4, float, Vector4>)(static (a, b, t) => a + (b - a) * t);
        else if (typeof(T) == typeof(Color)) f = (Func<Color, Color, float, Color>)Color.Lerp;
        else if (typeof(T) == typeof(int)) f = (Func<int, int, float, int>)(static (a, b, t) => (int)MathF.Round(a + (b - a) * t));
        // Going through object lets the cast compile; the typeof test has already proved the types
        // equal.
        return (Func<T, T, float, T>?)f;
    }
}
