using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Hosting;

/// <summary>What the host hands to each <see cref="IDevService"/> it starts.</summary>
public sealed record DevServiceContext(DevServerSettings Settings, string StateDirectory, DevLog Log, Func<Scenario?> CurrentScenario);
