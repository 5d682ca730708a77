using System.Collections;
using System.Numerics;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Core;

namespace Stravane;

public partial class PanelManager
{
    // "replacing": the open panel a reload creates again; it goes once its successor is up, and stays when that fails.
    private IEnumerator Create(string bundleName, string panelName, LuaFunction? func, PanelCreation? replacing = null)
    {
        var kept = false;
        try
        {
            var deleteBundle = bundleName == panelName;
            var name = panelName + "Panel";
            var address = name.ToLowerInvariant() + (Thirdparty.IsInChinaServer() ? string.Empty : "_jp");
            m_reloadedTemplates.TryGetValue(address, out var reloaded);
            // The handle is listed while it loads, so a second creation waits for the same load.
            AsyncOperationHandle<TemplateAsset>? handle = null;
            if (reloaded is null && !m_handles.TryGetValue(address, out handle))
            {
                var system = Addressables.CurrentOrNull;
                if (system is null)
                {
                    Log.Error("PanelManager: no addressable-asset system is installed");
                }
                else
                {
                    handle = system.LoadAssetAsync<TemplateAsset>(address);
                    m_handles[address] = handle;
                }
            }
            if (handle is not null && !handle.IsDone)
            {
                yield return handle;
            }
            var panel = (reloaded ?? handle?.Result) is { } template ? Instantiate(template, name) : null;
            if (panel is null)
            {
                Util.Log("Failed to load panel - " + name);
                yield break;
            }
            Util.Log("Create Panel:" + name);
            // Created again by a reload, the first panel is not the scripts' start once more.
            if (replacing is null && s_resourceInitedPanels.Contains(name))
            {
                facade.SendMessageCommand(NotiConst.RESOURCE_INITED, string.Empty);
            }
            panel.Name = name;
            panel.Layer = 0;
            panel.Transform.LocalScale = Vector3.One;
            panel.Transform.LocalPosition = Vector3.Zero;
            var root = panel.GetComponent<UIRoot>();
            if (root is not null && Global.modifyFit)
            {
                root.FitWidth = Global.fitWidth;
                root.FitHeight = Global.fitHeight;
            }
            // The unit scale above undid the root's screen scale; it is applied again.
            root?.UpdateScale();
            var earlier = replacing?.SceneObject;
            var wasActive = earlier is null || earlier.ActiveSelf;
            if (earlier is not null && !earlier.IsDestroyed)
            {
                panel.Transform.SetSiblingIndex(earlier.Transform.GetSiblingIndex());
                Destroy(earlier);
            }
            yield return new WaitForEndOfFrame();
            if (panel.IsDestroyed)
            {
                yield break;
            }
            var behaviour = panel.AddComponent<LuaBehaviour>();
            behaviour.OnInit(null, deleteBundle, null);
            Track(panel, bundleName, panelName, address, func);
            kept = true;
            func?.Call(panel);
            // A panel the scripts had hidden (the town under the shop) stays hidden once it is created again.
            if (!wasActive) panel.SetActive(false);
        }
        finally
        {
            if (!kept && replacing is not null && !replacing.IsDestroyed && !replacing.SceneObject.IsDestroyed)
            {
                // The panel stays as it was, with its callback.
                replacing.Callback = func;
                m_open.Add(replacing);
            }
            else if (!kept)
            {
                func?.Dispose();
            }
        }
    }

    private SceneObject? Instantiate(TemplateAsset template, string name)
    {
        try
        {
            ContentComponents.EnsureRegistered();
            // Atlases and texts the template names are taken from bundles already loaded (preloaded atlases, the panel's own bundle).
            return EngineObject.Instantiate(template.GetTemplate(Host, Assets));
        }
        catch (ContentException ex)
        {
            Log.Error("PanelManager: the template of " + name + " cannot be built: " + ex.Message);
            return null;
        }
    }
}
