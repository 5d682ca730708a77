using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.ContentBuilder.Manifest;

/// <summary>
/// The content manifest ("content.json"): the content version, the remote catalog's file name,
/// where the Lua sources are and how they are packed, and the bundles with their assets'
/// addresses and labels.
/// </summary>
public sealed record ContentManifest
{
    /// <summary>The manifest's file name in a content or overlay folder.</summary>
    public const string FileName = "content.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The content version the build describes.</summary>
    [JsonPropertyName("contentVersion")]
    public required string ContentVersion { get; init; }

    /// <summary>The remote catalog's file name on the CDN ("catalog*.json").</summary>
    [JsonPropertyName("remoteCatalog")]
    public string RemoteCatalog { get; init; } = "catalog_quorvel.json";

    /// <summary>The Lua sources and their script text assets.</summary>
    [JsonPropertyName("lua")]
    public ManifestLua Lua { get; init; } = new();

    /// <summary>The asset bundles.</summary>
    [JsonPropertyName("bundles")]
    public IReadOnlyList<ManifestBundle> Bundles { get; init; } = [];

    /// <summary>Reads and checks the manifest at <paramref name="path"/>; errors name the file.</summary>
    public static ContentManifest Load(string path)
    {
        ContentManifest manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<ContentManifest>(File.ReadAllBytes(path), s_options)
                ?? throw new ContentBuildException($"{path}: the manifest is empty");
        }
        catch (JsonException ex)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            throw new ContentBuildException($"{path}: cannot read the manifest: {ex.Message}", ex);
        }
        manifest.Check(path);
        return manifest;
    }

    private void Check(string path)
    {
        if (!RemoteCatalog.StartsWith("catalog", StringComparison.Ordinal) || !RemoteCatalog.EndsWith(".json", StringComparison.Ordinal) || !BundleFileName.IsPlain(RemoteCatalog))
        {
            throw new ContentBuildException($"{path}: remoteCatalog must be a plain file name catalog*.json, not \"{RemoteCatalog}\"");
        }
        if (Lua.FilesPerAsset <= 0)
        {
            throw new ContentBuildException($"{path}: lua.filesPerAsset must be at least 1");
        }
        var names = new HashSet<string>(StringComparer.Ordinal) { Lua.Bundle };
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in Bundles)
        {
            if (!BundleFileName.IsPlain(bundle.Name) || bundle.Name.Contains(' ', StringComparison.Ordinal))
            {
                throw new ContentBuildException($"{path}: bundle name \"{bundle.Name}\" is not a plain file name");
            }
            if (!names.Add(bundle.Name))
            {
                throw new ContentBuildException($"{path}: bundle \"{bundle.Name}\" is listed twice");
            }
            foreach (var asset in bundle.Assets)
            {
                if (!addresses.Add(asset.Address.ToLowerInvariant()))
                {
                    throw new ContentBuildException($"{path}: address \"{asset.Address}\" is used twice (addresses ignore case)");
                }
            }
        }
    }
}
