using System.Text.Json;

/// <summary>
/// Reads the gate and DNS answer records: member names as written (case-sensitive), absent
/// members keep their empty values, and text that is not JSON of the record's shape raises
/// <see cref="JsonException"/> to the caller.
/// </summary>
internal static class GateRecordJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    /// <summary>A new record from <paramref name="jsonStr"/>; null for an empty text.</summary>
    public static T? Parse<T>(string? jsonStr) where T : class =>
        string.IsNullOrEmpty(jsonStr) ? null : JsonSerializer.Deserialize<T>(jsonStr, s_options);
}
