using Quorvel.Engine.Hosting;
using Quorvel.Engine.Timing;

namespace Quorvel.Fuzz;

/// <summary>A headless world with its own folder for the parsers that log into one or build objects in one.</summary>
public sealed class FuzzWorld : IDisposable
{
    public FuzzWorld()
    {
        Folder = Directory.CreateTempSubdirectory("quorvel-fuzz-").FullName;
        Host = new EngineHost(new EngineOptions(new ApplicationPaths(Path.Combine(Folder, "app"), Path.Combine(Folder, "persistent")))
        {
            Clock = new ManualClock(),
            ConsoleLogLevel = null,
        });
    }

    /// <summary>The world's folder (package and persistent data below it).</summary>
    public string Folder { get; }

    /// <summary>The world.</summary>
    public EngineHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
