/*
 * Substitutes named values into a JSON tree by walking it recursively. Apply visits objects and
 * arrays, ApplyChild decides whether a member is text to fill or a node to descend into, and Fill
 * works on a single text. Unknown names stay as written, and numbers, booleans and nulls are
 * untouched.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Quorvel.DevServer.Scenarios;

/// <summary>Fills "${name}" placeholders in the texts and member names of a JSON tree.</summary>
public static partial class Placeholders
{
    /// <summary>Replaces, in place, every placeholder whose name is in <paramref name="variables"/>.</summary>
    public static void Apply(JsonNode node, IReadOnlyDictionary<string, string> variables)
    {
        // A text passed in directly matches neither case: texts are replaced through their parent
        // object or array.
        switch (node)
        {
            case JsonObject obj:
                // The loop removes and adds members, so it runs over a copy; changing the object
                // while enumerating it would throw.
                foreach (var (key, child) in obj.ToList())
                {
                    var newKey = Fill(key, variables);
                    if (newKey != key)
                    {
                        // The child must be detached first, since a node that still has a parent
                        // cannot be assigned again.
                        obj.Remove(key);
                        obj[newKey] = child;
                    }
                    if (child is not null)
                    {
                        ApplyChild(obj, newKey, child, variables);
                    }
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    if (array[i] is JsonValue value && value.TryGetValue<string>(out var text))
                    {
                        array[i] = Fill(text, variables);
                    }
                    else if (array[i] is { } child)
                    {
                        Apply(child, variables);
                    }
                }
                break;
        }
    }

    /// <summary>Fills the placeholders of one text.</summary>
    public static string Fill(string text, IReadOnlyDictionary<string, string> variables) =>
        Pattern().Replace(text, m => variables.TryGetValue(m.Groups[1].Value, out var v) ? v : m.Value);

    private static void ApplyChild(JsonObject parent, string key, JsonNode child, IReadOnlyDictionary<string, string> variables)
    {
        if (child is JsonValue value && value.TryGetValue<string>(out var text))
        {
            parent[key] = Fill(text, variables);
        }
        else
        {
            Apply(child, variables);
        }
    }

    /// <summary>
    /// With gamePort as 7000, "port ${gamePort}" becomes "port 7000", while "${game-port}" does not
    /// match because of the hyphen.
    /// </summary>
    [GeneratedRegex(@"\$\{([A-Za-z0-9_]+)\}")]
    private static partial Regex Pattern();
}
