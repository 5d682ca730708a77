using System.Text;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.ContentBuilder.Scripts;

/// <summary>
/// Packs Lua sources into script text assets: each asset's text is Base64 of the repeating-key
/// XOR (under the start-up list key) of "key|base64(gzip(source))|key|…", the keys being the
/// Lua file cache's keys.
/// </summary>
public static class LuaScriptPacker
{
    /// <summary>The cache key of a file below the Lua root: "Logic/Game.lua" becomes "Logic=Game".</summary>
    public static string CacheKey(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        return relativePath.Replace('\\', '/').Replace('/', '=').Replace(".lua", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The script text assets of <paramref name="sources"/> (relative path → file), at most
    /// <paramref name="filesPerAsset"/> files each, named <paramref name="assetPrefix"/>_000, _001, ….
    /// </summary>
    public static List<(string Name, byte[] Text)> Pack(IReadOnlyDictionary<string, byte[]> sources, int filesPerAsset, string key, string assetPrefix)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentException.ThrowIfNullOrEmpty(key);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var items = new List<string>(sources.Count * 2);
        foreach (var (path, source) in sources.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            var cacheKey = CacheKey(path);
            if (cacheKey.Contains('|', StringComparison.Ordinal) || !keys.Add(cacheKey))
            {
                throw new ContentBuildException($"Lua file {path}: its cache key \"{cacheKey}\" {(cacheKey.Contains('|', StringComparison.Ordinal) ? "contains \"|\"" : "is taken by another file")}");
            }
            items.Add(cacheKey);
            items.Add(Convert.ToBase64String(DataDecode.CompressBufferUseGZip(source)));
        }
        var assets = new List<(string, byte[])>();
        for (var first = 0; first < items.Count; first += filesPerAsset * 2)
        {
            var list = string.Join('|', items.Skip(first).Take(filesPerAsset * 2));
            var scrambled = DataDecode.EncryptDataByXOR(Encoding.UTF8.GetBytes(list), key);
            assets.Add(($"{assetPrefix}_{assets.Count:D3}", Encoding.ASCII.GetBytes(Convert.ToBase64String(scrambled))));
        }
        return assets;
    }

    /// <summary>Adds the text assets to <paramref name="bundle"/>.</summary>
    public static void AddTo(AssetBundleWriter bundle, IEnumerable<(string Name, byte[] Text)> assets)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var (name, text) in assets)
        {
            bundle.Add(name, AssetKind.Text, text);
        }
    }
}
