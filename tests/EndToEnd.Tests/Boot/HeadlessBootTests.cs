/*
 * Runs the client as a separate process for a given number of frames and judges the boot by its
 * exit code and the order of lines in its log. The boot's end is recognised by the
 * "ResourceInited" line: two tests require it after an earlier line, and two require its absence
 * because maintenance or an unanswered update query holds the boot. Each run keeps its persistent
 * data in its own subfolder of a temporary folder, which Dispose deletes.
 */
using Quorvel.EndToEnd.Tests.Window;

namespace Quorvel.EndToEnd.Tests.Boot;

/// <summary>
/// The client process booting headless against its embedded servers: logo scene, startup page,
/// gate, resource address, the game manager, the content pipeline, the scripts and their first
/// panel, which closes the startup page.
/// </summary>
public sealed class HeadlessBootTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-boot-").FullName;

    [Theory]
    [InlineData("cn")]
    [InlineData("jp")]
    public void TheBoot_ReachesTheFirstPanel(string edition)
    {
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, edition), "--edition", edition, "--accept-terms", "--headless", "--frames", "420");

        Assert.True(code == 0, log);
        var start = log.IndexOf("quorvel: LogoPage Start", StringComparison.Ordinal);
        var inited = log.IndexOf("quorvel: LogoPage: ResourceInited", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so the start needs its own check: with start at -1,
        // any found "ResourceInited" would count as later.
        Assert.True(start >= 0 && inited > start, log);
        Assert.Contains(edition == "cn" ? "currentCountry = zh_CN" : "currentCountry = ja_JP", log);
    }

    [Fact]
    public void AMaintenanceScenario_HoldsTheBootOnTheStartupPage()
    {
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "maintenance"), "--gate-scenario", "maintenance", "--accept-terms", "--headless", "--frames", "300");

        // Being held is not a failure: the client still has to exit with 0, and the message box
        // line shows where it stopped.
        Assert.True(code == 0, log);
        Assert.Contains("LogoPage message box: ", log);
        Assert.DoesNotContain("ResourceInited", log);
    }

    [Fact]
    public void AContentUpdate_AsksThePlayerBeforeTheDownload()
    {
        // Without "--accept-update" nobody answers the query, so the boot must not get past it.
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "update"), "--content-update", "--accept-terms", "--headless", "--frames", "360");

        Assert.True(code == 0, log);
        Assert.Contains("LogoPage query box: 此次更新大小约为", log);
        Assert.DoesNotContain("ResourceInited", log);
    }

    [Fact]
    public void AContentUpdate_WithTheAnswerOption_DownloadsAndReachesTheFirstPanel()
    {
        var (code, log) = ClientProcess.Run(null, Path.Combine(_folder, "update-answered"), "--content-update", "--accept-update", "--accept-terms", "--headless", "--frames", "600");

        Assert.True(code == 0, log);
        var answered = log.IndexOf("quorvel: update query answered: download", StringComparison.Ordinal);
        // The order matters, not just the presence: resources that were ready before the answer
        // would mean the download had not waited for it.
        Assert.True(answered >= 0 && log.IndexOf("quorvel: LogoPage: ResourceInited", StringComparison.Ordinal) > answered, log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
