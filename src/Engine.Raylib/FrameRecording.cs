using System.Runtime.InteropServices;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Raylib;

/// <summary>What one recorded drawing command does (a full-width value: commands are compared as bytes, with no padding).</summary>
internal enum FrameCommandKind
{
    Clear,
    Target,
    Triangles,
    Text,
}

/// <summary>
/// One recorded drawing command. A triangle command names its GL texture in <see cref="Value"/>
/// and owns a run of <see cref="FrameRecording"/>'s indices (<see cref="First"/>, <see cref="Count"/>),
/// which count from the recording's vertex <see cref="BaseVertex"/> (vertices already transformed);
/// a text command names its string.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct FrameCommand(
    FrameCommandKind Kind,
    uint Value,
    RectInt Scissor,
    int First,
    int Count,
    int X,
    int Y,
    int Size,
    int BaseVertex = 0);

/// <summary>One drawn vertex: screen position, texture coordinate and colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct FrameVertex(float X, float Y, float U, float V, uint Color);

/// <summary>
/// The drawing of one frame, recorded before any of it reaches GL, so that a frame identical to
/// the one on screen can be left unsubmitted: on a software rasteriser drawing the same picture
/// again is most of an idle screen's cost.
/// </summary>
internal sealed class FrameRecording
{
    private readonly GrowableBuffer<FrameCommand> _commands = new(64);
    private readonly GrowableBuffer<FrameVertex> _vertices = new(4096);
    private readonly GrowableBuffer<ushort> _indices = new(6144);
    private readonly List<string> _texts = [];

    /// <summary>Vertices one base vertex's 16-bit indices reach.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    // The vertex the latest triangle command's indices count from.
    private int _baseVertex;

    public int CommandCount => _commands.Count;

    public int VertexCount => _vertices.Count;

    public int IndexCount => _indices.Count;

    /// <summary>Size of the screen, clear colour and texture generation the frame was drawn with.</summary>
    public (int Width, int Height, uint Clear, long Textures) Setting { get; set; }

    public ReadOnlySpan<FrameCommand> Commands => _commands.Span;

    public ReadOnlySpan<FrameVertex> Vertices => _vertices.Span;

    public ReadOnlySpan<ushort> Indices => _indices.Span;

    public string Text(int index) => _texts[index];

    public void Reset()
    {
        _commands.Clear();
        _vertices.Clear();
        _indices.Clear();
        _baseVertex = 0;
        _texts.Clear();
    }

    public void Add(in FrameCommand command) => _commands.Add(command);

    public int AddText(string text)
    {
        _texts.Add(text);
        return _texts.Count - 1;
    }

    /// <summary>Room for <paramref name="count"/> more vertices, written by the caller and counted now.</summary>
    public Span<FrameVertex> AddVertices(int count) => _vertices.Append(count);

    /// <summary>
    /// The base vertex for indices of <paramref name="vertices"/> vertices about to be added: the
    /// latest one while its indices still reach them (so that batches after one another can be
    /// drawn as one), else the next vertex.
    /// </summary>
    public int BaseVertexFor(int vertices)
    {
        if (VertexCount + vertices - _baseVertex > MaxIndexedVertices || _baseVertex > VertexCount)
        {
            return NewBaseVertex();
        }
        return _baseVertex;
    }

    /// <summary>Starts indices counting from the next vertex.</summary>
    public int NewBaseVertex() => _baseVertex = VertexCount;

    /// <summary>Room for <paramref name="count"/> more indices, written by the caller and counted now.</summary>
    public Span<ushort> AddIndices(int count) => _indices.Append(count);

    /// <summary>True when both frames draw the same picture.</summary>
    public bool SameAs(FrameRecording other)
    {
        if (Setting != other.Setting || CommandCount != other.CommandCount || VertexCount != other.VertexCount || IndexCount != other.IndexCount
            || !MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands))
            || !MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))
            || !Indices.SequenceEqual(other.Indices))
        {
            return false;
        }
        for (var i = 0; i < _texts.Count; i++)
        {
            if (!string.Equals(_texts[i], other._texts[i], StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
