/*
 * Times the same set of bundles downloaded by curl and by the client, and samples the client's
 * memory. RunIn publishes the bundles and a catalog, measures memory, then runs both downloaders
 * in turn against one nginx per rate setting. Publish writes the catalog where ClientSeconds loads
 * it, and both sides map the resource host's port 443 to nginx's port. MeasureMemory runs the same
 * ClientSeconds and hooks in through its sampling callback. All output lives under one temporary
 * root, which Run deletes at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvel.ContentBuilder.Bundles;
using Quorvel.DevServer.Hosting;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Hosting;
using Quorvel.Http;
using Stravane;

namespace Quorvel.Benchmarks.Update;

/// <summary>
/// A content update of seven encrypted bundles (75.5 MB) downloaded by the client's bundle
/// provider (six at once, verified while written, into the download cache) beside curl with six
/// parallel transfers, both from the same nginx with the repository's cdn.conf, without and with
/// a per-connection rate limit; and the client process's memory during its first download
/// beside the same process idle. Run with `-- --update-download [rounds]`.
/// </summary>
internal static class UpdateDownloadBenchmark
{
    /// <summary>
    /// Payload sizes in MiB, one bundle each; they add up to 75, and the last bundle gets TailBytes
    /// on top.
    /// </summary>
    private static readonly int[] s_bundleMegabytes = [20, 16, 12, 10, 8, 6, 3];
    private const int TailBytes = 512 * 1024; // 75.5 MB in all

    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var repository = RepositoryRoot();
        var root = Directory.CreateTempSubdirectory("quorvel-update-bench-").FullName;
        try
        {
            return RunIn(root, repository, rounds).GetAwaiter().GetResult();
        }
        finally
        {
            // Runs after RunIn has finished and disposed the servers and nginx, which work in
            // folders below this one.
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<int> RunIn(string root, string repository, int rounds)
    {
        await using var servers = await DevServers.StartAsync(new DevServerOptions
        {
            StateDirectory = Path.Combine(root, "state"),
            CdnDirectory = Path.Combine(root, "cdn"),
        });
        var catalog = Publish(servers, root);
        // Taken from the catalog, so it counts the bundles as written and not the raw payloads;
        // both throughput columns divide this same number.
        var total = catalog.Bundles.Sum(b => b.Size);
        Console.WriteLine($"content: {catalog.Bundles.Count} bundles, {total} bytes");

        // Memory first, on a process that has not downloaded anything yet.
        using (var nginx = NginxProcess.Start(servers, Path.Combine(root, "nginx-memory"), repository, null))
        {
            var memory = MeasureMemory(servers, nginx, catalog, root);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "memory: idle working set {0:F1} MB, peak during the download {1:F1} MB (+{2:F1} MB); managed heap idle {3:F1} MB, peak {4:F1} MB (+{5:F1} MB); {6:F2} s",
                Mb(memory.IdleWorkingSet), Mb(memory.PeakWorkingSet), Mb(memory.PeakWorkingSet - memory.IdleWorkingSet),
                Mb(memory.IdleHeap), Mb(memory.PeakHeap), Mb(memory.PeakHeap - memory.IdleHeap), memory.Seconds));
        }

        // A null limit leaves the config unlimited and names the folder "nginx-open". With "4m"
        // and six transfers at once, the total tops out at about 24 MiB/s.
        foreach (var (label, limit) in new[] { ("no limit", (string?)null), ("4 MiB/s per connection", "4m") })
        {
            using var nginx = NginxProcess.Start(servers, Path.Combine(root, "nginx-" + (limit ?? "open")), repository, limit);
            Console.WriteLine($"## {label}");
            Console.WriteLine("| round | curl MB/s | client MB/s | client / curl | curl CPU s | client CPU s |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
            var ratios = new List<double>();
            for (var round = 1; round <= rounds; round++)
            {
                // Alternating order, so neither side always runs on a warmer server.
                (double Seconds, double Cpu) curl, ours;
                if (round % 2 == 1)
                {
                    curl = CurlSeconds(servers, nginx, catalog, root);
                    ours = ClientSeconds(servers, nginx, catalog, root, null);
                }
                else
                {
                    ours = ClientSeconds(servers, nginx, catalog, root, null);
                    curl = CurlSeconds(servers, nginx, catalog, root);
                }
                // Both sides fetch the same bytes, so the inverse ratio of times is the ratio of
                // speeds: curl 2.0 s and client 2.5 s give 0.80, a client slower than curl.
                var ratio = curl.Seconds / ours.Seconds;
                ratios.Add(ratio);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1:F1} | {2:F1} | {3:F2} | {4:F2} | {5:F2} |",
                    round, Mb(total) / curl.Seconds, Mb(total) / ours.Seconds, ratio, curl.Cpu, ours.Cpu));
            }
            ratios.Sort();
            // The middle of the sorted ratios: index 2 of five rounds; with an even count it is
            // the upper of the two middle values.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "median client / curl: {0:F2}", ratios[ratios.Count / 2]));
        }
        return 0;
    }

    /// <summary>
    /// Divides by 1024 * 1024, so the printed MB are MiB.
    /// </summary>
    private static double Mb(long bytes) => bytes / 1048576.0;

    private static double Mb(double bytes) => bytes / 1048576.0;

    private static ContentCatalog Publish(DevServers servers, string root)
    {
        var folder = Path.Combine(servers.CdnDirectory, "update", "Addressables");
        using var writer = new EncryptedBundleWriter(BuildSettings.Current.Bundles.Password, BuildSettings.Current.Bundles.SaltBytes());
        // The fixed seed repeats the same payloads on each run, and random bytes hardly compress,
        // so the bundles stay about as large as their payloads.
        var random = new Random(75);
        var bundles = new List<CatalogBundle>();
        var assets = new List<CatalogAsset>();
        for (var i = 0; i < s_bundleMegabytes.Length; i++)
        {
            // The last bundle is 3 * 1048576 + 524288 = 3670016 bytes; the others are whole MiB.
            var payload = new byte[s_bundleMegabytes[i] * 1048576 + (i == s_bundleMegabytes.Length - 1 ? TailBytes : 0)];
            random.NextBytes(payload);
            var plain = new AssetBundleWriter();
            plain.Add("Payload", AssetKind.Text, payload);
            var name = $"update_{i}_assets.bundle";
            bundles.Add(writer.Write(plain, folder, name, $"https://{servers.Settings.ResourceHost}/update/Addressables/{name}"));
            // The shared "preload" label lets ClientSeconds request all the bundles with a single
            // call.
            assets.Add(new CatalogAsset { Address = $"update/{i}", Asset = "Payload", Kind = AssetKind.Text, Bundle = name, Labels = ["preload"] });
        }
        var catalog = new ContentCatalog { ContentVersion = "2", Bundles = bundles, Assets = assets };
        // ClientSeconds passes this same path as LocalCatalogPath, so the two have to change
        // together.
        var catalogPath = Path.Combine(root, "data", "StreamingAssets", "aa", "catalog.json");
        Directory.CreateDirectory(Path.GetDirectoryName(catalogPath)!);
        File.WriteAllBytes(catalogPath, catalog.ToBytes());
        return catalog;
    }

    // Wall-clock seconds and the curl process's CPU seconds.
    private static (double Seconds, double Cpu) CurlSeconds(DevServers servers, NginxProcess nginx, ContentCatalog catalog, string root)
    {
        var output = Path.Combine(root, "curl-out");
        Directory.CreateDirectory(output);
        // Through bash, whose `times` prints the CPU time of its children (curl) when it has ended.
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        // After -c and its command, bash takes the next argument as $0, so the second "curl" is
        // only a name and the rest becomes "$@". With && a failed curl skips times and its exit
        // code becomes bash's. --connect-to changes only where the connection goes; the
        // certificate is still checked against the resource host's name.
        foreach (var arg in new[] { "-c", "curl \"$@\" && times", "curl", "--parallel", "--parallel-max", "6", "--silent", "--show-error", "--fail", "--cacert", servers.CaCertificatePath,
            "--connect-to", $"{servers.Settings.ResourceHost}:443:127.0.0.1:{nginx.Port}" })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var bundle in catalog.Bundles)
        {
            // curl pairs each -o with a URL in order, so every bundle gets its own output file.
            start.ArgumentList.Add("-o");
            start.ArgumentList.Add(Path.Combine(output, bundle.Name));
            start.ArgumentList.Add(bundle.InternalId);
        }
        var clock = Stopwatch.StartNew();
        using var curl = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        curl.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        // Error output is read in the background while ReadToEnd blocks on standard output;
        // otherwise a full error pipe could stall curl.
        curl.BeginErrorReadLine();
        var times = curl.StandardOutput.ReadToEnd();
        // Without a timeout this also waits for the end of the redirected error output, so errors
        // is complete when the exception text uses it.
        curl.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (curl.ExitCode != 0)
        {
            throw new InvalidOperationException($"curl failed ({curl.ExitCode}): {errors}");
        }
        var cpu = ChildCpuSeconds(times);
        Directory.Delete(output, recursive: true);
        return (seconds, cpu);
    }

    // One update into a fresh persistent data folder, timed from the download's start to its end:
    // wall-clock seconds and this process's CPU seconds (the dev servers in it are idle meanwhile).
    private static (double Seconds, double Cpu) ClientSeconds(DevServers servers, NginxProcess nginx, ContentCatalog catalog, string root, Action<bool>? sampling)
    {
        // A new folder per run starts with an empty download cache, so bundles of an earlier round
        // are not reused.
        var persistent = Path.Combine(root, "persistent-" + Guid.NewGuid().ToString("N"));
        using var host = EngineHost.CreateHeadless(persistent, dataPath: Path.Combine(root, "data"));
        using var posted = new SemaphoreSlim(0);
        using var client = new HttpRequestClient(host.Dispatcher, new HttpClientSettings
        {
            TrustedRootCertificatePath = servers.CaCertificatePath,
            ConnectMap = new Dictionary<string, string> { [$"{servers.Settings.ResourceHost}:443"] = $"127.0.0.1:{nginx.Port}" },
        })
        {
            // Wakes the loop below as soon as the client posts work, so it need not sit out its
            // wait.
            WorkPosted = () => posted.Release(),
        };
        var system = new AddressableSystem(new AddressableSystemOptions
        {
            LocalCatalogPath = Path.Combine(root, "data", "StreamingAssets", "aa", "catalog.json"),
            CatalogCacheFolder = Path.Combine(persistent, "com.quorvel.addressables"),
        });
        system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(persistent), client));
        system.InitializeAsync();
        // Called with the client set up but before the clocks start, so the idle second of
        // MeasureMemory is not part of the timing.
        sampling?.Invoke(false);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var download = system.DownloadDependenciesAsync("preload");
        // This thread has to run the dispatcher's work itself while it waits. The second IsDone
        // check skips the wait when RunPending has just finished the download, and the 5 ms limit
        // bounds the delay when completion comes without a post.
        while (!download.IsDone)
        {
            host.Dispatcher.RunPending();
            if (!download.IsDone)
            {
                posted.Wait(5);
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        sampling?.Invoke(true);
        // Success alone is not enough: the downloaded bytes must also equal the catalog's total,
        // or the timing would cover a different amount of work than curl's.
        if (download.Status != AsyncOperationStatus.Succeeded || download.GetDownloadStatus().DownloadedBytes != catalog.Bundles.Sum(b => b.Size))
        {
            throw new InvalidOperationException($"the client's download failed: {download.OperationException}");
        }
        Directory.Delete(persistent, recursive: true);
        return (seconds, cpu);
    }

    // The second line of `times`: the children's user and system time, as "0m1.234s 0m0.567s".
    private static double ChildCpuSeconds(string times)
    {
        // The first line holds the shell's own times, so index 1 is the children's.
        var children = times.Split('\n', StringSplitOptions.RemoveEmptyEntries)[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return children.Sum(t =>
        {
            var m = t.IndexOf('m', StringComparison.Ordinal);
            // Minutes stand before the 'm', and ^1 drops the closing 's': "1m2.500s" gives 1 * 60
            // + 2.5 = 62.5.
            return int.Parse(t[..m], CultureInfo.InvariantCulture) * 60 + double.Parse(t[(m + 1)..^1], CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// Sizes are in bytes, and each one is the highest sample of its phase.
    /// </summary>
    private readonly record struct MemoryFigures(long IdleWorkingSet, long PeakWorkingSet, long IdleHeap, long PeakHeap, double Seconds);

    // Samples the working set and the managed heap every 2 ms: for one second with the client
    // set up and idle, then through its download.
    private static MemoryFigures MeasureMemory(DevServers servers, NginxProcess nginx, ContentCatalog catalog, string root)
    {
        // Written only by the sampler thread and read after Join, so they need no lock.
        long idleSet = 0, idleHeap = 0, peakSet = 0, peakHeap = 0;
        var phase = 0; // 0 idle, 1 downloading, 2 done
        using var stop = new ManualResetEventSlim();
        using var idleDone = new ManualResetEventSlim();
        var sampler = new Thread(() =>
        {
            var idleClock = Stopwatch.StartNew();
            while (!stop.IsSet)
            {
                var set = Environment.WorkingSet;
                // False means no collection is forced, so the figure includes garbage not yet
                // collected and sampling does not disturb the heap.
                var heap = GC.GetTotalMemory(false);
                if (Volatile.Read(ref phase) == 0)
                {
                    idleSet = Math.Max(idleSet, set);
                    idleHeap = Math.Max(idleHeap, heap);
                    if (idleClock.Elapsed.TotalSeconds >= 1)
                    {
                        // Idle sampling goes on until the callback moves the phase, so this may be
                        // set several times, which does no harm.
                        idleDone.Set();
                    }
                }
                else if (Volatile.Read(ref phase) == 1)
                {
                    peakSet = Math.Max(peakSet, set);
                    peakHeap = Math.Max(peakHeap, heap);
                }
                Thread.Sleep(2);
            }
        }) { IsBackground = true };
        // ClientSeconds calls this on its own thread: false just before the download, where it
        // blocks for the idle second, and true right after it.
        var (seconds, _) = ClientSeconds(servers, nginx, catalog, root, finished =>
        {
            if (!finished)
            {
                // Clears garbage left by publishing and setup, which would otherwise raise the
                // idle figures and hide part of the download's growth.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                sampler.Start();
                idleDone.Wait();
                Volatile.Write(ref phase, 1);
            }
            else
            {
                // Set before stop, so a sample whose phase check comes after the download counts
                // for neither figure.
                Volatile.Write(ref phase, 2);
                stop.Set();
            }
        });
        sampler.Join();
        return new MemoryFigures(idleSet, peakSet, idleHeap, peakHeap, seconds);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the program's folder towards the drive's root and takes the first folder
        // holding Quorvel.sln; Parent is null above the root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quorvel.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("no repository above the benchmark's folder");
    }
}
