/*
 * Turns preference values into JSON text and back, keeping no state between calls. PreferenceStore
 * runs Parse when it loads and Write inside an atomic save. A value's type is stored only as the
 * section it sits in, so the section names in Parse and Write must stay in step, or a saved file
 * is rejected at the next load.
 */
using System.Globalization;
using System.Text.Json;

namespace Quorvel.Engine.Storage;

/// <summary>
/// The preferences file format: a JSON object with the members "int", "float" and "string",
/// each an object from key to value.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// Bad input surfaces as FormatException, JsonException or InvalidOperationException, the types
    /// PreferenceStore.Load treats as damage; another type would escape its handlers.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Parse(ReadOnlySpan<byte> json)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(json.ToArray());
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not a JSON object");
        }
        foreach (var section in document.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"section \"{section.Name}\" is not an object");
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                // Sections share one dictionary, so a key that appears twice keeps the value read
                // last: "a" under "int" and then "string" ends as text.
                values[entry.Name] = section.Name switch
                {
                    "int" => PreferenceValue.Of(entry.Value.GetInt32()),
                    "float" => PreferenceValue.Of(entry.Value.GetSingle()),
                    "string" => PreferenceValue.Of(entry.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" is not a text")),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
        return values;
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        // Disposing the writer flushes its buffer into the stream but leaves the stream open for
        // the caller.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        WriteSection(writer, "int", PreferenceKind.Int, values);
        WriteSection(writer, "float", PreferenceKind.Float, values);
        WriteSection(writer, "string", PreferenceKind.Text, values);
        writer.WriteEndObject();
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        writer.WriteStartObject(name);
        // Ordinal order makes the output independent of insertion order.
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case PreferenceKind.Int: writer.WriteNumber(key, value.Int); break;
                case PreferenceKind.Float:
                    // Round-trip format so a stored float reads back bit for bit.
                    writer.WritePropertyName(key);
                    // JSON has no NaN or infinity, so those are stored as 0. The invariant culture
                    // keeps 0.5 from becoming 0,5, which is not a JSON number.
                    writer.WriteRawValue(float.IsFinite(value.Float) ? value.Float.ToString("R", CultureInfo.InvariantCulture) : "0");
                    break;
                default: writer.WriteString(key, value.Text); break;
            }
        }
        writer.WriteEndObject();
    }
}
