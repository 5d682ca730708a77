/*
 * Checks how PanelManager turns a panel name into a live object: it loads a template by key,
 * instantiates it as a scene root, wakes the Lua table of the same name and then calls back. The
 * content provider holds requests until CompleteAll, so a test asks, completes the load and steps
 * frames before it asserts. What the scripts were told is read back with _w.Calls(), and what the
 * manager logged through the LogRecorder. Some settings involved are static, so the constructor
 * and Dispose reset those that a test changes and the others rely on.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Shell.Tests.Framework;
using Quorvel.UI.Core;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class PanelManagerTests : IDisposable
{
    private readonly ScriptWorld _w = new();
    private readonly AddressableContent _content;
    private readonly PanelManager _panels;
    private readonly LogRecorder _log;

    public PanelManagerTests()
    {
        var host = _w.World.Host;
        var jp = AddressableContent.PanelTemplate(host, "ShopJp");
        // This extra child marks the Japanese template, so the theory can tell from the instance
        // which of the two shop templates was loaded.
        new SceneObject(host, "JapaneseEdition").Transform.SetParent(jp.Transform, false);
        // Keys are the panel name in lower case plus "panel": "Shop" is looked up as "shoppanel",
        // or as "shoppanel_jp" when the country is ja_JP.
        _content = new AddressableContent(host,
            ("shoppanel", AddressableContent.PanelTemplate(host, "Shop")),
            ("shoppanel_jp", jp),
            ("accountpanel", AddressableContent.PanelTemplate(host, "Account")));
        _panels = _w.Add<PanelManager>(ManagerName.Panel);
        _log = new LogRecorder(host);
        AppConst.EnableLog = true;
        // Static, so it is set back here in case the theory left ja_JP behind.
        Thirdparty.CurrentCountry = "zh_CN";
        _w.Lua.DoString("ShopPanel = { Awake = recorder('Awake'), Start = recorder('Start') }");
    }

    public void Dispose()
    {
        Global.modifyFit = false;
        _content.Dispose();
        _w.Dispose();
    }

    [Theory]
    [InlineData("zh_CN", false)]
    [InlineData("ja_JP", true)]
    public void Shop_LoadsItsEditionsTemplate_AwakesBeforeTheCallback_AndStartsLater(string country, bool japanese)
    {
        Thirdparty.CurrentCountry = country;
        _panels.CreatePanel("Shop", _w.Recorder("created"));
        _content.Provider.CompleteAll();
        _w.Step();

        var panel = SceneObject.Find("ShopPanel")!;
        Assert.Equal(["Awake ShopPanel", "created ShopPanel"], _w.Calls());
        Assert.Equal(japanese, panel.Transform.Find("JapaneseEdition") is not null);
        Assert.Null(panel.Transform.Parent);
        Assert.Equal((0, System.Numerics.Vector3.One), (panel.Layer, panel.Transform.LocalScale));
        var behaviour = panel.GetComponent<LuaBehaviour>()!;
        Assert.True(behaviour.DeleteBundle);
        Assert.Null(behaviour.Bundle);
        // Start runs a frame after Awake: the step above recorded just "Awake ShopPanel" and the
        // callback.
        _w.Step();
        Assert.Equal("Start", _w.Calls()[^1]);
        Assert.Equal(1, _log.Count(LogLevel.Log, "Create Panel:ShopPanel"));
    }

    [Fact]
    public void TwoCreations_LoadTheTemplateOnce_AndGiveTwoObjects_UntilTheCleanUpReleasesIt()
    {
        _panels.CreatePanel("Shop", _w.Recorder("first"));
        // The instance is named after the template, not after "Other", so both roots are called
        // ShopPanel. This form also leaves DeleteBundle false, where CreatePanel sets it.
        _panels.CreatePanelAsync("Other", "Shop", _w.Recorder("second"));
        _content.Provider.CompleteAll();
        _w.Step(2);

        Assert.Equal(1, _content.Provider.Requests);
        var shops = _w.World.Host.Scenes.Roots.Where(o => o.Name == "ShopPanel").ToList();
        Assert.Equal(2, shops.Count);
        Assert.Equal([true, false], shops.Select(s => s.GetComponent<LuaBehaviour>()!.DeleteBundle));
        Assert.Equal(1, _content.System.LoadedBundleCount);

        _panels.OnDestroy(true);
        Assert.Equal(0, _content.System.LoadedBundleCount);
        Assert.Equal(1, _log.Count(LogLevel.Log, "~PanelManager was destroy!"));
    }

    [Fact]
    public void MissingTemplate_LogsAndNeverCallsBack()
    {
        _panels.CreatePanel("Ghost", _w.Recorder("never"));
        _content.Provider.CompleteAll();
        _w.Step(3);

        Assert.Empty(_w.Calls());
        Assert.Equal(1, _log.Count(LogLevel.Log, "Failed to load panel - GhostPanel"));
        Assert.Null(SceneObject.Find("GhostPanel"));
    }

    [Fact]
    public void AccountPanel_SendsResourceInited_AndTheFitFlagsReachItsRoot()
    {
        var view = new RecordingView();
        // Width and height get different values, so a mix-up of the two would fail the last
        // assertion.
        Controller.Instance.RegisterViewCommand(view, [NotiConst.RESOURCE_INITED]);
        (Global.modifyFit, Global.fitWidth, Global.fitHeight) = (true, false, true);

        _panels.CreatePanel("Account", null);
        _content.Provider.CompleteAll();
        _w.Step();

        Assert.Equal([NotiConst.RESOURCE_INITED], view.Received);
        var root = SceneObject.Find("AccountPanel")!.GetComponent<UIRoot>()!;
        Assert.Equal((false, true), (root.FitWidth, root.FitHeight));
    }
}
