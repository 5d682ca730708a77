/*
 * Boots the client in process, taps through the mainland and Japanese consent pages and checks the
 * objects shown, the stored agreement and the scenes loaded. Each test begins with Start, which
 * sets the shared servers to "normal" and injects the permissions the client is told it needs.
 * Channel 134 brings up PolicyUI and channel 106 PolicyUIJapan, each with its own preference key.
 * LoadedScenes is the measure of progress: "LogoScene" alone means the player is still held at
 * consent.
 */
using Quorvel.App.Boot;
using Quorvel.Engine.Storage;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The consent pages in the app's logo scene, tapped through the pointer, up to the game scene.</summary>
[Collection(BootFlowCollection.Name)]
public sealed class ConsentFlowTests(BootServersFixture fixture)
{
    private const string Camera = "android.permission.CAMERA";
    private const string Audio = "android.permission.RECORD_AUDIO";
    private const string ReadCalendar = "android.permission.READ_CALENDAR";
    private const string WriteCalendar = "android.permission.WRITE_CALENDAR";

    /// <summary>
    /// Rows and granted entries are counted differently. Audio with flag 0 gives neither a row nor
    /// an entry; the two calendar permissions share one row but make two entries; the unknown
    /// permission with flag 1 gets no row yet is still counted, hence 2 beside a single camera row.
    /// </summary>
    public static TheoryData<string[], string[], int> PermissionLists => new()
    {
        // Needed permissions with their flags, the rows expected (the groups' names of the build settings), the entries of the granted list.
        { [Camera + ":1", Audio + ":0"], ["相机"], 1 },
        { [ReadCalendar + ":1", WriteCalendar + ":1"], ["日历"], 2 },
        { ["com.example.permission.UNKNOWN:1", Camera + ":1"], ["相机"], 2 },
    };

