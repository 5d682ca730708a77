namespace Quorvel.DevServer.Hosting;

/// <summary>
/// A server that runs beside the HTTP servers under the same host (the game server's TCP listener).
/// It is started before the HTTP servers, so its port can fill scenario placeholders ("${gamePort}"
/// for the service named "game"), and stopped after them.
/// </summary>
public interface IDevService : IAsyncDisposable
{
    /// <summary>The name in logs, in the ports file and in placeholders ("game" → "${gamePort}").</summary>
    string Name { get; }

    /// <summary>The port it listens on, once started.</summary>
    int Port { get; }

    /// <summary>Starts listening on 127.0.0.1.</summary>
    Task StartAsync(DevServiceContext context, CancellationToken cancellationToken);
}
