using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Quorvel.DevServer.Game.Players;
using Quorvel.DevServer.Game.Protocol;

namespace Quorvel.DevServer.Game;

/// <summary>
/// The game's TCP server on loopback: 2-byte little-endian length-prefixed frames whose payload
/// is a 2-byte message id and a protobuf body (the messages of <c>content/proto</c>, see
/// <see cref="Protocol.GameMessages"/>), routed to the features of <see cref="GameFeatures"/>.
/// Fault modes for tests (split writes, closing, garbage) can be switched while it runs.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly Action<string> _log;
    private readonly ConcurrentDictionary<int, GameSession> _sessions = new();
    private readonly ConcurrentDictionary<int, Task> _running = new();
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private Task _acceptLoop = Task.CompletedTask;
    private int _nextSessionId;
    private volatile SplitMode _splitMode;
    private volatile bool _resetAfterAccept;

    /// <summary>A server keeping its players as <paramref name="options"/> say (in memory when none are given).</summary>
    public GameServer(GameServerOptions? options = null)
    {
        Options = options ?? new GameServerOptions();
        _log = Options.Log ?? (_ => { });
        Players = new PlayerStore(Options.StateDirectory, Log, () => Clock.GetUtcNow());
        Router = new GameRouter();
        GameFeatures.Register(Router, this);
    }

    /// <summary>The state folder and keys it was made with.</summary>
    public GameServerOptions Options { get; }

    /// <summary>The players' saved states.</summary>
    public PlayerStore Players { get; }

    /// <summary>The handlers of every message.</summary>
    public GameRouter Router { get; }

    /// <summary>The server's clock (orders, cook times, the day's special, server times); tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Called with each new player's state before it is first saved: features add their starting recipes and items.</summary>
    public event Action<PlayerState>? NewPlayer;

    /// <summary>The port it listens on, once started.</summary>
    public int Port { get; private set; }

    /// <summary>How outgoing bytes are cut into socket writes; may change at any time.</summary>
    public SplitMode SplitMode
    {
        get => _splitMode;
        set => _splitMode = value;
    }

    /// <summary>Whether each accepted connection gets one frame and is then reset at once (the scenario's fault).</summary>
    public bool ResetAfterAccept
    {
        get => _resetAfterAccept;
        set => _resetAfterAccept = value;
    }

    /// <summary>Seed of the random write lengths of sessions that start after it is set.</summary>
    public int SplitSeed { get; set; } = 1;

    /// <summary>Raised on the session's thread when a session starts.</summary>
    public event Action<GameSession>? SessionStarted;

    /// <summary>Raised on the session's thread with every frame received, length bytes included.</summary>
    public event Action<GameSession, byte[]>? FrameReceived;

    /// <summary>The sessions now connected.</summary>
    public IReadOnlyCollection<GameSession> Sessions => [.. _sessions.Values];

    /// <summary>Starts listening on 127.0.0.1; port 0 takes a free port (see <see cref="Port"/>).</summary>
    public void Start(int port = 0)
    {
        if (_listener is not null)
        {
            throw new InvalidOperationException("The game server is already started");
        }
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = AcceptLoopAsync(_listener, _stop.Token);
    }

    /// <summary>Stops listening and closes every session.</summary>
    public void Stop()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        _listener?.Stop();
        CloseConnections();
    }

    /// <summary>Closes every connected session (the clients see the server close).</summary>
    public void CloseConnections()
    {
        foreach (var session in _sessions.Values)
        {
            session.Close();
        }
    }

    /// <summary>Pushes <paramref name="message"/> to every logged-in session.</summary>
    public async Task PushAsync(IMessage message)
    {
        foreach (var session in _sessions.Values.Where(s => s.Player is not null))
        {
            await session.SendAsync(message).ConfigureAwait(false);
        }
    }

    /// <summary>Writes a line to the server's log.</summary>
    public void Log(string line) => _log(line);

    internal PlayerState CreatePlayer(string name)
    {
        var state = PlayerLevels.NewPlayer(name);
        NewPlayer?.Invoke(state);
        return state;
    }

    /// <summary>Sends bytes as they are, not framed, to every session.</summary>
    public async Task SendRawAsync(byte[] bytes)
    {
        foreach (var session in _sessions.Values)
        {
            await session.SendRawAsync(bytes).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Stops, then waits (at most <paramref name="timeout"/>) until every session has finished the
    /// message it was handling, so a save under way is on disk when this returns.
    /// </summary>
    public async Task StopAsync(TimeSpan timeout)
    {
        Stop();
        var running = Task.WhenAll(_running.Values);
        await Task.WhenAny(running, Task.Delay(timeout)).ConfigureAwait(false);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Stop();
        _stop.Dispose();
    }

    internal void OnFrameReceived(GameSession session, byte[] frame) => FrameReceived?.Invoke(session, frame);

    private async Task AcceptLoopAsync(TcpListener listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (_resetAfterAccept)
            {
                ResetAtOnce(client);
                continue;
            }
            var session = new GameSession(this, Interlocked.Increment(ref _nextSessionId), client, SplitSeed);
            _sessions[session.Id] = session;
            _running[session.Id] = RunSessionAsync(session, stop);
        }
    }

    // A frame that starts like the server's greeting, then a reset (linger 0) instead of a close.
    private static void ResetAtOnce(TcpClient client)
    {
        try
        {
            client.Client.LingerState = new LingerOption(true, 0);
            client.Client.Send([0x04, 0x00, 0xE9, 0x03, 0x00, 0x00]);
        }
        catch (SocketException)
        {
            // The client went first; the reset below still ends it.
        }
        client.Close();
    }

    private async Task RunSessionAsync(GameSession session, CancellationToken stop)
    {
        // On from here asynchronously, so the accept loop lists the task before its end can unlist it.
        await Task.Yield();
        try
        {
            SessionStarted?.Invoke(session);
            await session.RunAsync(stop).ConfigureAwait(false);
        }
        finally
        {
            _sessions.TryRemove(session.Id, out _);
            _running.TryRemove(session.Id, out _);
            session.Close();
        }
    }
}