    [Theory]
    [MemberData(nameof(PermissionLists))]
    public void MainlandAgree_ListsOneRowPerGroup_AndItsConfirmLoadsTheGameScene(string[] needed, string[] rows, int granted)
    {
        using var client = Start(new BootOptions { ChannelId = 134 }, needed);
        client.RunUntil(() => InProcessClient.Exists("PolicyUI/QueryBox1/ConfirmButton1"), "consent box");

        client.Tap("PolicyUI/QueryBox1/ConfirmButton1");

        Assert.False(InProcessClient.Exists("PolicyUI/QueryBox1"));
        Assert.True(InProcessClient.Exists("PolicyUI/PermissionPage"));
        var table = client.Object("PolicyUI/PermissionPage/PermissionTable").Transform;
        // Compared as a sequence, so an extra row or a changed order fails as well.
        Assert.Equal(rows, Enumerable.Range(0, table.ChildCount).Select(i => table.GetChild(i).SceneObject.Name));
        Assert.Equal(rows[0], table.GetChild(0).Find("Name")!.SceneObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(granted, client.Object("PolicyUI").GetComponent<PolicyCheckUI>()!.mPermissionGrantedList.Count);
        // The agreement is stored by the first button already, while the permission page is still
        // open and the game scene not yet loaded.
        Assert.Equal(1, Preferences.GetInt(AppConst.AgreePermissionKey));
        Assert.Equal(["LogoScene"], client.LoadedScenes);

        client.Tap("PolicyUI/PermissionPage/PermissionConfirmButton");
        client.RunUntil(() => client.LoadedScenes.Contains("GameScene"), "game scene");
        Assert.Equal(["LogoScene", "GameScene"], client.LoadedScenes);
    }

    [Fact]
    public void MainlandAgree_WithNoKnownPermission_LoadsTheGameSceneAtOnce()
    {
        using var client = Start(new BootOptions { ChannelId = 134 }, []);
        client.RunUntil(() => InProcessClient.Exists("PolicyUI/QueryBox1/ConfirmButton1"), "consent box");

        client.Tap("PolicyUI/QueryBox1/ConfirmButton1");
        // Nothing taps a permission page here, so one that opened would hold the boot and exceed
        // the three frames.
        client.RunUntil(() => client.LoadedScenes.Contains("GameScene"), "game scene", maxFrames: 3);
    }

    [Fact]
    public void JapaneseAgree_IsEnabledOnlyWithBothTicks_AndLoadsTheGameScene()
    {
        using var client = Start(new BootOptions { ChannelId = 106 }, []);
        client.RunUntil(() => InProcessClient.Exists("PolicyUIJapan/QueryBox1/ConfirmButton1"), "consent box");
        // Looks the button up on each call, so every assertion reads its present state.
        bool AgreeEnabled() => client.Object("PolicyUIJapan/QueryBox1/ConfirmButton1").GetComponent<UIButton>()!.IsEnabled;

        Assert.False(AgreeEnabled());
        // Tapped while disabled, here and again after the first tick. That neither tap counted is
        // proved further down, by the scene list and the preference still at 0.
        client.Tap("PolicyUIJapan/QueryBox1/ConfirmButton1");
        client.Tap("PolicyUIJapan/QueryBox1/RuleButton");
        Assert.True(InProcessClient.Exists("PolicyUIJapan/QueryBox1/RuleState"));
        Assert.False(AgreeEnabled());
        client.Tap("PolicyUIJapan/QueryBox1/ConfirmButton1");
        client.Tap("PolicyUIJapan/QueryBox1/PrivacyButton");
        Assert.True(AgreeEnabled());
        // A second tap takes the tick away again, and one missing tick is enough to disable the
        // button.
        client.Tap("PolicyUIJapan/QueryBox1/RuleButton");
        Assert.False(AgreeEnabled());
        // As many frames as the load is allowed below, so a load set off by one of the early taps
        // would have shown by now.
        client.StepFrames(3);
        Assert.Equal(["LogoScene"], client.LoadedScenes);
        Assert.Equal(0, Preferences.GetInt(AppConst.AgreePermissionKeyJP));

        // Only the rule tick has to be restored; the privacy tick is still set.
        client.Tap("PolicyUIJapan/QueryBox1/RuleButton");
        client.Tap("PolicyUIJapan/QueryBox1/ConfirmButton1");
        client.RunUntil(() => client.LoadedScenes.Contains("GameScene"), "game scene", maxFrames: 3);
        Assert.Equal(1, Preferences.GetInt(AppConst.AgreePermissionKeyJP));
    }

    /// <summary>
    /// The buttons are listed in tapping order with the confirm button last: the test waits for the
    /// last entry, then taps them all in turn.
    /// </summary>
    [Theory]
    [InlineData(134, "PolicyUI", new[] { "PolicyUI/QueryBox1/ConfirmButton1" })]
    [InlineData(106, "PolicyUIJapan", new[] { "PolicyUIJapan/QueryBox1/RuleButton", "PolicyUIJapan/QueryBox1/PrivacyButton", "PolicyUIJapan/QueryBox1/ConfirmButton1" })]
    public void APlayerWhoAcceptedInAnEarlierRun_GoesStraightToTheGameScene(int channel, string page, string[] agree)
    {
        // Both runs share this folder, which carries the agreement from the first to the second.
        var folder = Directory.CreateTempSubdirectory("quorvel-bootflow-consent-").FullName;
        try
        {
            // The block closes the first client before the second one opens the same folder.
            using (var first = Start(new BootOptions { ChannelId = channel }, [], folder))
            {
                first.RunUntil(() => InProcessClient.Exists(agree[^1]), "consent box");
                foreach (var button in agree) first.Tap(button);
                first.RunUntil(() => first.LoadedScenes.Contains("GameScene"), "game scene", maxFrames: 3);
            }

            // A needed permission is passed this time, to show that it does not bring the page
            // back once the agreement is stored. The client is disposed at the end of the try
            // block, before the folder is deleted.
            using var again = Start(new BootOptions { ChannelId = channel }, [Camera + ":1"], folder);
            again.RunUntil(() => again.LoadedScenes.Contains("GameScene"), "game scene", maxFrames: 4);
            Assert.Equal(["LogoScene", "GameScene"], again.LoadedScenes);
            Assert.False(InProcessClient.Exists(page));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private InProcessClient Start(BootOptions boot, string[] neededPermissions, string? persistentFolder = null)
    {
        // The scenario belongs to servers shared with other test classes, so it is set before each
        // boot instead of relying on what the last test left.
        fixture.Servers.Servers.ScenarioName = "normal";
        return new InProcessClient(fixture, boot, settings => settings with { DesktopSdk = settings.DesktopSdk with { NeededPermissions = neededPermissions } }, persistentFolder);
    }
}
