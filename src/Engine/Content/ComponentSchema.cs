using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Content;

/// <summary>
/// The components content may use, with each field's name and value type, as a file
/// ("content/schema/components.json"): written from the client's registry, read by the content
/// build to check templates and scenes without loading the client.
/// </summary>
public sealed class ComponentSchema : IComponentCatalog
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>Creates a schema of <paramref name="components"/>.</summary>
    [JsonConstructor]
    public ComponentSchema(IReadOnlyDictionary<string, IReadOnlyList<ComponentSchemaField>> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        Components = components;
    }

    /// <summary>Each component's fields in declaration order, by component name.</summary>
    [JsonPropertyName("components")]
    public IReadOnlyDictionary<string, IReadOnlyList<ComponentSchemaField>> Components { get; }

    [JsonIgnore]
    IEnumerable<string> IComponentCatalog.TypeNames => Components.Keys;

    IReadOnlyCollection<string>? IComponentCatalog.FieldsOf(string typeName) =>
        Components.TryGetValue(typeName, out var fields) ? fields.Select(f => f.Name).ToArray() : null;

    /// <summary>The schema of every type of <paramref name="registry"/>.</summary>
    public static ComponentSchema FromRegistry(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var components = new SortedDictionary<string, IReadOnlyList<ComponentSchemaField>>(StringComparer.Ordinal);
        foreach (var type in registry.Types)
        {
            components[type.Name] = [.. type.Fields.Select(f => new ComponentSchemaField(f.Name, ComponentSchemaField.Describe(f.ValueType)))];
        }
        return new ComponentSchema(components);
    }

    /// <summary>Reads a schema file.</summary>
    /// <exception cref="ContentException">The file is missing or not a schema.</exception>
    public static ComponentSchema Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<ComponentSchema>(File.ReadAllText(path), s_json)
                ?? throw new ContentException($"{path}: not a component schema");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new ContentException($"{path}: the component schema cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>The reference page of the components: each one with its fields and their value types.</summary>
    public string ToMarkdown()
    {
        var page = new System.Text.StringBuilder();
        page.Append("# Content components\n\n");
        page.Append("The components templates (`content/ui/panels/*.yaml`) and scenes (`content/scenes/*.yaml`) may use, with their fields.\n");
        page.Append("Generated from the client's component registry; the content build checks every template and scene against\n");
        page.Append("`content/schema/components.json`, which holds the same list.\n\n");
        page.Append("An object is a mapping with `name` and optionally `active`, `layer`, `position`, `rotation`, `scale`,\n");
        page.Append("`components` and `children`; a component is a mapping with `type` and optionally `enabled` and `fields`.\n");
        foreach (var (name, fields) in Components)
        {
            page.Append("\n## ").Append(name).Append("\n\n");
            if (fields.Count == 0)
            {
                page.Append("No fields.\n");
                continue;
            }
            page.Append("| field | type |\n| --- | --- |\n");
            foreach (var field in fields)
            {
                page.Append("| `").Append(field.Name).Append("` | ").Append(field.Type.Replace("|", "\\|", StringComparison.Ordinal)).Append(" |\n");
            }
        }
        return page.ToString();
    }

    /// <summary>The schema as the file holds it (indented JSON, components by name, one line break at the end).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, s_json).ReplaceLineEndings("\n") + "\n";
}
