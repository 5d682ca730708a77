/*
 * Boots a client inside the test's process to the first panel, logs one error and one ordinary
 * line through its host, and reads the log file from the client's persistent folder.
 */
using Quorvel.App.Boot;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>The client's log file: errors, assertions and exceptions of the running game reach "Quorvel.log".</summary>
[Collection(BootFlowCollection.Name)]
public sealed class LogFileTests(BootServersFixture fixture)
{
    [Fact]
    public void AnErrorOfTheRunningGame_IsWrittenToTheLogFile_AndAnOrdinaryLineIsNot()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { AcceptTerms = true });
        client.RunUntil(() => InProcessClient.QueryBox is not null, "update query");
        // The boot waits at the update query, so without this tap the first panel would not come.
        client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
        client.RunUntil(() => client.AtFirstPanel, "first panel");

        client.Host.Log.Error("the oven is cold");
        client.Host.Log.Info("an ordinary line");

        string text;
        // The client is still running and may hold the file open for writing; sharing read and
        // write lets both handles exist together.
        using (var reader = new StreamReader(new FileStream(Path.Combine(client.PersistentFolder, GameLogger.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            text = reader.ReadToEnd();
        }
        Assert.Contains("Error:the oven is cold\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("an ordinary line", text, StringComparison.Ordinal);
    }
}
