using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvel.ContentBuilder.Building;

namespace Quorvel.Benchmarks.Content;

/// <summary>
/// The content build of content/ (and of content/ with 500 extra Lua files): into an empty output
/// folder, and again over its own output (nothing changed, so nothing is rewritten), beside a
/// plain copy of the same source files (the floor of any build that reads them all).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
public class ContentBuildBenchmarks
{
    private string _root = null!;
    private string? _overlay;
    private int _run;

    [Params(0, 500)]
    public int ExtraLuaFiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quorvel-bench-build-").FullName;
        _overlay = ExtraLuaFiles > 0 ? BenchContent.LuaOverlay(_root, ExtraLuaFiles) : null;
        new ContentBuild(BenchContent.Options(_root, _overlay, Path.Combine(_root, "warm"))).Run();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark(Baseline = true)]
    public void CopySources()
    {
        var target = Path.Combine(_root, "copy" + _run++);
        foreach (var folder in new[] { BenchContent.RepositoryContent, _overlay })
        {
            if (folder is null)
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(target, Path.GetRelativePath(folder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, overwrite: true);
            }
        }
    }

    [Benchmark]
    public BuildResult FullBuild() => new ContentBuild(BenchContent.Options(_root, _overlay, Path.Combine(_root, "full" + _run++))).Run();

    [Benchmark]
    public BuildResult UnchangedRebuild() => new ContentBuild(BenchContent.Options(_root, _overlay, Path.Combine(_root, "warm"))).Run();
}
