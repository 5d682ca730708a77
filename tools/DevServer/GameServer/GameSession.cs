using System.Net.Sockets;
using Stravane;

namespace Quorvel.DevServer.Game;

/// <summary>One client connection of the game server and the player state behind it.</summary>
public sealed class GameSession
{
    /// <summary>Coins a player starts with.</summary>
    public const int StartCoins = 100;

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

    /// <summary>The account text of the login, or null before it.</summary>
    public string? Account { get; internal set; }

    /// <summary>The player's coins.</summary>
    public int Coins { get; internal set; } = StartCoins;

    /// <summary>The server this session belongs to.</summary>
    public GameServer Server => _server;

    /// <summary>Frames and sends a message built in <paramref name="message"/>.</summary>
    public Task SendAsync(ByteBuffer message) => SendFrameAsync(message.ToBytes());

    /// <summary>Frames and sends <paramref name="payload"/> (at most 65535 bytes).</summary>
    public Task SendFrameAsync(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        return SendRawAsync(MessageFrame.Frame(payload));
    }

    /// <summary>Pushes a notice text.</summary>
    public Task SendNoticeAsync(string text)
    {
        var message = new ByteBuffer();
        message.WriteShort(GameMessageId.Notice);
        message.WriteString(text);
        return SendAsync(message);
    }

    /// <summary>Sends bytes as they are, cut into writes by the server's split mode.</summary>
    public async Task SendRawAsync(byte[] bytes)
    {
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
                await GameCatalogue.HandleAsync(this, frame.AsSpan(MessageFrame.HeaderBytes).ToArray()).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or SocketException or OperationCanceledException or EndOfStreamException)
        {
            // The client went away or the server is stopping.
        }
    }

    private int NextWriteLength(int left) => _server.SplitMode switch
    {
        SplitMode.EveryByte => 1,
        SplitMode.Random => _splitRandom.Next(1, 17),
        _ => left,
    };
}
