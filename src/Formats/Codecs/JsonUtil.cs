using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>Key checks and typed reads on a parsed JSON object.</summary>
public static class JsonUtil
{
    /// <summary>True when every key is a member of <paramref name="data"/>; false for no keys.</summary>
    public static bool IsDataContainkeys(JsonObject data, params string[]? keys) => IsDataContainkeys(data, out _, keys);

    /// <summary>As <see cref="IsDataContainkeys(JsonObject, string[])"/>, with the missing keys joined by ", " in <paramref name="ret"/>.</summary>
    public static bool IsDataContainkeys(JsonObject data, out string ret, params string[]? keys)
    {
        ArgumentNullException.ThrowIfNull(data);
        ret = "";
        if (keys is null || keys.Length == 0)
        {
            return false;
        }
        var missing = keys.Where(key => !data.ContainsKey(key)).ToList();
        ret = string.Join(", ", missing);
        return missing.Count == 0;
    }

    /// <summary>The member's value as text (a string's own text, other values in their JSON form), or the default when absent.</summary>
    public static string TryGetValue(JsonObject data, string key, string defaultValue) =>
        MemberText(data, key) ?? defaultValue;

    /// <summary>The member parsed as a 32-bit float, or the default when absent; a member that is not a number throws.</summary>
    public static float TryGetValue(JsonObject data, string key, float defaultValue) =>
        MemberText(data, key) is { } text ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>The member parsed as a 32-bit integer, or the default when absent; a member that is not an integer throws.</summary>
    public static int TryGetValue(JsonObject data, string key, int defaultValue) =>
        MemberText(data, key) is { } text ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    // A JSON null counts as absent: it carries no value to read.
    private static string? MemberText(JsonObject data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetPropertyValue(key, out var node) || node is null)
        {
            return null;
        }
        return node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node.ToJsonString();
    }

    /// <summary>
    /// Parses JSON text into nodes where a member named twice keeps its last value, as the
    /// record reader does for answers of the gate and the native layer; malformed text throws
    /// <see cref="JsonException"/>.
    /// </summary>
    public static JsonNode? ParseLastWins(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return ToNode(document.RootElement);
        }
        catch (InvalidOperationException ex)
        {
            // A lone surrogate escape ("\ud800") is met only when the string is read.
            throw new JsonException(ex.Message, ex);
        }
    }

    private static JsonNode? ToNode(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var member in element.EnumerateObject())
                {
                    obj[member.Name] = ToNode(member.Value);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(ToNode(item));
                }
                return array;
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                // Read now, so a bad escape is this parse's error and not a later reader's.
                return JsonValue.Create(element.GetString());
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
