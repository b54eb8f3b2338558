/*
 * Helpers that the template builders chain to assemble JSON trees. Obj and Comp create nodes,
 * while With, Children and Add change the object they are given and return that same object, not a
 * copy.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>Small builders for content objects and components.</summary>
internal static class Json
{
    public static JsonArray V(float x, float y) => new(R(x), R(y));

    public static JsonArray V(Vector2 v) => V(v.X, v.Y);

    /// <summary>
    /// Widening a float to double exposes its error: 0.1f would be written as 0.10000000149011612.
    /// Four decimals bring it back to 0.1.
    /// </summary>
    public static double R(float value) => Math.Round(value, 4);

    public static JsonArray Refs(params string[] refs) => new(refs.Select(r => (JsonNode?)JsonValue.Create(r)).ToArray());

    public static JsonObject Obj(string name, Vector2? position = null, float angle = 0f, params JsonObject[] components)
    {
        var o = new JsonObject { ["name"] = name };
        if (position is { } p) o["position"] = V(p);
        if (angle != 0f) o["angle"] = R(angle);
        if (components.Length > 0) o["components"] = new JsonArray(components.Cast<JsonNode?>().ToArray());
        return o;
    }

    public static JsonObject With(this JsonObject o, string key, JsonNode? value)
    {
        o[key] = value;
        return o;
    }

    public static JsonObject Children(this JsonObject o, params JsonObject[] children)
    {
        // Creates the list on first use and appends after that, so repeated calls add up. A JSON
        // node can have only one parent, so adding the same child twice throws.
        if (o["children"] is not JsonArray list) o["children"] = list = new JsonArray();
        foreach (var child in children) list.Add(child);
        return o;
    }

    public static JsonObject Add(this JsonObject o, params JsonObject[] components)
    {
        if (o["components"] is not JsonArray list) o["components"] = list = new JsonArray();
        foreach (var c in components) list.Add(c);
        return o;
    }

    public static JsonObject Comp(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        // A repeated key keeps its last value, and a null value is written as null rather than
        // left out.
        foreach (var (key, value) in fields) c[key] = value;
        return c;
    }

    /// <summary>
    /// Channels are clamped to 0–1 first, so each gives exactly two digits: (1, 0.5, 0) becomes
    /// #FF8000.
    /// </summary>
    public static string Hex(float r, float g, float b) =>
        "#" + string.Concat(new[] { r, g, b }.Select(c => ((int)Math.Round(Math.Clamp(c, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture)));
}
