using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine.Addressables;

/// <summary>
/// A catalog: the bundles and addressable assets of one content version, and where its newer
/// versions are published (the remote catalog, whose hash file tells whether it changed).
/// </summary>
public sealed record ContentCatalog
{
    /// <summary>The catalog format this code reads.</summary>
    public const int CurrentFormat = 1;

    private static readonly JsonSerializerOptions s_options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null where the catalog needs a value is refused here, not met later as a null reference.
        RespectNullableAnnotations = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
    };

    /// <summary>Format number.</summary>
    [JsonPropertyName("format")]
    public int Format { get; init; } = CurrentFormat;

    /// <summary>The content version it describes.</summary>
    [JsonPropertyName("contentVersion")]
    public required string ContentVersion { get; init; }

    /// <summary>URL of the remote catalog ("{Variable}" parts evaluated), or null when this content is never updated.</summary>
    [JsonPropertyName("remoteCatalog")]
    public string? RemoteCatalog { get; init; }

    /// <summary>The remote catalog's hash at the time this catalog was made; a different remote hash means an update.</summary>
    [JsonPropertyName("remoteHash")]
    public string? RemoteHash { get; init; }

    /// <summary>The bundles.</summary>
    [JsonPropertyName("bundles")]
    public required IReadOnlyList<CatalogBundle> Bundles { get; init; }

    /// <summary>The addressable assets.</summary>
    [JsonPropertyName("assets")]
    public required IReadOnlyList<CatalogAsset> Assets { get; init; }

    /// <summary>
    /// True when this catalog's content version is older than <paramref name="other"/>'s. Versions
    /// are compared as dot-separated whole numbers ("2" before "10", "1.9" before "1.10"); two
    /// versions that are not both of that form are not ordered, and neither is older.
    /// </summary>
    public bool IsOlderThan(ContentCatalog other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (VersionParts(ContentVersion) is not { } mine || VersionParts(other.ContentVersion) is not { } theirs)
        {
            return false;
        }
        for (var i = 0; i < Math.Max(mine.Length, theirs.Length); i++)
        {
            var a = i < mine.Length ? mine[i] : 0;
            var b = i < theirs.Length ? theirs[i] : 0;
            if (a != b)
            {
                return a < b;
            }
        }
        return false;
    }

    private static long[]? VersionParts(string version)
    {
        var parts = version.Split('.');
        var numbers = new long[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !long.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }

    /// <summary>The catalog as UTF-8 JSON (same catalog, same bytes).</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, s_options);

    /// <summary>
    /// Writes and reads back a catalog of one bundle and one asset, so the serializer has made
    /// what it needs for catalogs before the first real one is read (tens of milliseconds the
    /// first time in a process); any thread.
    /// </summary>
    public static void PrepareReader()
    {
        var sample = new ContentCatalog
        {
            ContentVersion = "0",
            Bundles = [new CatalogBundle { Name = "sample", InternalId = "sample", Provider = "sample", Hash = "00" }],
            Assets = [new CatalogAsset { Address = "sample", Asset = "sample", Kind = default, Bundle = "sample" }],
        };
        _ = JsonSerializer.Deserialize<ContentCatalog>(sample.ToBytes(), s_options);
    }

    /// <summary>Parses and checks a catalog; throws <see cref="InvalidDataException"/> naming <paramref name="origin"/>.</summary>
    public static ContentCatalog Parse(ReadOnlySpan<byte> json, string origin)
    {
        ContentCatalog catalog;
        try
        {
            catalog = JsonSerializer.Deserialize<ContentCatalog>(json, s_options)
                ?? throw new InvalidDataException($"catalog {origin} is empty");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"catalog {origin} is not valid: {ex.Message}", ex);
        }
        catalog.Check(origin);
        return catalog;
    }

    private void Check(string origin)
    {
        if (Format != CurrentFormat)
        {
            throw new InvalidDataException($"catalog {origin}: format {Format} is not supported");
        }
        CheckMembers(origin);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in Bundles)
        {
            if (!names.Add(bundle.Name))
            {
                throw new InvalidDataException($"catalog {origin}: bundle {bundle.Name} is listed twice");
            }
        }
        foreach (var dependency in Bundles.SelectMany(b => b.Dependencies).Concat(Assets.Select(a => a.Bundle)))
        {
            if (!names.Contains(dependency))
            {
                throw new InvalidDataException($"catalog {origin}: bundle {dependency} is used but not listed");
            }
        }
    }

    // Collection elements and their members are outside what the reader's null checks see.
    private void CheckMembers(string origin)
    {
        if (ContentVersion is null || Bundles is null || Assets is null)
        {
            throw new InvalidDataException($"catalog {origin}: contentVersion, bundles and assets are required");
        }
        for (var i = 0; i < Bundles.Count; i++)
        {
            var bundle = Bundles[i];
            if (bundle is null || bundle.Name is null || bundle.InternalId is null || bundle.Provider is null || bundle.Hash is null
                || bundle.Dependencies is null || bundle.Dependencies.Any(d => d is null))
            {
                throw new InvalidDataException($"catalog {origin}: bundle {i} is null or has a null member");
            }
        }
        for (var i = 0; i < Assets.Count; i++)
        {
            var asset = Assets[i];
            if (asset is null || asset.Address is null || asset.Asset is null || asset.Bundle is null
                || asset.Labels is null || asset.Labels.Any(l => l is null))
            {
                throw new InvalidDataException($"catalog {origin}: asset {i} is null or has a null member");
            }
        }
    }
}
