/*
 * Sends facade messages to the startup page built by LogoPageHarness and checks the labels, bars
 * and boxes of its two layouts, "Panel" for zh_CN and "PanelJP" for ja_JP. Most tests send a
 * message and read the page straight after, without stepping the world, since the page handles
 * messages synchronously. The analytics test instead boots fully and polls the dev server for the
 * events. The restart test uses a bare TestWorld with small scenes of its own.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;
using Quorvel.Shell.Tests.DevServer;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>What the startup page shows for the managers' messages, its analytics and the restart scene.</summary>
public sealed class LogoPageMessageTests(DevServersFixture servers) : IClassFixture<DevServersFixture>
{
    // percent, done, total bytes, edition, status line
    [Theory]
    [InlineData(50f, false, 10485760L, true, "更新进度:5MB/10MB")]
    [InlineData(33.333f, false, 3145728L, true, "更新进度:1MB/3MB")]
    [InlineData(12.5f, false, 1153434L, true, "更新进度:0.14MB/1.1MB")]
    [InlineData(0f, false, 0L, false, "更新進捗:0MB/0MB")]
    [InlineData(100f, true, 1048576L, true, "更新完成")]
    [InlineData(100f, true, 1048576L, false, "更新しました")]
    public void FileUpdatedText_RoundsToTwoDecimals_WithoutTrailingZeros(float percent, bool done, long total, bool china, string expected) =>
        Assert.Equal(expected, LogoPage.FileUpdatedText(percent, done, total, china));

    [Fact]
    public void Progress_ShowsTheBar_AndTheFinishedText_AndHidesTheLogo()
    {
        using var h = new LogoPageHarness(servers, updateMode: false);
        var slider = h.Page.Transform.Find("Panel/ProgressRoot")!.SceneObject.GetComponent<UISlider>()!;
        Assert.False(slider.SceneObject.ActiveSelf);

        // The body is "percent|done|total bytes": 25 percent of 4194304 bytes is 1048576, shown as
        // 1MB of 4MB, and the slider takes 25 / 100 = 0.25.
        AppFacade.Instance.SendMessageCommand(NotiConst.FILE_UPDATED, "25|False|4194304");
        Assert.Equal(("更新进度:1MB/4MB", 0.25f), (h.Page.StatusText, slider.Value));
        AppFacade.Instance.SendMessageCommand(NotiConst.FILE_UPDATED, "100|True|4194304");

        Assert.Equal(("更新完成", 1f), (h.Page.StatusText, slider.Value));
        Assert.True(slider.SceneObject.ActiveSelf);
        Assert.False(h.Page.Transform.Find("Panel/Logo")!.SceneObject.ActiveSelf);
        Assert.True(h.Page.Transform.Find("Panel/LoadingSprite")!.SceneObject.ActiveSelf);

        // A body whose fields do not parse is dropped without an exception and leaves the previous
        // status line in place.
        AppFacade.Instance.SendMessageCommand(NotiConst.FILE_UPDATED, "not|a|number");
        Assert.Equal("更新完成", h.Page.StatusText);
    }

    [Fact]
    public void UpdateQuery_ConfirmAsksTheGameManager_AndErrorsRunTheirAction()
    {
        using var h = new LogoPageHarness(servers, country: "ja_JP", channel: 106, updateMode: false);
        var bar = h.Page.Transform.Find("PanelJP/ProgressBarBG/Bar")!.SceneObject.GetComponent<UIBasicSprite>()!;

        // The body is the size in megabytes as text, and it goes into the question unchanged.
        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_QUERY, "1.5");
        Assert.Equal("今回の更新ファイルサイズは\n1.5MB\nダウンロードしますか？", h.Page.QueryBoxText);
        AppFacade.Instance.SendMessageCommand(NotiConst.FILE_UPDATED, "40|False|1048576");
        // The Japanese layout shows progress as a sprite's fill amount, not a slider value: 40
        // percent becomes 0.4, compared to three decimals because it is a float.
        Assert.Equal(0.4f, bar.FillAmount, 3);

        var retries = 0;
        // The third argument travels with the message as its callback; the page keeps it and runs
        // it when the box is confirmed.
        AppFacade.Instance.SendMessageCommand(NotiConst.ERROR_MESSAGE, "broken", () => retries++);
        Assert.Equal("broken", h.Page.MessageBoxText);
        Assert.Equal("OK", h.Page.Transform.Find("PanelJP/MessageBox/BTN_Confirm/Label")!.SceneObject.GetComponent<UILabel>()!.Text);
        Assert.False(h.Page.Transform.Find("PanelJP/MessageBox/BTN_Upload")!.SceneObject.ActiveSelf);
        h.Click("PanelJP/MessageBox/BTN_Confirm");
        // One click runs the action exactly once and also closes the box.
        Assert.Equal((1, null), (retries, h.Page.MessageBoxText));

        // The upload button is hidden for errors that arrive as messages, so the page is called
        // directly with the flag that shows it.
        h.Page.ShowError("failed", "重试", showUploadButton: true);
        h.Click("PanelJP/MessageBox/BTN_Upload");
        Assert.Equal([BuildSettings.Current.Startup.QuestionUploadUrl], h.OpenedUrls);
    }

    [Fact]
    public void UpdateQueryCancelled_QuitsTheApp()
    {
        using var h = new LogoPageHarness(servers, updateMode: false);
        AppFacade.Instance.SendMessageCommand(NotiConst.UPDATE_QUERY, "3.2");
        Assert.Equal("此次更新大小约为3.2MB\n是否开始下载？", h.Page.QueryBoxText);

        h.Click("Panel/QueryBox/BTN_Cancel");

        Assert.Null(h.Page.QueryBoxText);
        // Quitting is only requested from the host application, so the test process goes on and
        // can read the flag.
        Assert.True(h.World.Host.Application.IsQuitRequested);
    }

    [Fact]
    public void ResourceInited_DestroysThePage_AndFreesTheInstance()
    {
        using var h = new LogoPageHarness(servers, updateMode: false);
        Assert.Same(h.Page, LogoPage.Instance);

        AppFacade.Instance.SendMessageCommand(NotiConst.RESOURCE_INITED);

        Assert.True(h.Page.SceneObject.IsDestroyed);
        // The static instance has to be cleared along with the object, or later callers would
        // reach a destroyed page.
        Assert.Null(LogoPage.Instance);
        Assert.Null(Thirdparty.FindStartupPage());
    }

    [Fact]
    public void LoadingEvents_ShareOneSession_AndReachTheReceiver()
    {
        try
        {
            // Analytics needs DebugMode off, which the harness does for this flag.
            using var h = new LogoPageHarness(servers, analytics: true);
            h.RunUntilSettled();
            Assert.True(h.GameManagerObject.ActiveSelf);
            Assert.Equal(ThinkingAnalytics.AllAutoTrackEvents, ThinkingAnalytics.AutoTrackEvents);

            // The session id joins the device id and the gate fetch's start time, so it is built
            // after the boot, when that time belongs to this run.
            var session = ThinkingAnalytics.GetDeviceId() + "_" + Global.StartFetchGateTime;
            var events = WaitForLoadingEvents(session, 4);
            Assert.Equal(["StartFetchGate", "FinishFetchGate", "StartFetchResources", "FinishFetchResources"],
                events.Select(e => (string?)e["properties"]!["load_step"]));
            // The first step opens the session and has nothing to measure from, so its duration is
            // exactly 0; later ones depend on real time and are only checked as not negative.
            Assert.Equal(0, (int)events[0]["properties"]!["load_duration"]!);
            Assert.True((long)events[1]["properties"]!["load_duration"]! >= 0);
        }
        finally
        {
            // Analytics is static and would outlive the test, so it is stopped even when an
            // assertion fails. The harness is already disposed here, since its using scope ends
            // with the try block.
            ThinkingAnalytics.Stop();
        }
    }

    [Fact]
    public void RestartScene_DestroysTheHostObject_AndLoadsTheGameSceneAgain()
    {
        using var world = new TestWorld();
        var loaded = new List<string>();
        world.Host.SceneLoader.Register(new SceneDefinition("StepScene", host => new SceneObject(host, "Restart").AddComponent<RestartGame>()));
        // An empty scene under the real name lets the reload finish without booting the game.
        world.Host.SceneLoader.Register(new SceneDefinition("GameScene", _ => { }));
        world.Host.SceneLoader.SceneLoaded += scene => loaded.Add(scene.Name);
        var host = new SceneObject(Facade.HostObjectName);
        // The host object survives ordinary scene loads, so its destruction below must come from
        // RestartGame and not from the scene change.
        EngineObject.DontDestroyOnLoad(host);

        world.Host.SceneLoader.LoadScene("StepScene");
        world.Step(3);
        // The restart is not immediate: the host object is still alive after 3 steps and gone
        // after 9.
        Assert.False(host.IsDestroyed);
        world.Step(6);

        Assert.True(host.IsDestroyed);
        Assert.Equal(["StepScene", "GameScene"], loaded);
    }

    /// <summary>
    /// Polls the dev server for this session's loading events until enough have arrived or ten
    /// seconds have passed. On timeout it returns what it has, so the caller's comparison shows
    /// which steps are missing. Filtering by session keeps out events that other boots sent to the
    /// shared server.
    /// </summary>
    private List<System.Text.Json.Nodes.JsonObject> WaitForLoadingEvents(string session, int expected)
    {
        var deadline = Environment.TickCount64 + 10000;
        while (true)
        {
            // The flush is not awaited; its requests complete while the loop sleeps, and each
            // round flushes again for events queued since.
            _ = ThinkingAnalytics.FlushAsync();
            var events = servers.Servers.Analytics.Events
                .Where(e => (string?)e["#event_name"] == "loading" && (string?)e["properties"]?["load_session"] == session).ToList();
            if (events.Count >= expected || Environment.TickCount64 > deadline) return events;
            Thread.Sleep(20);
        }
    }
}
