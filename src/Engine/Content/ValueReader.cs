/*
 * Converts one JSON value to a field's type and hands it to the caller's assign callback instead
 * of returning it. Read picks a reader by type; arrays and lists call Read again for each element,
 * and records go through FieldBinder. A "#" reference is only queued with the build, so its
 * callback can run after Read has returned, and the array, list or object it writes into must stay
 * the same instance until then. Wrong input ends in an exception made by the ValueSite, which
 * carries the field name. TemplateRecipe enters through Read too, to give each copy its own lists
 * and references.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// Reads one designer-set JSON value as a field's type: numbers, booleans, strings, enums by name,
/// vectors, colours, curves, arrays and lists, plain records, and references to objects,
/// components and templates. A wrong value is an error at the value's site, never a default.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// The order of the tests matters: vectors, Color and components could also pass IsPlainRecord,
    /// so that test comes last and catches only what no earlier line claims.
    /// </summary>
    public static void Read(JsonElement v, Type type, Action<object?> assign, ValueSite site)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null || !type.IsValueType)
        {
            // JSON null is accepted for nullable value types and for reference types, even ones
            // declared non-nullable; RequiredMembers looks for those later. For a plain float,
            // null falls through and fails as "expected a number, got null".
            if (v.ValueKind == JsonValueKind.Null) { assign(null); return; }
            type = underlying ?? type;
        }

        if (type == typeof(string)) { assign(v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(site, "a string", v)); return; }
        if (type == typeof(bool)) { assign(v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected(site, "true or false", v)); return; }
        if (type == typeof(float)) { assign(Single(v, site)); return; }
        if (type == typeof(double)) { assign(Number(v, site)); return; }
        if (IsInteger(type)) { assign(Integer(v, type, site)); return; }
        if (type.IsEnum) { assign(EnumValue(v, type, site)); return; }
        if (type == typeof(Vector2)) { var n = Numbers(v, 2, 2, "[x, y]", site); assign(new Vector2(n[0], n[1])); return; }
        // Two numbers are enough: [3, 4] becomes (3, 4, 0).
        if (type == typeof(Vector3)) { var n = Numbers(v, 2, 3, "[x, y] or [x, y, z]", site); assign(new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0)); return; }
        if (type == typeof(Color)) { assign(ColorValue(v, site)); return; }
        if (type == typeof(Curve)) { assign(CurveValue(v, site)); return; }
        if (type.IsArray) { ReadArray(v, type.GetElementType()!, assign, site); return; }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) { ReadList(v, type, assign, site); return; }
        if (References.IsReferenceType(type)) { ReadReference(v, type, assign, site); return; }
        if (IsPlainRecord(type)) { ReadRecord(v, type, assign, site); return; }
        throw site.Fail($"fields of type {type.Name} cannot be set from content");
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => JsonSerializer.Serialize(Shorten(v.GetString()!)),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Longer text is cut to 37 characters plus three dots, so 41 characters or more come out as
    /// exactly 40.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private static ContentException Expected(ValueSite site, string what, JsonElement got) =>
        site.Fail($"expected {what}, got {Describe(got)}");

    private static double Number(JsonElement v, ValueSite site)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected(site, "a number", v);
        // A literal beyond double's range, such as 1e999, parses as infinity rather than failing,
        // hence the finite test.
        var n = v.GetDouble();
        return double.IsFinite(n) ? n : throw Expected(site, "a number that fits", v);
    }

    /// <summary>A number for a float field: one beyond float's range would silently become infinity.</summary>
    private static float Single(JsonElement v, ValueSite site)
    {
        // 1e39 is a finite double but turns infinite in this cast, so it has to be tested again as
        // a float.
        var n = (float)Number(v, site);
        return float.IsFinite(n) ? n : throw Expected(site, "a number that fits", v);
    }

    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort);

    private static object Integer(JsonElement v, Type type, ValueSite site)
    {
        // TryGetInt64 refuses fractions and also anything beyond long's range, so both are
        // reported as not being a whole number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n)) throw Expected(site, "a whole number", v);
        try
        {
            // The result must be boxed as the exact target type, because a boxed long cannot be
            // stored in a List of int. The conversion also checks the range: 300 for a byte
            // overflows and becomes the error below.
            return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw site.Fail($"{n} is out of range for {type.Name}");
        }
    }

    private static object EnumValue(JsonElement v, Type type, ValueSite site)
    {
        var names = Enum.GetNames(type);
        var what = $"one of {string.Join(", ", names)}";
        if (v.ValueKind != JsonValueKind.String) throw Expected(site, what, v);
        var s = v.GetString()!;
        // The exact, case-sensitive name test comes first because Enum.Parse alone would also
        // accept numeric text such as "3" and comma-separated names.
        return names.Contains(s, StringComparer.Ordinal) ? Enum.Parse(type, s) : throw Expected(site, what, v);
    }

    /// <summary>
    /// Returns as many floats as the list holds, between min and max, so callers with an optional
    /// last number check the length.
    /// </summary>
    private static float[] Numbers(JsonElement v, int min, int max, string shape, ValueSite site)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max) throw Expected(site, shape, v);
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(site, $"numbers in {shape}", item);
            var n = item.GetSingle();
            result[i++] = float.IsFinite(n) ? n : throw Expected(site, $"numbers that fit in {shape}", item);
        }
        return result;
    }

    private static Color ColorValue(JsonElement v, ValueSite site)
    {
        const string shape = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1)";
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString(), out var c) ? c : throw Expected(site, shape, v);
        // The length is tested here as well as in Numbers so that the error names the hex forms
        // too.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 3 or > 4) throw Expected(site, shape, v);
        var n = Numbers(v, 3, 4, "[r, g, b, a]", site);
        // Three numbers give an opaque colour: alpha defaults to 1.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    private static Curve CurveValue(JsonElement v, ValueSite site)
    {
        const string shape = "a curve ([[time, value], …] or {\"mode\": \"Smooth\", \"keys\": [[time, value], …]})";
        var mode = CurveMode.Linear;
        // A bare list is itself the keys. For an object without "keys", this still refers to the
        // object, so the array test below rejects it.
        var keys = v;
        if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in v.EnumerateObject())
            {
                if (p.Name == "mode") mode = (CurveMode)EnumValue(p.Value, typeof(CurveMode), site.Inner(site.Field + ".mode"));
                else if (p.Name == "keys") keys = p.Value;
                else throw site.Fail($"a curve has \"mode\" and \"keys\", not \"{p.Name}\"");
            }
        }
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw Expected(site, shape, v);
        var list = new List<CurveKey>();
        foreach (var key in keys.EnumerateArray())
        {
            var n = Numbers(key, 2, 2, "[time, value]", site);
            list.Add(new CurveKey(n[0], n[1]));
        }
        return new Curve(list, mode);
    }

    private static void ReadArray(JsonElement v, Type element, Action<object?> assign, ValueSite site)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(site, "a list", v);
        var array = Array.CreateInstance(element, v.GetArrayLength());
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Each element's callback captures its own copy of the index. Capturing i would make a
            // deferred reference write at the final count, past the end of the array.
            var at = i++;
            Read(item, element, x => array.SetValue(x, at), site.Inner($"{site.Field}[{at}]"));
        }
        assign(array);
    }

    private static void ReadList(JsonElement v, Type listType, Action<object?> assign, ValueSite site)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(site, "a list", v);
        var element = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        // IList.Add refuses null for a non-nullable value type, so such lists get a default value
        // as placeholder.
        var fill = element.IsValueType ? Activator.CreateInstance(element) : null;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var at = i++;
            // The slot must exist before Read, since the callback sets by index. A deferred
            // reference leaves null here until it is resolved, and later elements still keep their
            // positions.
            list.Add(fill);
            Read(item, element, x => list[at] = x, site.Inner($"{site.Field}[{at}]"));
        }
        assign(list);
    }

    private static void ReadReference(JsonElement v, Type type, Action<object?> assign, ValueSite site)
    {
        const string shape = "a reference (\"#Path/To/Object\", \"#Path/To/Object/Component\" or \"@template\")";
        var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(site, shape, v);
        if (text.StartsWith('@') && text.Length > 1)
        {
            // A template is looked up at once, unlike a "#" path, which may name an object that is
            // not built yet. No component name can follow the template name; the field's type
            // alone selects the component.
            var prototype = site.Build.Library.Prototype(text[1..], site);
            assign(References.Adapt(prototype, null, type, out var problem) ?? throw site.Fail($"template {text}: {problem}"));
            return;
        }
        if (!text.StartsWith('#') || text.Length < 2) throw Expected(site, shape, v);
        var path = text[1..].Split('/');
        // An empty name, as in "#A//B" or "#A/", is rejected here instead of failing later as a
        // missing child.
        if (path.Any(string.IsNullOrEmpty)) throw site.Fail($"malformed reference {JsonSerializer.Serialize(text)}");
        // A deferred callback would fill a boxed struct after its value had already been copied
        // into the field, and the reference would be lost.
        if (!site.CanDefer) throw site.Fail("object references cannot be kept inside a struct value");
        site.Build.Defer(new PendingReference(path, text, type, assign, site));
    }

    /// <summary>
    /// Needs something Activator can create: a struct, or a non-abstract class with a public
    /// parameterless constructor. Primitives no earlier test took, such as char, are turned away.
    /// </summary>
    private static bool IsPlainRecord(Type type) =>
        !type.IsAbstract && !type.IsPrimitive && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    private static void ReadRecord(JsonElement v, Type type, Action<object?> assign, ValueSite site)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(site, $"an object of {type.Name} values", v);
        var record = Activator.CreateInstance(type)!;
        // A struct is copied when stored, so everything in it must be known now.
        FieldBinder.Bind(record, v, site.Inner(site.Field, canDefer: site.CanDefer && !type.IsValueType), label: site.Field + ".");
        // For a struct this must follow Bind, because storing it copies the box as it stands. A
        // class instance can still receive its deferred references afterwards.
        assign(record);
    }
}
