namespace Quorvel.DevServer.Hosting;

/// <summary>
/// A further server run beside the built-in ones under the same host. It is started before the
/// HTTP servers, so its port can fill scenario placeholders ("${NAMEPort}"), and stopped after them.
/// </summary>
public interface IDevService : IAsyncDisposable
{
    /// <summary>The name in logs, in the ports file and in placeholders ("chat" → "${chatPort}").</summary>
    string Name { get; }

    /// <summary>The port it listens on, once started.</summary>
    int Port { get; }

    /// <summary>Starts listening on 127.0.0.1.</summary>
    Task StartAsync(DevServiceContext context, CancellationToken cancellationToken);
}
