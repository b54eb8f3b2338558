using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Sane ranges for values that break the game when far out (a pool of a hundred million copies,
/// a floor scaled by 1e30): an object's pose has fixed limits, a component field states its own
/// with <see cref="RangeAttribute"/> (checked on every number, and on each part of a vector).
/// </summary>
internal static class ContentLimits
{
    /// <summary>Farthest an object may be placed from its parent, in world units.</summary>
    public const float MaxPosition = 10_000;

    /// <summary>Largest scale factor of an object (each axis, either sign).</summary>
    public const float MaxScale = 1_000;

    public static void CheckPose(Vector3 value, float limit, ValueSite site) => CheckVector(value, -limit, limit, site);

    /// <summary>Fails at the site when a field with a range gets a number (or vector part) outside it.</summary>
    public static void CheckField(object? value, RangeAttribute range, ValueSite site)
    {
        var min = Convert.ToDouble(range.Minimum, CultureInfo.InvariantCulture);
        var max = Convert.ToDouble(range.Maximum, CultureInfo.InvariantCulture);
        switch (value)
        {
            case Vector2 v: CheckVector(new Vector3(v, 0), min, max, site, parts: 2); break;
            case Vector3 v: CheckVector(v, min, max, site); break;
            case IConvertible n when value is int or long or short or byte or uint or ushort or float or double:
                Check(n.ToDouble(CultureInfo.InvariantCulture), min, max, site);
                break;
        }
    }

    private static void CheckVector(Vector3 v, double min, double max, ValueSite site, int parts = 3)
    {
        for (var i = 0; i < parts; i++) Check(v[i], min, max, site);
    }

    private static void Check(double n, double min, double max, ValueSite site)
    {
        if (n >= min && n <= max) return;
        throw site.Fail($"expected a number from {Format(min)} to {Format(max)}, got {Format(n)}");
    }

    private static string Format(double n) =>
        n.ToString(Math.Abs(n) < 1e9 ? "0.######" : "0.###e+0", CultureInfo.InvariantCulture);
}
