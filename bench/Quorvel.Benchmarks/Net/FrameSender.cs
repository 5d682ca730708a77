using System.Buffers.Binary;
using System.Net.Sockets;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// The server side of one loopback connection: on each <see cref="Go"/> it writes a batch of
/// 66-byte frames (64-byte payloads, id 1001), either one frame per send call or as many whole
/// frames as fit in 64 KiB per call, as a server that coalesces its pushes does.
/// </summary>
internal sealed class FrameSender : IDisposable
{
    public const int PayloadBytes = 64;
    public const int FrameBytes = 2 + PayloadBytes;
    public const int CoalescedSendBytes = 64 * 1024;

    private readonly Socket _socket;
    private readonly SemaphoreSlim _go = new(0);
    private readonly Thread _thread;
    private readonly byte[] _frame;
    private readonly byte[] _block;
    private readonly int _framesPerBlock;
    private volatile bool _stopping;

    public FrameSender(Socket socket, int frames, bool coalesced)
    {
        _socket = socket;
        _socket.NoDelay = true;
        Frames = frames;
        Coalesced = coalesced;
        _frame = new byte[FrameBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(_frame, PayloadBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(_frame.AsSpan(2), 1001);
        _framesPerBlock = CoalescedSendBytes / FrameBytes;
        _block = new byte[_framesPerBlock * FrameBytes];
        for (var i = 0; i < _framesPerBlock; i++)
        {
            _frame.CopyTo(_block, i * FrameBytes);
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "frame sender" };
        _thread.Start();
    }

    public int Frames { get; }

    public bool Coalesced { get; }

    public void Go() => _go.Release();

    public void Dispose()
    {
        _stopping = true;
        _go.Release();
        _thread.Join();
        _socket.Dispose();
        _go.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping)
            {
                return;
            }
            if (Coalesced)
            {
                for (var sent = 0; sent < Frames; sent += _framesPerBlock)
                {
                    var count = Math.Min(_framesPerBlock, Frames - sent);
                    _socket.Send(_block.AsSpan(0, count * FrameBytes));
                }
            }
            else
            {
                for (var sent = 0; sent < Frames; sent++)
                {
                    _socket.Send(_frame);
                }
            }
        }
    }
}
