/*
 * Stores item lists as JSON arrays of names, with one array entry per list entry. Writing asks the
 * subclass for each item's name; reading hands each name to the subclass's lookup in the live
 * holder's catalogue. The holder must therefore exist before a read, or each name comes back as
 * null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Writes a list of items as their names and reads names back through the live catalogue.</summary>
internal abstract class ItemRefListConverter<T> : JsonConverter<List<T?>> where T : class
{
    protected abstract string NameOf(T item);

    protected abstract T? Resolve(ItemsBase items, string name);

    public override List<T?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<T?>();
        if (reader.TokenType == JsonTokenType.Null) return list;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected a list of item names.");
        var items = DataHolder.instance?.AllItems;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var name = reader.GetString();
                list.Add(items == null || name == null ? null : Resolve(items, name));
            }
            else
            {
                // Anything but a name no longer resolves to an item.
                reader.Skip();
                // Skip has moved past the whole nested object or array, so its closing bracket
                // cannot end the loop early; the null keeps later entries at their positions.
                list.Add(null);
            }
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            if (item == null) writer.WriteNullValue();
            else writer.WriteStringValue(NameOf(item));
        }
        writer.WriteEndArray();
    }
}
