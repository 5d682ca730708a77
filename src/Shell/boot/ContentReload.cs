using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>One bundle a content rebuild changed: the opened bundle and the catalog's assets in it.</summary>
public sealed record ReloadedBundle(AssetBundle Bundle, IReadOnlyList<CatalogAsset> Assets);

/// <summary>
/// Brings rebuilt content into the running game of a development client, on the main thread: the
/// changed Lua modules are required again, then the open panels whose script table, template or
/// template's asset changed are created again through the panel manager. What fails to reload is
/// logged and leaves the game as it was.
/// </summary>
public static class ContentReload
{
    /// <summary>Applies the changed <paramref name="bundles"/> to the current world's game.</summary>
    public static void Apply(IReadOnlyList<ReloadedBundle> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var scripts = new List<TextAsset>();
        var templates = new Dictionary<string, TemplateAsset>(StringComparer.OrdinalIgnoreCase);
        var assets = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        foreach (var (bundle, entries) in bundles)
        {
            foreach (var entry in entries)
            {
                if (entry.Kind == AssetKind.Text && entry.Labels.Contains(AddressableHelper.LuaLabel))
                {
                    if (bundle.LoadAsset<TextAsset>(entry.Asset) is { } text) scripts.Add(text);
                }
                else if (entry.Kind == AssetKind.Template)
                {
                    if (bundle.LoadAsset<TemplateAsset>(entry.Asset) is { } template) templates[entry.Address] = template;
                }
                else if (bundle.LoadAsset(entry.Asset) is { } asset)
                {
                    assets[entry.Address] = asset;
                }
            }
        }
        var facade = AppFacade.Existing;
        var panels = facade?.GetManager<PanelManager>(ManagerName.Panel);
        var tables = panels?.OpenPanelNames() ?? [];
        IReadOnlyList<string> replaced = [];
        if (scripts.Count > 0)
        {
            if (facade?.GetManager<LuaManager>(ManagerName.Lua)?.Lua is { IsDisposed: false, IsStarted: true } lua)
                replaced = LuaLoader.Reload(lua, () => scripts.ForEach(GameManager.AddScripts), tables);
            else
                Log.Warning("live reload: the scripts have not started yet; they start with the sources they were loaded with");
        }
        var again = panels?.Reload(templates, assets, replaced) ?? 0;
        Log.Info($"live reload: {bundles.Count} changed bundle(s), {again} panel(s) created again");
    }
}
