using System.Buffers.Binary;
using System.Net.Sockets;
using Google.Protobuf;
using Quorvel.DevServer.Game.Protocol;
using Stravane;

namespace Quorvel.DevServer.Game;

/// <summary>
/// One client connection of the game server and, once logged in, the player behind it. Its
/// messages are handled one after another on the session's own task, so a handler may change
/// <see cref="Player"/> without a lock.
/// </summary>
public sealed class GameSession
{
    private readonly GameServer _server;
    private readonly TcpClient _client;
    private readonly NetworkStream _stream;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly Random _splitRandom;
    private int _closed;

    internal GameSession(GameServer server, int id, TcpClient client, int splitSeed)
    {
        _server = server;
        Id = id;
        _client = client;
        _client.NoDelay = true;
        _stream = client.GetStream();
        _splitRandom = new Random(splitSeed);
    }

    /// <summary>Number of this session, counted from 1 per server.</summary>
    public int Id { get; }

    /// <summary>The logged-in account's id, or null before the login.</summary>
    public string? Uid { get; internal set; }

    /// <summary>The client's language ("cn" or "jp") from its login.</summary>
    public string Language { get; internal set; } = "cn";

    /// <summary>The player's state, or null before the login; change it, then <see cref="CommitAsync"/>.</summary>
    public PlayerState? Player { get; internal set; }

    /// <summary>Whether the connection is closed.</summary>
    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>The server this session belongs to.</summary>
    public GameServer Server => _server;

    /// <summary>Frames and sends <paramref name="message"/> with its id.</summary>
    public Task SendAsync(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var body = message.ToByteArray();
        var payload = new byte[2 + body.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(payload, GameMessages.IdOf(message.Descriptor));
        body.CopyTo(payload, 2);
        return SendFrameAsync(payload);
    }

    /// <summary>Saves the player's state (one atomic write of its file) and pushes it to the client.</summary>
    public Task CommitAsync()
    {
        var player = Player ?? throw new InvalidOperationException("the session is not logged in");
        _server.Players.Save(Uid!, player);
        return SendAsync(new PlayerStatePush { State = player.Clone() });
    }

    /// <summary>Frames and sends <paramref name="payload"/> (at most 65535 bytes).</summary>
    public Task SendFrameAsync(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        return SendRawAsync(MessageFrame.Frame(payload));
    }

    /// <summary>Sends bytes as they are, cut into writes by the server's split mode.</summary>
    public async Task SendRawAsync(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            var offset = 0;
            while (offset < bytes.Length)
            {
                var count = Math.Min(NextWriteLength(bytes.Length - offset), bytes.Length - offset);
                await _stream.WriteAsync(bytes.AsMemory(offset, count)).ConfigureAwait(false);
                offset += count;
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or SocketException)
        {
            Close();
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) == 0)
        {
            _client.Dispose();
        }
    }

    internal async Task RunAsync(CancellationToken stop)
    {
        var length = new byte[MessageFrame.HeaderBytes];
        try
        {
            while (!stop.IsCancellationRequested)
            {
                if (await _stream.ReadAtLeastAsync(length, length.Length, throwOnEndOfStream: false, stop).ConfigureAwait(false) < length.Length)
                {
                    return;
                }
                var frame = new byte[MessageFrame.HeaderBytes + MessageFrame.PayloadLength(length)];
                length.CopyTo(frame, 0);
                await _stream.ReadExactlyAsync(frame.AsMemory(MessageFrame.HeaderBytes), stop).ConfigureAwait(false);
                _server.OnFrameReceived(this, frame);
                await DispatchAsync(frame[MessageFrame.HeaderBytes..]).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or SocketException or OperationCanceledException or EndOfStreamException)
        {
            // The client went away or the server is stopping.
        }
    }

    // A handler's fault is logged and answered; the session and its player go on.
    private async Task DispatchAsync(byte[] payload)
    {
        try
        {
            await _server.Router.DispatchAsync(this, payload).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not (IOException or ObjectDisposedException or SocketException or OperationCanceledException))
        {
            var id = BinaryPrimitives.ReadUInt16LittleEndian(payload);
            _server.Log($"session {Id}: message {id} failed: {ex.GetType().Name}: {ex.Message}");
            await GameRouter.ErrorAsync(this, id, "server error").ConfigureAwait(false);
        }
    }

    private int NextWriteLength(int left) => _server.SplitMode switch
    {
        SplitMode.EveryByte => 1,
        SplitMode.Random => _splitRandom.Next(1, 17),
        _ => left,
    };
}
