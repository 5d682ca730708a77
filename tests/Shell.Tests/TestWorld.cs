/*
 * Wraps an EngineHost whose time comes from a ManualClock and whose files live in a new temporary
 * folder, so worlds do not share data on disk. Tests advance it through Step and must dispose it
 * to remove the folder.
 */
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Timing;

namespace Quorvel.Shell.Tests;

/// <summary>A headless world on a manual clock with its own persistent data folder.</summary>
internal sealed class TestWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    public TestWorld(RuntimePlatform? platform = null, EngineBackends? backends = null)
    {
        Folder = Directory.CreateTempSubdirectory("quorvel-shell-").FullName;
        var paths = new ApplicationPaths(Path.Combine(Folder, "app"), Path.Combine(Folder, "persistent"));
        Host = new EngineHost(new EngineOptions(paths)
        {
            Clock = Clock,
            ConsoleLogLevel = null,
            Platform = platform ?? RuntimePlatform.LinuxPlayer,
            Backends = backends,
        });
    }

    public string Folder { get; }

    /// <summary>
    /// The initializer runs before the constructor body, which hands this clock to the host.
    /// </summary>
    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    /// <summary>
    /// The cast throws if the constructor was given backends with another kind of renderer.
    /// </summary>
    public HeadlessRenderer Renderer => (HeadlessRenderer)Host.Backends.Renderer;

    /// <summary>
    /// Step(60) runs 60 frames of 1/60 s, one second of frame time.
    /// </summary>
    public void Step(int frames = 1) => Host.StepFrames(frames, FrameSeconds);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
