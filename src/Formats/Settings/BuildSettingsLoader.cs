using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Stravane;

/// <summary>Reads the build settings: base file, optional overlay, strict key checking.</summary>
public static class BuildSettingsLoader
{
    // Exact, case-sensitive names and no unknown keys: a misspelt key is an error, not a default.
    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    // A key written twice in one settings file is a mistake in that file, named in the error.
    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>Loads <paramref name="basePath"/> and lays <paramref name="overridePath"/> over it, key by key.</summary>
    public static BuildSettings Load(string basePath, string? overridePath = null)
    {
        var merged = ReadObject(basePath);
        if (overridePath is not null)
        {
            Overlay(merged, ReadObject(overridePath));
        }
        return Bind(merged, overridePath is null ? basePath : $"{basePath} + {overridePath}");
    }

    /// <summary>Loads <paramref name="basePath"/> and lays each of <paramref name="overlayPaths"/> over it in turn, key by key.</summary>
    public static BuildSettings Load(string basePath, IReadOnlyList<string> overlayPaths)
    {
        ArgumentNullException.ThrowIfNull(overlayPaths);
        var merged = ReadObject(basePath);
        foreach (var overlay in overlayPaths)
        {
            Overlay(merged, ReadObject(overlay));
        }
        return Bind(merged, string.Join(" + ", overlayPaths.Prepend(basePath)));
    }

    /// <summary>Parses one complete settings text; <paramref name="origin"/> names it in errors.</summary>
    public static BuildSettings Parse(string json, string origin = "settings text")
    {
        return Bind(ParseObject(json, origin), origin);
    }

    private static JsonObject ReadObject(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"build settings {path}: cannot read the file: {ex.Message}", ex);
        }
        return ParseObject(text, path);
    }

    private static JsonObject ParseObject(string text, string origin)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: s_documentOptions) as JsonObject
                ?? throw new BuildSettingsException($"build settings {origin}: the top level must be a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") surfaces as an invalid operation, not a JSON error.
            throw new BuildSettingsException($"build settings {origin}: not valid JSON: {ex.Message}", ex);
        }
    }

    // Objects merge member by member; any other value replaces the base value.
    private static void Overlay(JsonObject target, JsonObject overlay)
    {
        foreach (var (key, value) in overlay.ToArray())
        {
            if (value is JsonObject child && target[key] is JsonObject existing)
            {
                Overlay(existing, child);
                continue;
            }
            target[key] = value?.DeepClone();
        }
    }

    private static BuildSettings Bind(JsonObject root, string origin)
    {
        try
        {
            return root.Deserialize<BuildSettings>(s_options)
                ?? throw new BuildSettingsException($"build settings {origin}: empty");
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The serializer's message names the path and key but never the value, so no secret leaks.
            throw new BuildSettingsException($"build settings {origin}: {ex.Message}", ex);
        }
    }
}
