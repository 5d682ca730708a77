using Quorvel.Engine.Addressables;
using Quorvel.Lua;

namespace Stravane;

/// <summary>
/// Creates the game's UI panels for the scripts: loads each panel template once, instantiates it
/// at the scene root, normalises it and attaches the <see cref="LuaBehaviour"/> that lets the Lua
/// table of the panel's name drive it. Also carries static file and folder utilities.
/// </summary>
public partial class PanelManager : Manager
{
    private static readonly string[] s_resourceInitedPanels = ["AccountPanel", "PolicyCheckPanel", "AccountThirdPartyPanel"];
    private readonly Dictionary<string, AsyncOperationHandle<Quorvel.Engine.Assets.TemplateAsset>> m_handles = [];

    /// <summary>Creates the panel <paramref name="name"/> (its bundle of the same name) and hands it to <paramref name="func"/>.</summary>
    public void CreatePanel(string name, LuaFunction? func) => CreatePanel(name, name, func);

    /// <summary>Creates the panel <paramref name="panelName"/>; the bundle flag is set when both names are equal.</summary>
    public void CreatePanel(string bundleName, string panelName, LuaFunction? func)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        ArgumentNullException.ThrowIfNull(panelName);
        StartRoutine(Create(bundleName, panelName, func));
    }

    /// <summary>The same as <see cref="CreatePanel(string, LuaFunction?)"/>.</summary>
    public void CreatePanelAsync(string name, LuaFunction? func) => CreatePanel(name, name, func);

    /// <summary>The same as <see cref="CreatePanel(string, string, LuaFunction?)"/>.</summary>
    public void CreatePanelAsync(string bundleName, string panelName, LuaFunction? func) => CreatePanel(bundleName, panelName, func);

    /// <summary>The clean-up as scripts call it: releases every template handle and forgets them.</summary>
    // The engine's destroy hook has this name without parameters; the unused optional flag lets
    // the scripts' "OnDestroy" stand beside it.
#pragma warning disable IDE0060
    public void OnDestroy(bool fromScript = true) => CleanUp();
#pragma warning restore IDE0060

    /// <inheritdoc />
    protected override void OnDestroy() => CleanUp();

    private void CleanUp()
    {
        var system = Addressables.CurrentOrNull;
        foreach (var handle in m_handles.Values)
        {
            system?.Release(handle);
        }
        m_handles.Clear();
        ForgetOpenPanels();
        Util.Log("~PanelManager was destroy!");
    }
}
