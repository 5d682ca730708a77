/*
 * Boots the real startup page from the repository's scene and follows it to one of its ends: the
 * game manager's object becomes active, or a message or query box stops it. LogoPageHarness fixes
 * the country, channel, update mode and dev server scenario before the page wakes; RunUntilSettled
 * then steps until one of those ends is reached. Tests click buttons by their path in the layout
 * and check what follows through the page's texts, the native call journal and the opened URLs.
 * Most turn update mode off, which leaves out the search for a resource server.
 */
using Quorvel.Shell.Tests.DevServer;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>The startup page against the dev servers: the boot steps, the decision table and the progress messages.</summary>
public sealed class LogoPageTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    [Theory]
    [InlineData("zh_CN", 134, "正式服V1.19-134")]
    [InlineData("ja_JP", 106, "正式サーバーV1.19-106")]
    public void ANormalBoot_FindsGateAndResources_AndStartsTheGameManagerAfterTwoSeconds(string country, int channel, string version)
    {
        using var h = new LogoPageHarness(servers, country, channel: channel);
        // Ends as soon as a resource source is known, which can be earlier than RunUntilSettled,
        // so the page can be examined between discovery and the start of the game manager.
        h.Discovery.Net.StepUntil(() => Global.ResourceAddressSource != Global.NetworkAddressSource.Unknown || h.Page.MessageBoxText is not null);
        Assert.Null(h.Page.MessageBoxText);
        Assert.Equal(version, h.Page.Transform.Find(country == "zh_CN" ? "Panel/Version" : "PanelJP/Version")!
            .SceneObject.GetComponent<Quorvel.UI.Widgets.UILabel>()!.Text);
        // Frames run while the servers answer, so the page may already be past its minimum time.
        Assert.True(!h.GameManagerObject.ActiveSelf || h.World.Host.Time.Time >= LogoPage.MinimumSeconds);

        h.RunUntilSettled();

        Assert.True(h.GameManagerObject.ActiveSelf);
        Assert.True(h.World.Host.Time.Time >= LogoPage.MinimumSeconds);
        // The journal keeps call order, so this also proves that the gate is reported before the
        // resource server.
        Assert.Equal(["fetch_gate_server", "fetch_resource_server"],
            h.Journal.CallsOf("ReportEventCustom").Select(c => (string)c.Arguments[0]!));
    }

    [Fact]
    public void UpdateModeOff_SkipsTheResourceStep_AndEmptiesTheStatusLine()
    {
        using var h = new LogoPageHarness(servers, updateMode: false);
        h.RunUntilSettled();

        Assert.True(h.GameManagerObject.ActiveSelf);
        Assert.Equal("", h.Page.StatusText);
        Assert.Equal(["fetch_gate_server"], h.Journal.CallsOf("ReportEventCustom").Select(c => (string)c.Arguments[0]!));
    }

    [Fact]
    public void MissingLoginData_WaitsUntilChannelDataChanged()
    {
        // Channel 5 logs in through a third-party account before the update.
        using var h = new LogoPageHarness(servers, channel: 5, updateMode: false);
        // Three seconds is past the page's two-second minimum, so only the missing login data can
        // still be holding the boot.
        h.Discovery.Net.StepUntil(() => h.World.Host.Time.Time > 3);
        Assert.False(h.GameManagerObject.ActiveSelf);

        // Setting the login data notifies the page synchronously; the game manager is active
        // without another step.
        Thirdparty.SetLoginData("login-text");
        Assert.True(h.GameManagerObject.ActiveSelf);
    }

    [Theory]
    [InlineData("maintenance", false)]
    [InlineData("maintenance-skip", false)]
    [InlineData("maintenance-other-device-allowlisted", false)]
    [InlineData("maintenance-allowlisted", true)]
    public void Maintenance_StopsTheBoot_UnlessTheDeviceIsAllowListed(string scenario, bool started)
    {
        using var h = new LogoPageHarness(servers, scenario: scenario, updateMode: false);
        h.RunUntilSettled();

        // "maintenance-skip" still stops here: the server's permission to skip has no effect until
        // the button sequence is entered. An allow list naming another device does not help
        // either.
        Assert.Equal(started ? null : Global.MaintainDesc, h.Page.MessageBoxText);
        // The status is 4 in all four cases, so an allow-listed device passes in spite of the
        // status and not because it differs.
        Assert.Equal(4, Global.ServerStatus);
        Assert.Equal(started, h.GameManagerObject.ActiveSelf);
    }

    [Fact]
    public void TheHiddenSequence_PassesMaintenance_WhenTheServerAllowsSkipping()
    {
        using var h = new LogoPageHarness(servers, scenario: "maintenance-skip", updateMode: false);
        // The sequence is entered before RunUntilSettled, because the page must hold it when the
        // gate's answer brings the maintenance decision.
        foreach (var letter in "DRULDRUL")
        {
            // R is the remaining letter and falls to the default arm.
            h.Click("Panel/Cheats/" + letter switch { 'U' => "Up", 'D' => "Down", 'L' => "Left", _ => "Right" });
        }
        Assert.Equal("DRULDRUL", h.Page.CheatInput);
        h.RunUntilSettled();

        Assert.Null(h.Page.MessageBoxText);
        Assert.True(h.GameManagerObject.ActiveSelf);
        Assert.Equal("DRULDRUL", Global.SkipMaintainStr);
    }

    [Fact]
    public void MaintenanceButton_ReloadsTheRestartScene()
    {
        using var h = new LogoPageHarness(servers, scenario: "maintenance", updateMode: false);
        // An empty scene under the restart scene's name lets the page request the load without the
        // real restart running.
        h.World.Host.SceneLoader.Register(new Quorvel.Engine.Scenes.SceneDefinition("StepScene", _ => { }));
        h.RunUntilSettled();
        Assert.Equal("确定", h.Page.Transform.Find("Panel/MessageBox/BTN_Confirm/Label")!.SceneObject.GetComponent<Quorvel.UI.Widgets.UILabel>()!.Text);

        h.Click("Panel/MessageBox/BTN_Confirm");

        Assert.Null(h.Page.MessageBoxText);
        // The click only queues the load, so it is checked as pending and no step is taken.
        Assert.True(h.World.Host.SceneLoader.IsLoadPending);
    }

    [Fact]
    public void ForcedUpdate_OpensTheLink_AndTheBootStays()
    {
        // TapTap's channel has a row in the gate's package-update list.
        using var h = new LogoPageHarness(servers, scenario: "update-forced", channel: 2, updateMode: false);
        h.RunUntilSettled();
        Assert.Equal("请在 TapTap 更新。", h.Page.MessageBoxText);

        h.Click("Panel/MessageBox/BTN_Confirm");
        // The extra steps give a wrongly continued boot time to show itself; opening the link must
        // not count as having updated.
        h.World.Step(200);

        Assert.Single(h.OpenedUrls);
        Assert.EndsWith("/package/quorvel-tap.apk", h.OpenedUrls[0], StringComparison.Ordinal);
        Assert.False(h.GameManagerObject.ActiveSelf);
    }

    [Fact]
    public void UpdateBoxesOfAChannelTheGateHasNoRowFor_ShowTheGenericText_AndOpenNoEmptyAddress()
    {
        // Channel 7 has no row in the gate's package-update list: every text and the link are empty.
        using (var forced = new LogoPageHarness(servers, scenario: "update-forced", channel: 7, updateMode: false))
        {
            forced.World.Host.SceneLoader.Register(new Quorvel.Engine.Scenes.SceneDefinition("StepScene", _ => { }));
            forced.RunUntilSettled();
            Assert.Equal("更新启动文件", forced.Page.MessageBoxText);
            Assert.Equal("确定", forced.Page.Transform.Find("Panel/MessageBox/BTN_Confirm/Label")!.SceneObject.GetComponent<Quorvel.UI.Widgets.UILabel>()!.Text);

            forced.Click("Panel/MessageBox/BTN_Confirm");

            Assert.Empty(forced.OpenedUrls);
            Assert.True(forced.World.Host.SceneLoader.IsLoadPending); // the button asks the gate again
        }
        // The forced harness is disposed by its block before this one is built, since both write
        // the same static settings. Update mode stays on here.
        using var optional = new LogoPageHarness(servers, scenario: "update-optional", channel: 7);
        optional.RunUntilSettled();
        Assert.Equal("更新启动文件", optional.Page.QueryBoxText);

        optional.Click("Panel/QueryBox/BTN_Confirm");
        // The click must have closed the box, because RunUntilSettled returns at once while one is
        // open and the game manager would then still be inactive.
        optional.RunUntilSettled();

        Assert.Empty(optional.OpenedUrls);
        Assert.True(optional.GameManagerObject.ActiveSelf);
    }

    [Fact]
    public void OptionalUpdateCancelled_ProceedsWithoutTheProxyFlag()
    {
        // Update mode keeps its default of true, as the resource step checked at the end is
        // skipped without it.
        using var h = new LogoPageHarness(servers, scenario: "update-optional", channel: 2);
        h.RunUntilSettled();
        Assert.Equal("TapTap 上有新版本。", h.Page.QueryBoxText);

        h.Click("Panel/QueryBox/BTN_Cancel");
        h.RunUntilSettled();

        // Without the proxy flag the page looks for a resource server before the game manager starts.
        Assert.True(h.GameManagerObject.ActiveSelf);
        Assert.Contains("fetch_resource_server", h.Journal.CallsOf("ReportEventCustom").Select(c => (string)c.Arguments[0]!));
        Assert.Empty(h.OpenedUrls);
    }

    [Fact]
    public void TapUpdate_CallsTheStore_ShowsTheQueryAgain_AndTheNativeAnswerProceeds()
    {
        // TapTap's channel, and a store package newer than the app's 1.19.
        using var h = new LogoPageHarness(servers, channel: 2, updateMode: false);
        h.RunUntilSettled();
        // The first boot has already activated the object; switching it off returns the page to a
        // state before the start, ready for a second decision.
        h.GameManagerObject.SetActive(false);
        // Overwritten only after the boot, because the gate's answer fills ExtraData itself. The
        // next check then compares 1.20 with the app's 1.19 and returns false, which holds the
        // boot.
        Global.ExtraData = "{\"TapBundleVersion\":\"1.20\"}";
        Assert.False(h.Page.CheckMaintainAndUpdate());
        Assert.Equal(Global.PackageOptionalUpdateHint, h.Page.QueryBoxText);
        h.Click("Panel/QueryBox/BTN_Confirm");

        Assert.Single(h.Journal.CallsOf("UpdateTapGame"));
        // Confirming only asks the store to update, so the query box is open again until the
        // native layer answers.
        Assert.NotNull(h.Page.QueryBoxText);
        h.Page.OnUpdateTapGame("0");
        Assert.Null(h.Page.QueryBoxText);
    }
}
