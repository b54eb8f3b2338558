using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>A public field or settable property that content may set, found by its exact name.</summary>
internal sealed class MemberSlot
{
    private static readonly Dictionary<(Type, string), MemberSlot?> Cache = new();

    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? property;

    private MemberSlot(FieldInfo? field, PropertyInfo? property)
    {
        fieldInfo = field;
        this.property = property;
        ValueType = field?.FieldType ?? property!.PropertyType;
        Range = ((MemberInfo?)field ?? property)!.GetCustomAttribute<System.ComponentModel.DataAnnotations.RangeAttribute>();
    }

    public Type ValueType { get; }

    /// <summary>The sane range the member states for its numbers, if any.</summary>
    public System.ComponentModel.DataAnnotations.RangeAttribute? Range { get; }

    public bool IsReadOnly => fieldInfo is { IsInitOnly: true } or { IsLiteral: true };

    public static MemberSlot? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var slot)) return slot;
        var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f != null) slot = new MemberSlot(f, null);
        else
        {
            // The most derived property of that name with a public setter (a hiding "new" property wins).
            var p = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.Name == name && p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true })
                .OrderByDescending(p => Depth(p.DeclaringType!))
                .FirstOrDefault();
            if (p != null) slot = new MemberSlot(null, p);
        }
        Cache[(type, name)] = slot;
        return slot;
    }

    public void Set(object target, object? value)
    {
        try
        {
            if (fieldInfo != null) fieldInfo.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new ArgumentException(PlainMessage(e.InnerException), e.InnerException);
        }
    }

    /// <summary>The setter's own words on one line, without the framework's "(Parameter 'value')" and "Actual value was …" additions.</summary>
    private static string PlainMessage(Exception e)
    {
        var message = e.Message;
        var newline = message.IndexOfAny(['\r', '\n']);
        if (newline >= 0) message = message[..newline];
        if (e is ArgumentException { ParamName: { } name })
        {
            var suffix = $" (Parameter '{name}')";
            if (message.EndsWith(suffix, StringComparison.Ordinal)) message = message[..^suffix.Length];
        }
        return message;
    }

    private static int Depth(Type t)
    {
        var d = 0;
        for (var b = t; b != null; b = b.BaseType) d++;
        return d;
    }
}
