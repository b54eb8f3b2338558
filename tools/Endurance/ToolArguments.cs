/*
 * Reads the option list once, in the constructor, into a map from name to raw text; the getters
 * convert that text on each call. An absent option gives null or the caller's fallback, while a
 * bad value throws only when its getter is called.
 */
using System.Globalization;

namespace Ragbrawl.Tools.Endurance;

/// <summary>"--name value" pairs after the command; a value of the wrong kind is an <see cref="ArgumentException"/>.</summary>
internal sealed class ToolArguments
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public ToolArguments(IReadOnlyList<string> args, params string[] known)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!known.Contains(name)) throw new ArgumentException($"unknown option {name}");
            if (i + 1 >= args.Count) throw new ArgumentException($"{name} needs a value");
            // The next item is taken whatever it looks like, so "-5" can be a value; a repeated
            // option keeps its last one.
            values[name] = args[++i];
        }
    }

    public string? Text(string name) => values.GetValueOrDefault(name);

    /// <summary>
    /// The minimum applies to given values only; the fallback is returned unchecked.
    /// </summary>
    public int Int(string name, int fallback, int min = 0) =>
        values.TryGetValue(name, out var v)
            ? int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min ? n : throw new ArgumentException($"{name}: expected a whole number from {min}, got \"{v}\"")
            : fallback;

    /// <summary>
    /// Parsing accepts "NaN" and "Infinity", so the range and finiteness tests are what reject
    /// them.
    /// </summary>
    public double Number(string name, double fallback) =>
        values.TryGetValue(name, out var v)
            ? double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 && double.IsFinite(n) ? n : throw new ArgumentException($"{name}: expected a number above 0, got \"{v}\"")
            : fallback;
}
