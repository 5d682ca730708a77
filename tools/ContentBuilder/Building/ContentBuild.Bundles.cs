using System.Security.Cryptography;
using Quorvel.ContentBuilder.Scripts;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.ContentBuilder.Building;

public sealed partial class ContentBuild
{
    private const int NameDigestLength = 16;

    // The plain bundles by file name, the catalog's assets, and the number of Lua files.
    private (SortedDictionary<string, AssetBundleWriter> Bundles, List<CatalogAsset> Assets, int LuaFiles) CollectBundles()
    {
        var bundles = new SortedDictionary<string, AssetBundleWriter>(StringComparer.Ordinal);
        var assets = new List<CatalogAsset>();
        foreach (var entry in _manifest.Bundles)
        {
            var writer = new AssetBundleWriter();
            var entries = entry.Assets.Select(a => AssetPayloads.Add(writer, a, string.Empty, _source)).ToList();
            var name = FileNameOf(entry.Name, writer);
            bundles.Add(name, writer);
            if (entry.UseWebRequestForLocalBundles)
            {
                _webRequestBundles.Add(name);
            }
            assets.AddRange(entries.Select(a => a with { Bundle = name }));
        }

        var lua = _manifest.Lua;
        var sources = _source.Files(lua.Folder, ".lua").ToDictionary(f => f.Key, f => File.ReadAllBytes(f.Value), StringComparer.Ordinal);
        if (sources.Count == 0)
        {
            throw new ContentBuildException($"no Lua files under {Path.Combine(_source.ContentFolder, lua.Folder)}");
        }
        var scripts = new AssetBundleWriter();
        var texts = LuaScriptPacker.Pack(sources, lua.FilesPerAsset, _options.ScriptKey, "scripts");
        LuaScriptPacker.AddTo(scripts, texts);
        var scriptBundle = FileNameOf(lua.Bundle, scripts);
        bundles.Add(scriptBundle, scripts);
        assets.AddRange(texts.Select(t => new CatalogAsset { Address = "lua/" + t.Name, Asset = t.Name, Kind = AssetKind.Text, Bundle = scriptBundle, Labels = lua.Labels }));
        return (bundles, assets, sources.Count);
    }

    // The base name and a digest of the content: a changed bundle gets a new name, so it never
    // meets the package's copy in the file list or the preload cache.
    private static string FileNameOf(string baseName, AssetBundleWriter bundle)
    {
        var digest = Convert.ToHexStringLower(SHA256.HashData(bundle.ToArray()))[..NameDigestLength];
        return $"{baseName}_{digest}.bundle";
    }
}
