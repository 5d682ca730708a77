/*
 * Runs the shipped scene files in a fresh TestWorld and checks what stands in the scene
 * afterwards. The constructor installs the desktop layer and registers the boot components, and
 * its log handler gathers errors in _errors. Most tests set AppConfig.ChannelID, call
 * LoadLogoScene and then look objects up with Part, which searches under LogoRoot and so needs the
 * logo scene loaded. The two tests of the game scene build its file straight into the world,
 * without the scene loader.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Platform.Native;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>
/// The shipped logo scene file in a world whose game scene is empty: which consent page opens by
/// edition and earlier consent, one account-message receiver across reloads, and a broken file
/// reported with its name and line.
/// </summary>
public sealed class BootSceneTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _errors = [];

    public BootSceneTests()
    {
        // Both installs come before any scene is loaded: the scene file names its components by
        // type, and a name the registry lacks makes the build fail with "unknown component type".
        ThirdpartyDesktop.Install(_world.Host);
        BootComponents.Register(_world.Host.Components);
        _world.Host.Log.MessageReceived += (message, _, type) =>
        {
            // Warnings are left out, so a test that cares about them has to add its own handler.
            if (type is Engine.Logging.LogLevel.Error or Engine.Logging.LogLevel.Exception) _errors.Add(message);
        };
    }

    /// <summary>
    /// Consent counts only under the edition's own key: 134 with AgreePermissionKey goes on to
    /// GameScene, while 134 with AgreePermissionKeyJP still opens PolicyUI. The 106 rows mirror
    /// this.
    /// </summary>
    [Theory]
    [InlineData(134, null, "PolicyUI")]
    [InlineData(106, null, "PolicyUIJapan")]
    [InlineData(134, AppConst.AgreePermissionKey, "GameScene")]
    [InlineData(106, AppConst.AgreePermissionKeyJP, "GameScene")]
    [InlineData(134, AppConst.AgreePermissionKeyJP, "PolicyUI")]
    [InlineData(106, AppConst.AgreePermissionKey, "PolicyUIJapan")]
    public void TheLogoScene_OpensTheEditionsConsent_OrGoesOnAfterEarlierConsent(int channel, string? acceptedKey, string expected)
    {
        // The channel and the stored consent must be in place before the load, because the page is
        // chosen while LoadLogoScene runs.
        AppConfig.ChannelID = channel;
        if (acceptedKey is not null) Preferences.SetInt(acceptedKey, 1);
        LoadLogoScene(LogoPageHarness.SceneFiles);

        if (expected == "GameScene")
        {
            Assert.Equal("GameScene", _world.Host.SceneLoader.ActiveScene.Name);
            return;
        }
        Assert.Equal("LogoScene", _world.Host.SceneLoader.ActiveScene.Name);
        var other = expected == "PolicyUI" ? "PolicyUIJapan" : "PolicyUI";
        // ActiveInHierarchy needs the page and its first box both switched on. For the other page
        // its own flag is enough, since a part that is off itself cannot show.
        Assert.True(Part(expected + "/QueryBox1").ActiveInHierarchy, expected);
        Assert.False(Part(other).ActiveSelf, other);
        Assert.Empty(_errors);
    }

    [Fact]
    public void LoadingTheLogoSceneAgain_KeepsTheFirstReceiver_AndOnlyIt()
    {
        AppConfig.ChannelID = 134;
        LoadLogoScene(LogoPageHarness.SceneFiles);
        // Single throws on none as well as on two, so the count is checked here and again after
        // the reload.
        var first = Receivers().Single();

        // Index 0 is LogoScene, which LoadLogoScene registers first. This load is not the
        // immediate one, so the world is stepped before looking.
        _world.Host.SceneLoader.LoadScene(0);
        _world.Step(2);

        // Compared by reference, because a receiver destroyed and made anew would also leave a
        // count of one.
        Assert.Same(first, Receivers().Single());
        Assert.Equal("LogoScene", _world.Host.SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void ABrokenSceneFile_FailsItsLoad_NamingTheFileAndLine()
    {
        var folder = Path.Combine(_world.Folder, "scenes");
        Directory.CreateDirectory(folder);
        var lines = File.ReadAllLines(LogoPageHarness.SceneFiles.PathOf("LogoScene"));
        var line = Array.FindIndex(lines, l => l.Contains("type: PlayLogo", StringComparison.Ordinal));
        lines[line] = lines[line].Replace("PlayLogo", "PlayLogoo", StringComparison.Ordinal);
        File.WriteAllLines(Path.Combine(folder, "LogoScene.yaml"), lines);

        // Only the scene folder is swapped. The ui folder stays the repository's, so the changed
        // type name is the one difference from a normal load.
        LoadLogoScene(new BootSceneFiles(folder, Path.Combine(ContentBuilder.ContentFolders.RepositoryContent, "ui")));

        // Other errors may be logged too; exactly one must speak of the failed build.
        var error = Assert.Single(_errors, e => e.Contains("failed to build", StringComparison.Ordinal));
        Assert.Contains($"LogoScene.yaml:{line + 1}: unknown component type \"PlayLogoo\"", error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APermissionRow_ShowsTheGroupsIcon_OrKeepsTheTemplatesPicture(bool iconInResources)
    {
        AppConfig.ChannelID = 134;
        // Installed a second time, after the constructor's install and before the load, with
        // settings that need a single permission. That is why the table below must hold exactly
        // one row.
        Quorvel.Platform.Desktop.DesktopNativeLayer.Install(_world.Host,
            ThirdpartyDesktop.Settings(BuildSettings.Current) with { NeededPermissions = ["android.permission.CAMERA:1"] });
        // The icon has to be on disk before the page builds its row. Its 1 by 1 size tells it
        // apart from the template's 48 by 48 picture in the last assertion.
        if (iconInResources)
        {
            var folder = Path.Combine(_world.Host.Application.Paths.DataPath, "Resources", "textureInResources");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "Jurisdiction_xiangji.png"), Convert.FromBase64String(OnePixelPng));
        }
        LoadLogoScene(LogoPageHarness.SceneFiles);
        var agree = Part("PolicyUI/QueryBox1/ConfirmButton1");
        // Calls the tap handler directly. The world is not stepped afterwards, so the permission
        // rows must exist as soon as the handler returns.
        agree.GetComponent<Quorvel.UI.Events.UIEventListener>()!.OnClick!(agree);

        var row = Assert.Single(Children(Part("PolicyUI/PermissionPage/PermissionTable")));
        // The row reads the group's name from the build settings, not its id.
        Assert.Equal("相机", row.Name);
        Assert.Equal("用于扫描二维码和拍摄头像", row.Transform.Find("Desc")!.SceneObject.GetComponent<Quorvel.UI.Widgets.UILabel>()!.Text);
        var icon = row.Transform.Find("Icon")!.SceneObject.GetComponent<Quorvel.UI.Widgets.UITextureSprite>()!.Sprite!;
        Assert.Equal(iconInResources ? (1, 1) : (48, 48), ((int)icon.Rect.Width, (int)icon.Rect.Height));
    }

    [Fact]
    public void BothConsentPages_HaveEveryPartSet_AndEveryButtonCanBeTapped()
    {
        AppConfig.ChannelID = 134;
        LoadLogoScene(LogoPageHarness.SceneFiles);

        // With channel 134 only PolicyUI is open, yet the Japanese page is still found and checked
        // while switched off.
        foreach (var page in new Component[] { Part("PolicyUI").GetComponent<PolicyCheckUI>()!, Part("PolicyUIJapan").GetComponent<PolicyCheckUIJapan>()! })
        {
            // Reflection takes the public SceneObject properties declared on the page class itself
            // and skips inherited ones, so a property added to a page is checked without changing
            // this test.
            foreach (var property in page.GetType().GetProperties().Where(p => p.PropertyType == typeof(SceneObject) && p.DeclaringType == page.GetType()))
            {
                // IsType also fails on null, which is how a part left unset in the scene file
                // shows up.
                var part = Assert.IsType<SceneObject>(property.GetValue(page));
                // The property and the object it points to must share a name, which catches a
                // reference wired to the wrong part.
                Assert.Equal(property.Name, part.Name);
                if (property.Name.Contains("Button", StringComparison.Ordinal)) AssertTappable(part);
            }
        }
    }

    [Theory]
    [InlineData("Panel", "ProgressRoot")]
    [InlineData("PanelJP", "ProgressBarBG")]
    public void BothStartupLayouts_HoldEveryElementThePageLooksUp(string edition, string progressRoot)
    {
        LogoPageHarness.SceneFiles.Build(_world.Host, "GameScene");
        var page = _world.Host.Scenes.Roots.Single(o => o.Name == "GameRoot").Transform.Find("LogoPage")!;
        // Throws with the full path and the wanted type, so a failure names the missing element
        // and not just a null.
        T Get<T>(string path) where T : Component =>
            page.Find(edition + "/" + path)?.SceneObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{edition}/{path} has no {typeof(T).Name}");

        // The two layouts show progress differently: Panel has a slider and the cheat buttons,
        // PanelJP a bar sprite that must be of the Filled type.
        if (edition == "Panel")
        {
            Assert.NotNull(Get<Quorvel.UI.Widgets.UISlider>(progressRoot).Foreground);
            foreach (var part in new[] { "Logo", "Desc", "Mask", "LoadingSprite" }) Assert.NotNull(page.Find(edition + "/" + part));
            foreach (var cheat in new[] { "Up", "Down", "Left", "Right" }) AssertTappable(Get<Quorvel.UI.Widgets.UIButton>("Cheats/" + cheat).SceneObject);
        }
        else
        {
            Assert.Equal(Quorvel.UI.Geometry.SpriteType.Filled, Get<Quorvel.UI.Widgets.UIBasicSprite>(progressRoot + "/Bar").Type);
        }
        foreach (var label in new[] { "Progress", "Version", "MessageBox/TXT_Message", "MessageBox/BTN_Confirm/Label", "QueryBox/TXT_Message" })
        {
            // The result is dropped on purpose; Get throwing on a missing label is the check.
            Get<Quorvel.UI.Widgets.UILabel>(label);
        }
        foreach (var button in new[] { "MessageBox/BTN_Confirm", "MessageBox/BTN_Upload", "QueryBox/BTN_Confirm", "QueryBox/BTN_Cancel" })
        {
            AssertTappable(Get<Quorvel.UI.Widgets.UIButton>(button).SceneObject);
        }
        // The facade's host object must be there exactly once and start switched off.
        Assert.False(_world.Host.Scenes.Roots.Single(o => o.Name == Facade.HostObjectName).ActiveSelf);
        Assert.Empty(_errors);
    }

    [Fact]
    public void TheGameScene_HoldsTheStateControllersCanvas_AtTheDesignSize()
    {
        var warnings = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, type) =>
        {
            if (type == Engine.Logging.LogLevel.Warning) warnings.Add(message);
        };
        LogoPageHarness.SceneFiles.Build(_world.Host, "GameScene");
        // The canvas is held in a static field, so it is cleared first to force a lookup in this
        // world, and cleared at the end so that later tests do not get this world's canvas.
        StatControllerUtility.m_RootCanvas = null;

        StatControllerUtility.GetCanvasSize(out var width, out var height);

        Assert.Equal((720f, 1280f), (width, height));
        Assert.DoesNotContain("UI Root Cancas Not find!", warnings);
        Assert.False(StatControllerUtility.m_RootCanvas!.RaycastTarget);
        StatControllerUtility.m_RootCanvas = null;
    }

    private static void AssertTappable(SceneObject button)
    {
        Assert.True(button.GetComponent<Quorvel.UI.Widgets.UIButton>() is not null, button.Name + " is a button");
        // The pattern fails on a missing widget as well as on a zero size or a widget that takes
        // no raycasts.
        Assert.True(button.GetComponent<Quorvel.UI.Core.UIWidget>() is { RaycastTarget: true, Width: > 0, Height: > 0 }, button.Name + " has a hit area");
    }

    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    /// <summary>
    /// Direct children only, in sibling order.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject);

    private void LoadLogoScene(BootSceneFiles files)
    {
        var loader = _world.Host.SceneLoader;
        loader.Register(SceneDefinition.FromYamlFile("LogoScene", files.PathOf("LogoScene"), assets: files));
        // An empty scene stands under the game's name, so going on past the logo can be seen
        // without building the real game scene.
        loader.Register(new SceneDefinition("GameScene", _ => { }));
        loader.LoadSceneImmediate("LogoScene");
        _world.Step(2);
    }

    /// <summary>
    /// A missing LogoRoot makes Single throw; a wrong path ends in a null reference.
    /// </summary>
    private SceneObject Part(string path) =>
        _world.Host.Scenes.Roots.Single(o => o.Name == "LogoRoot").Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Destroyed objects are filtered out, so one still listed among the roots does not count as a
    /// second receiver.
    /// </summary>
    private List<SceneObject> Receivers() =>
        [.. _world.Host.Scenes.Roots.Where(o => o.Name == "ChannelReceiver" && !o.IsDestroyed)];

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so this ends the world of one
    /// case only.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
    }
}
