using System.Buffers.Binary;
using System.Net.Sockets;

namespace Quorvel.Benchmarks.Net;

/// <summary>
/// The server side of one loopback connection: on each <see cref="Go"/> it writes a batch of
/// frames with 64-byte payloads, either one frame per send call or many frames per call.
/// </summary>
internal sealed class FrameSender : IDisposable
{
    public const int PayloadBytes = 64;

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
        _frame = new byte[2 + PayloadBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(_frame, PayloadBytes);
        BinaryPrimitives.WriteUInt16LittleEndian(_frame.AsSpan(2), 1001);
        _framesPerBlock = 8192 / _frame.Length;
        _block = new byte[_framesPerBlock * _frame.Length];
        for (var i = 0; i < _framesPerBlock; i++)
        {
            _frame.CopyTo(_block, i * _frame.Length);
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
                    _socket.Send(_block.AsSpan(0, count * _frame.Length));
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
