using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.Lua.Binding;

namespace Stravane;

// Live reload of the development client: each panel carries how its creation asked for it (names
// and creation callback, see PanelCreation), so a changed template, asset or script table creates
// it again the same way; templates and assets a reload built win over the loaded bundles' copies.
public partial class PanelManager
{
    private readonly List<PanelCreation> m_open = [];
    private readonly Dictionary<string, TemplateAsset> m_reloadedTemplates = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> m_reloadedAssets = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The names of the open panels' objects, which are the names of their script tables.</summary>
    [LuaHide]
    internal IReadOnlyList<string> OpenPanelNames()
    {
        PruneClosed();
        return [.. m_open.Select(p => p.SceneObject.Name).Distinct(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Takes the <paramref name="templates"/> (by address) and <paramref name="assets"/> (by address)
    /// a reload built, and creates the open panels again whose template changed, whose template names
    /// a changed asset, or whose script table is in <paramref name="tables"/>. A template that does not
    /// build is logged and left out: its open panels stay as they are. Returns how many panels are created again.
    /// </summary>
    [LuaHide]
    internal int Reload(IReadOnlyDictionary<string, TemplateAsset> templates, IReadOnlyDictionary<string, object> assets, IReadOnlyCollection<string> tables)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(tables);
        PruneClosed();
        foreach (var (address, asset) in assets) m_reloadedAssets[address] = asset;
        var changed = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (address, template) in templates)
        {
            if (Builds(template, address))
            {
                m_reloadedTemplates[address] = template;
                changed.Add(address);
            }
        }
        if (assets.Count > 0)
        {
            // A template keeps the assets it was first built with: the ones naming a changed asset are taken anew.
            foreach (var panel in m_open)
            {
                if (changed.Contains(panel.Address) || CurrentTemplate(panel.Address) is not { } template) continue;
                if (assets.Keys.Any(a => template.Yaml.Contains(a, StringComparison.OrdinalIgnoreCase)))
                {
                    var fresh = new TemplateAsset(template.Name, template.Yaml);
                    if (Builds(fresh, panel.Address))
                    {
                        m_reloadedTemplates[panel.Address] = fresh;
                        changed.Add(panel.Address);
                    }
                }
            }
        }
        var again = m_open.Where(p => changed.Contains(p.Address) || tables.Contains(p.SceneObject.Name)).ToList();
        foreach (var panel in again)
        {
            m_open.Remove(panel);
            StartRoutine(Create(panel.BundleName, panel.PanelName, panel.TakeCallback(), panel));
        }
        return again.Count;
    }

    // The resolver of templates' assets: what a reload built first, then the loaded bundles.
    private IContentAssetResolver? Assets =>
        m_reloadedAssets.Count == 0 ? Addressables.CurrentOrNull?.LoadedAssets : new ReloadedAssets(m_reloadedAssets, Addressables.CurrentOrNull?.LoadedAssets);

    private TemplateAsset? CurrentTemplate(string address) =>
        m_reloadedTemplates.TryGetValue(address, out var reloaded) ? reloaded
        : m_handles.TryGetValue(address, out var handle) ? handle.Result : null;

    private bool Builds(TemplateAsset template, string address)
    {
        try
        {
            ContentComponents.EnsureRegistered();
            template.GetTemplate(Host, Assets);
            return true;
        }
        catch (ContentException ex)
        {
            Log.Error($"PanelManager: the reloaded template {address} cannot be built, its open panels stay as they are: {ex.Message}");
            return false;
        }
    }

    // Called once a panel is up: from now on the callback lives as long as the panel.
    private void Track(SceneObject panel, string bundleName, string panelName, string address, LuaFunction? callback)
    {
        PruneClosed();
        var creation = panel.AddComponent<PanelCreation>();
        creation.BundleName = bundleName;
        creation.PanelName = panelName;
        creation.Address = address;
        creation.Callback = callback;
        m_open.Add(creation);
    }

    private void PruneClosed() => m_open.RemoveAll(p => p.IsDestroyed || p.SceneObject.IsDestroyed);

    private void ForgetOpenPanels()
    {
        m_open.Clear();
        m_reloadedTemplates.Clear();
        m_reloadedAssets.Clear();
    }

    private sealed class ReloadedAssets(Dictionary<string, object> reloaded, IContentAssetResolver? loaded) : IContentAssetResolver
    {
        public object? Resolve(Type type, string address) =>
            reloaded.TryGetValue(address, out var asset) && type.IsInstanceOfType(asset) ? asset : loaded?.Resolve(type, address);

        public string? AddressOf(object asset) => loaded?.AddressOf(asset);
    }
}
