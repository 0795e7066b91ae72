/*
 * Registers one reflection-based reader for the three layout settings types, which fills a new
 * settings object from the keys of a JSON object and rejects any other value with a
 * FormatException.
 */
using System.Reflection;
using System.Text.Json;
using Quillwork.Engine.Scenes;

namespace Quillwork.Client.Ui;

/// <summary>Lets scene and template files write the lists' layout settings as objects of their fields.</summary>
public static class ScrollListValues
{
    public static void Register()
    {
        TemplateValues.Register(Read<VerticalLayoutSettings>);
        TemplateValues.Register(Read<HorizontalLayoutSettings>);
        TemplateValues.Register(Read<GridLayoutSettings>);
    }

    private static T Read<T>(JsonElement value) where T : new()
    {
        // The public field names are the accepted keys, matched with case, so renaming a field
        // breaks files that use it.
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        if (value.ValueKind != JsonValueKind.Object)
            throw new FormatException($"expected an object of {string.Join(", ", fields.Select(f => f.Name))}");
        // Keys left out of the file keep the values the constructor gives.
        var settings = new T();
        foreach (var property in value.EnumerateObject())
        {
            var field = fields.FirstOrDefault(f => f.Name == property.Name)
                ?? throw new FormatException($"unknown key \"{property.Name}\" (expected {string.Join(", ", fields.Select(f => f.Name))})");
            try
            {
                field.SetValue(settings, TemplateValues.Convert(property.Value, field.FieldType));
            }
            catch (FormatException ex)
            {
                // Puts the key in front of the message, so the error names the field whose value
                // failed to convert.
                throw new FormatException($"{property.Name}: {ex.Message}", ex);
            }
        }

        return settings;
    }
}
