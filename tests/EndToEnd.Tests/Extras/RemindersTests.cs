using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Backends;
using Quorvel.Platform.Notifications;
using static Quorvel.EndToEnd.Tests.Extras.ExtrasClient;

namespace Quorvel.EndToEnd.Tests.Extras;

/// <summary>
/// Cook reminders in the booted client: the window going to the background pauses the game,
/// which schedules a local notification for each cook still running; coming back cancels them.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class RemindersTests(BootServersFixture fixture)
{
    [Fact]
    public void APause_SchedulesTheRunningCooks_AndResumingCancelsThem()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        var persistent = Directory.CreateTempSubdirectory("quorvel-reminders-").FullName;
        try
        {
            PauseAndResume(persistent);
            // The next run knows nothing of the earlier run's cooks: what it left scheduled goes.
            using var again = BootToFirstPanel(fixture, persistentFolder: persistent);
            Assert.Empty(LocalNotificationCenter.Current!.Scheduled);
        }
        finally
        {
            Directory.Delete(persistent, recursive: true);
        }
    }

    private void PauseAndResume(string persistent)
    {
        using var client = BootToFirstPanel(fixture, persistentFolder: persistent);
        // A long cook, one served before the pause, and one already done by then.
        Run("require 'Logic/Reminders'; Reminders.CookStarted('soup', '番茄汤', 40); Reminders.CookStarted('rice', '蛋炒饭', 60); Reminders.CookEnded('rice'); Reminders.CookStarted('egg', '煎蛋', 0.5)");
        client.StepFrames(60);

        var window = (HeadlessWindow)client.Host.Backends.Window;
        window.IsForeground = false;
        client.Step();
        var center = LocalNotificationCenter.Current!;
        var reminder = Assert.Single(center.Scheduled);
        Assert.Equal(("default", "菜做好啦！", "番茄汤 已经出锅，快回厨房上菜吧"), (reminder.ChannelId, reminder.Content.Title, reminder.Content.Text));
        // Due when the cook is: 40 s after its start, one second of game time ago.
        Assert.InRange((reminder.Content.FireTime - center.LocalNow).TotalSeconds, 37, 39.01);
        Assert.Contains("番茄汤", Stored(center), StringComparison.Ordinal);

        // Paused again without a resume in between: still one reminder.
        client.Host.Pause(true);
        Assert.Single(center.Scheduled);

        window.IsForeground = true;
        client.Step();
        Assert.Empty(center.Scheduled);
        Assert.DoesNotContain("番茄汤", Stored(center), StringComparison.Ordinal);

        // Closed while paused: the reminder stays scheduled on the device.
        window.IsForeground = false;
        client.Step();
        Assert.Single(center.Scheduled);
    }

    // The notifications file with its texts unescaped.
    private static string Stored(LocalNotificationCenter center) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(center.FilePath))!.ToJsonString(
            new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
