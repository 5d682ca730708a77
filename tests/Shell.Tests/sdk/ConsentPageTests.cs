/*
 * Drives the two consent pages and the permission calls of GameManager through the objects,
 * preferences and native calls they leave behind. ConsentWorld builds an engine world, installs a
 * desktop native layer with the given permission list and keeps that layer in _layer. ChinaPage
 * then puts PolicyCheckUI on a tree of bare named objects, while the Japanese test builds its own
 * tree in place. Click calls the stored handler directly, and the tests read the outcome from the
 * saved keys, the active objects, the pending scene load and the journal. ConsentWorld has to run
 * before Journal is read.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Platform.Desktop;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

public sealed class ConsentPageTests
{
    private const string Camera = "android.permission.CAMERA";
    private const string Audio = "android.permission.RECORD_AUDIO";

    // the native layer's permission list, the rows shown (the groups' names of the build settings), the permissions kept
    [Theory]
    [InlineData(new[] { Camera + ":1", Audio + ":0" }, new[] { "相机" }, new[] { Camera })]
    [InlineData(new[] { "android.permission.READ_SMS:1", "android.permission.SEND_SMS:1" }, new[] { "短信" },
        new[] { "android.permission.READ_SMS", "android.permission.SEND_SMS" })]
    [InlineData(new[] { "com.example.UNKNOWN:1", "noflag", Camera + ":1" }, new[] { "相机" },
        new[] { "com.example.UNKNOWN", Camera })]
    public void Agree_StoresConsent_AndListsOneRowPerKnownGroup(string[] needed, string[] rows, string[] kept)
    {
        // An entry is a permission name, a colon and a flag: "CAMERA:1" is kept, "RECORD_AUDIO:0"
        // is not, and "noflag", having no colon, is left out. A kept permission with no known
        // group, such as com.example.UNKNOWN, still enters the list but gets no row, and the two
        // SMS permissions share one.
        using var world = ConsentWorld(needed);
        var page = ChinaPage(world, out var parts);

        Click(parts["ConfirmButton1"]);

        Assert.Equal(1, Preferences.GetInt(AppConst.AgreePermissionKey));
        // Array equality is ordered, so kept permissions must stand in the order the native layer
        // listed them.
        Assert.Equal(kept, page.mPermissionGrantedList);
        // The template hangs under the root beside the table, so the table's children are the
        // generated rows alone.
        Assert.Equal(rows, Children(parts["PermissionTable"]));
        Assert.True(page.m_bHasPermissionGranted);
        Assert.True(parts["PermissionPage"].ActiveSelf);
        Assert.False(parts["QueryBox1"].ActiveSelf);
        // Agreeing must not start the load while the permission page is up; that page's own button
        // does it.
        Assert.True(world.World.Host.SceneLoader.IsLoadPending is false);

        Click(parts["PermissionConfirmButton"]);
        Assert.True(world.World.Host.SceneLoader.IsLoadPending);
        // Single throws on none or several, so this also proves that the native start call was
        // sent once.
        Assert.Equal(["release"], Journal.CallsOf("InitFromCSharp").Single().Arguments);
    }

    [Fact]
    public void Agree_WithoutAnyKnownGroup_StartsTheGameAtOnce()
    {
        using var world = ConsentWorld(["com.example.UNKNOWN:1"]);
        ChinaPage(world, out var parts);

        Click(parts["ConfirmButton1"]);

        // A kept permission without a known group leaves nothing to list, so the page is skipped
        // and the first click already starts the load.
        Assert.False(parts["PermissionPage"].ActiveSelf);
        Assert.True(world.World.Host.SceneLoader.IsLoadPending);
    }

    [Fact]
    public void JapanesePage_AgreesOnlyWithBothTicks()
    {
        using var world = ConsentWorld([]);
        var root = new SceneObject("PolicyUIJapan");
        var parts = Build(root, "QueryBox1", "ConfirmButton1", "CancelButton1", "RuleButton", "RuleState", "RuleButton1",
            "PrivacyButton", "PrivacyState", "PrivacyButton1", "QueryBox2", "ConfirmButton2", "CancelButton2");
        // The button component is added before the page, and one step runs before its state is
        // read.
        var agree = parts["ConfirmButton1"].AddComponent<UIButton>();
        root.AddComponent<PolicyCheckUIJapan>();
        world.World.Step();
        Assert.False(agree.IsEnabled);

        Click(parts["RuleButton"]);
        // Click ignores IsEnabled, so this shows that the handler itself refuses with one tick
        // set: no key is written.
        Click(parts["ConfirmButton1"]);
        Assert.False(agree.IsEnabled);
        Assert.False(Preferences.HasKey(AppConst.AgreePermissionKeyJP));

        Click(parts["PrivacyButton"]);
        Assert.True(agree.IsEnabled);
        // The tick is a toggle: this click clears the rule and disables agreeing, and the next one
        // sets it again.
        Click(parts["RuleButton"]);
        Assert.False(agree.IsEnabled);
        Click(parts["RuleButton"]);
        Click(parts["ConfirmButton1"]);

        // Japanese consent is stored under its own key, apart from the one the other page writes.
        Assert.Equal(1, Preferences.GetInt(AppConst.AgreePermissionKeyJP));
        Assert.False(parts["QueryBox1"].ActiveSelf);
        Assert.True(world.World.Host.SceneLoader.IsLoadPending);
    }

    [Fact]
    public void LeaveBox_OpensAndCloses_AndPermissionRequestsShareOneCounter()
    {
        using var world = ConsentWorld([]);
        ChinaPage(world, out var parts);
        // The counter belongs to the class and outlives a test, so it is reset to make the codes
        // below start at 1.
        GameManager.ResetPermissionRequestCode();

        Click(parts["CancelButton1"]);
        Assert.True(parts["QueryBox2"].ActiveSelf);
        Click(parts["CancelButton2"]);
        Assert.False(parts["QueryBox2"].ActiveSelf);

        Assert.True(GameManager.RequestPermission(Camera));
        Assert.True(GameManager.RequestPermissions(Camera + "," + Audio));
        // An empty list answers true but sends nothing, which is why only codes 1 and 2 are in the
        // journal.
        Assert.True(GameManager.RequestPermissions(""));
        // The second argument is the request code: the single request took 1 and the
        // comma-separated pair together took 2.
        Assert.Equal([1, 2], Journal.CallsOf("RequestPermissions").Select(c => c.Arguments[1]));
        Assert.True(GameManager.IsPermissionsGranted(Camera));
        // A group name without a translation comes back as it was given.
        Assert.Equal("android.permission-group.X", GameManager.GetPermissionGroupName("android.permission-group.X"));
    }

    /// <summary>
    /// Null until ConsentWorld sets it; Journal reads it without a check.
    /// </summary>
    private DesktopNativeLayer? _layer;

    private Quorvel.Platform.Native.NativeCallJournal Journal => _layer!.Journal!;

    private SdkWorld ConsentWorld(string[] needed)
    {
        var world = new SdkWorld();
        // The with expression makes a changed copy, so the settings object it starts from keeps
        // its own list.
        var settings = ThirdpartyDesktop.Settings(BuildSettings.Current) with { NeededPermissions = needed };
        _layer = DesktopNativeLayer.Install(world.World.Host, settings, journal: new Quorvel.Platform.Native.NativeCallJournal());
        // Both scenes have empty builders, and the tests look only at whether a load is pending,
        // not at which scene it is for.
        world.World.Host.SceneLoader.Register(new SceneDefinition("Logo", _ => { }));
        world.World.Host.SceneLoader.Register(new SceneDefinition("GameScene", _ => { }));
        return world;
    }

    private static PolicyCheckUI ChinaPage(SdkWorld world, out Dictionary<string, SceneObject> parts)
    {
        var root = new SceneObject("PolicyUI");
        parts = Build(root, "QueryBox1", "ConfirmButton1", "CancelButton1", "RuleButton1", "PrivacyButton1",
            "ChildrenPrivacyButton1", "ThirdButton1", "PersonalInfoButton1", "QueryBox2", "ConfirmButton2", "CancelButton2",
            "PermissionPage", "PermissionConfirmButton", "PermissionTable", "PermissionTemplate");
        parts["PermissionTemplate"].SetActive(false);
        // The page is added only once its named parts exist, and the step lets it set itself up
        // before a test clicks.
        var page = root.AddComponent<PolicyCheckUI>();
        world.World.Step();
        return page;
    }

    private static Dictionary<string, SceneObject> Build(SceneObject root, params string[] names)
    {
        // Keyed by name, so names must differ: a repeated one would add a second child while the
        // dictionary kept only the later.
        var parts = new Dictionary<string, SceneObject>();
        foreach (var name in names)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, false);
            parts[name] = part;
        }
        return parts;
    }

    /// <summary>
    /// No pointer event or enabled check is involved. The page must already have attached a
    /// listener and handler, or this throws.
    /// </summary>
    private static void Click(SceneObject button) => button.GetComponent<Quorvel.UI.Events.UIEventListener>()!.OnClick!(button);

    private static string[] Children(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name).ToArray();
}
