using Quorvel.Engine.Backends;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Hosting;

/// <summary>What a world is built from: its clock, backends, paths and console logging.</summary>
public sealed class EngineOptions
{
    /// <summary>Creates options with the given paths, a real clock and headless backends.</summary>
    public EngineOptions(ApplicationPaths paths) => Paths = paths ?? throw new ArgumentNullException(nameof(paths));

    /// <summary>The application's folders.</summary>
    public ApplicationPaths Paths { get; }

    /// <summary>The clock the frame loop reads; tests pass a <see cref="ManualClock"/>.</summary>
    public IClock Clock { get; init; } = new StopwatchClock();

    /// <summary>The platform services; headless unless the application passes real ones.</summary>
    public EngineBackends? Backends { get; init; }

    /// <summary>The platform reported to scripts.</summary>
    public RuntimePlatform Platform { get; init; } = ApplicationState.DetectPlatform();

    /// <summary>Least severe level written to the console; null writes nothing to the console.</summary>
    public LogLevel? ConsoleLogLevel { get; init; } = LogLevel.Log;
}
