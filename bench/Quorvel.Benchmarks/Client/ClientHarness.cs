/*
 * Starts the built client as a separate process, several times windowed and then several times
 * headless, and writes a report of boot time, idle processor use and peak memory. Run prepares one
 * content package and one set of dev servers for all the rows, then hands each launch to
 * ClientProcessRun, which blocks until the client exits. Figures are read afterwards from the
 * captured output and samples. The lists start anew for each mode, so medians never mix windowed
 * and headless runs.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.Benchmarks.Content;
using Quorvel.Benchmarks.Harness;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.ContentBuilder.Building;
using Quorvel.DevServer.Hosting;
using static Quorvel.Benchmarks.Harness.RunReport;

namespace Quorvel.Benchmarks.Client;

/// <summary>
/// The real client process booting at its own frame pacing against dev servers on loopback, with
/// the repository's content plus 500 Lua files: the boot from the game scene's first frame to the
/// first panel (the client's own report, on its clock), its processor use while the first panel
/// sits idle, and its peak resident memory; windowed (under its own virtual display) and headless.
/// </summary>
internal static partial class ClientHarness
{
    private const int ScriptFiles = 500;
    /// <summary>
    /// Subtracted from each boot time so that the report shows only what the client adds: a boot of
    /// 2.413 s counts as 0.413 s.
    /// </summary>
    private const double PageFloorSeconds = 2.0;

    public static void Run(HarnessArgs args)
    {
        var rounds = args.RoundsOr(5);
        var root = Directory.CreateTempSubdirectory("quorvel-bench-client-").FullName;
        try
        {
            var overlay = BenchContent.LuaOverlay(root, ScriptFiles);
            var options = BenchContent.Options(root, overlay, root);
            new ContentBuild(options).Run();
            var servers = DevServers.StartAsync(new DevServerOptions
            {
                StateDirectory = Path.Combine(root, "state"),
                CdnDirectory = Path.Combine(root, "cdn"),
                PortsFile = Path.Combine(root, "ports.json"),
            }).GetAwaiter().GetResult();
            // The text repeats numbers set in code, such as the 500 files, the 1,200 frames, the 2
            // s floor and the idle window from 2 s to 9 s. Change them together, or the report
            // will describe a different measurement.
            var report = new RunReport("The client process: boot to the first panel, idle processor use, peak memory",
                "The real client (`src/App/bin/Release/net10.0/quorvel.dll`) is started as its own process, once per row, against dev "
                + "servers on loopback (`--servers`), with the repository's content plus 500 Lua files of a few hundred bytes each "
                + "built into its package (`--data-path`), the consent given (`--accept-terms`) and a fresh persistent folder. It runs "
                + "at its own frame pacing (60 frames a second) for 1,200 frames. `boot` is the client's own report of the time from "
                + "the game scene's first frame (the startup page) to the first frame that shows the first panel, on its clock; the "
                + "startup page stays at least 2 s (the floor). `idle cores` is the client process's processor time (user + system, "
                + "from /proc/PID/stat, all its threads including the GL rasteriser's) per second of wall time from 2 s to 9 s after "
                + "the first panel appeared, while it sits on the first panel. `peak MB` is the client process's VmHWM at its end. "
                + "Windowed runs draw into the Xvfb the client starts (Mesa llvmpipe). Goals: boot ≤ 0.5 s beyond the floor; "
                + "idle ≤ 0.3 of one core; peak ≤ 200 MB windowed, ≤ 150 MB headless.");
            var clientDll = ClientDll();
            foreach (var headless in new[] { false, true })
            {
                var rows = new List<string[]>();
                var boots = new List<double>();
                var idles = new List<double>();
                var peaks = new List<double>();
                // At least one round is needed, since taking the largest peak of an empty list
                // throws.
                for (var round = 0; round < rounds; round++)
                {
                    // A folder per mode and round, such as persistent-w0 or persistent-h3, keeps a
                    // run from starting with files an earlier one stored.
                    var persistent = Path.Combine(root, $"persistent-{(headless ? "h" : "w")}{round}");
                    // The paths must match what was set up above: the servers write ports.json,
                    // and the build options place the package under data and the signing key under
                    // keys. At 60 frames a second, 1,200 frames last about 20 s, which leaves room
                    // for the idle window to end 9 s after the panel.
                    var clientArgs = new List<string>
                    {
                        "--servers", Path.Combine(root, "ports.json"), "--data-path", Path.Combine(root, "data"),
                        "--settings", Path.Combine(root, "keys", CatalogSigningKey.SettingsOverlayName),
                        "--accept-terms", "--frames", "1200", "--persistent-data", persistent,
                    };
                    if (headless)
                    {
                        clientArgs.Add("--headless");
                    }
                    var run = ClientProcessRun.Start(clientDll, clientArgs, TimeSpan.FromMinutes(2));
                    // One failed run ends the whole harness before the report is finished, so no
                    // table is made from partial results.
                    if (run.ExitCode != 0)
                    {
                        throw new InvalidOperationException($"the client ended with {run.ExitCode}:\n" + run.Output());
                    }
                    // Two clocks are in play. The boot time is the number the client printed,
                    // while panelAt is when that line reached this process, counted from the
                    // launch; only the latter can be compared with the times of the processor
                    // samples.
                    var boot = double.Parse(BootSeconds().Match(run.LineWith("quorvel: first panel ")).Groups[1].Value, CultureInfo.InvariantCulture);
                    var panelAt = run.TimeOf("quorvel: first panel ");
                    // The first 2 s are left out so that work trailing the boot does not count as
                    // idle. Over the 7 s window, 1.4 s of processor time would give 0.2 cores.
                    var idle = run.CoresBetween(panelAt + 2, panelAt + 9);
                    boots.Add(boot - PageFloorSeconds);
                    idles.Add(idle);
                    peaks.Add(run.PeakMegabytes);
                    // The cells follow the order of the headings passed to the table below.
                    rows.Add([(round + 1).ToString(CultureInfo.InvariantCulture), F(boot, "F3"), F(boot - PageFloorSeconds, "F3"), F(idle), F(run.PeakMegabytes, "F0")]);
                }
                report.Line($"## {(headless ? "headless" : "windowed")}");
                report.Line($"Medians: beyond the floor {F(Median(boots), "F3")} s, idle {F(Median(idles))} cores, peak {F(Median(peaks), "F0")} MB; "
                    + $"largest peak {F(peaks.Max(), "F0")} MB.");
                report.Table(["run", "boot s", "beyond the 2 s floor s", "idle cores", "peak MB"], rows);
            }
            report.Finish(args.Out);
            servers.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [GeneratedRegex(@"first panel ([0-9.]+) s")]
    private static partial Regex BootSeconds();

    /// <summary>
    /// The client is not built here: the Release output already on disk is what gets measured, so
    /// rebuild it after changing the client. The repository root is the parent of the content
    /// folder.
    /// </summary>
    private static string ClientDll()
    {
        var repository = Path.GetDirectoryName(BenchContent.RepositoryContent)!;
        var dll = Path.Combine(repository, "src", "App", "bin", "Release", "net10.0", "quorvel.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the client first: dotnet build src/App -c Release", dll);
    }
}
