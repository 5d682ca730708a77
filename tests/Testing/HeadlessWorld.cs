using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Timing;

namespace Quorvel.Testing;

/// <summary>
/// A headless world of its own: an engine host on a manual clock, in a temporary folder that it
/// deletes when disposed, stepped at 60 frames per second. Each world keeps its state to itself,
/// so tests on different worlds can run side by side.
/// </summary>
public sealed class HeadlessWorld : IDisposable
{
    /// <summary>The length of one frame of <see cref="Step"/>.</summary>
    public const double FrameSeconds = 1.0 / 60;

    private Pointer? _pointer;

    /// <summary>
    /// Starts the world. The data path is "app" and the persistent data path "persistent" in
    /// <see cref="Folder"/>, unless given (a given folder is left in place on dispose).
    /// </summary>
    public HeadlessWorld(RuntimePlatform? platform = null, EngineBackends? backends = null, string? persistentFolder = null, string? dataFolder = null)
    {
        Folder = Directory.CreateTempSubdirectory("quorvel-world-").FullName;
        var paths = new ApplicationPaths(dataFolder ?? Path.Combine(Folder, "app"), persistentFolder ?? Path.Combine(Folder, "persistent"));
        Host = new EngineHost(new EngineOptions(paths)
        {
            Clock = Clock,
            ConsoleLogLevel = null,
            Platform = platform ?? RuntimePlatform.LinuxPlayer,
            Backends = backends,
        });
    }

    /// <summary>The world's own temporary folder.</summary>
    public string Folder { get; }

    /// <summary>The world's clock; <see cref="Step"/> moves it on.</summary>
    public ManualClock Clock { get; } = new();

    /// <summary>The world.</summary>
    public EngineHost Host { get; }

    /// <summary>The persistent data folder.</summary>
    public string PersistentFolder => Host.Application.Paths.PersistentDataPath;

    /// <summary>The headless renderer (what was drawn).</summary>
    public HeadlessRenderer Renderer => (HeadlessRenderer)Host.Backends.Renderer;

    /// <summary>The headless input the pointer drives.</summary>
    public HeadlessInput Input => (HeadlessInput)Host.Backends.Input;

    /// <summary>The pointer of this world, stepping one frame per press, move and release.</summary>
    public Pointer Pointer => _pointer ??= new Pointer(Host, () => Step());

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/>.</summary>
    public void Step(int frames = 1) => Host.StepFrames(frames, FrameSeconds);

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void StepSeconds(double seconds) => Host.Step(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> done, string what, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            Step();
        }
        if (!done())
        {
            throw new TimeoutException($"{what} did not happen within {maxFrames} frames");
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file a test left open; the temporary folder goes with the machine's next clean-up.
        }
    }
}
