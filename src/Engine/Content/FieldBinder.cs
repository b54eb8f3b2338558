using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>Sets the designer's values of a JSON object onto the public fields and settable properties of a target.</summary>
internal static class FieldBinder
{
    /// <param name="label">Prefix of field names in messages ("" for a component, "Skins[2]." inside a value).</param>
    /// <param name="record">Whether the values are a component's own, kept in the recipe of a template being built.</param>
    public static void Bind(object target, JsonElement values, ValueSite site, string? skipKey = null, string label = "", bool record = false)
    {
        var type = target.GetType();
        var recipe = record ? site.Build.Recipe : null;
        foreach (var property in values.EnumerateObject())
        {
            if (property.Name == skipKey) continue;
            var fieldSite = site.Inner(label + property.Name);
            var slot = MemberSlot.Find(type, property.Name)
                ?? throw fieldSite.Fail($"{type.Name} has no public field or settable property named \"{property.Name}\"");
            if (slot.IsReadOnly) throw fieldSite.Fail($"{type.Name}.{property.Name} is read-only");
            if (recipe == null)
                ValueReader.Read(property.Value, slot.ValueType, value => Set(slot, target, value, fieldSite), fieldSite);
            else if (TemplateRecipe.IsPlain(slot.ValueType))
                ValueReader.Read(property.Value, slot.ValueType, value =>
                {
                    Set(slot, target, value, fieldSite);
                    recipe.Value(target, slot, value);
                }, fieldSite);
            else
            {
                ValueReader.Read(property.Value, slot.ValueType, value => Set(slot, target, value, fieldSite), fieldSite);
                recipe.ValueToRead(target, site.At!, slot, property.Value, fieldSite.Field);
            }
        }
    }

    private static void Set(MemberSlot slot, object target, object? value, ValueSite site)
    {
        if (slot.Range != null) ContentLimits.CheckField(value, slot.Range, site);
        try
        {
            slot.Set(target, value);
        }
        catch (ArgumentException e)
        {
            throw site.Fail($"cannot be set: {e.Message}");
        }
    }
}
