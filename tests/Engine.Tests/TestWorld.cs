/*
 * Gives a test an engine host whose time moves only when the test steps it.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Tests;

/// <summary>A headless world on a manual clock in its own temporary persistent folder.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(string? persistentFolder = null)
    {
        Folder = persistentFolder ?? Path.Combine(Path.GetTempPath(), "quorvel-engine-tests", Guid.NewGuid().ToString("N"));
        // A folder passed in stays the caller's to delete, which lets two worlds in turn open the
        // same data.
        OwnsFolder = persistentFolder is null;
        Clock = new ManualClock();
        Host = EngineHost.CreateHeadless(Folder, Clock);
    }

    public string Folder { get; }

    public ManualClock Clock { get; }

    public EngineHost Host { get; }

    private bool OwnsFolder { get; }

    /// <summary>One 1/60 s frame.</summary>
    public void Step(double seconds = 1.0 / 60.0) => Host.Step(seconds);

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        if (OwnsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
