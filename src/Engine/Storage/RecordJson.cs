using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// How records are written as JSON: every public field and every public read-write property
/// under its own name, nested records included; get-only properties (accessors, derived values)
/// are left out. Enumerations are written by name and read by name or number. Numbers must be
/// finite both ways.
/// </summary>
public static class RecordJson
{
    /// <summary>Indented, for files people may open.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: true);

    /// <summary>Options for records; comments and trailing commas are accepted when reading.</summary>
    public static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsAndReadWriteProperties } },
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new FiniteNumberConverters.Single());
        options.Converters.Add(new FiniteNumberConverters.Double());
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsAndReadWriteProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo p && p.GetSetMethod() == null)
                info.Properties.RemoveAt(i);
        }
    }
}
