using System.Numerics;
using Quorvel.Engine.Backends;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // A batch with more vertices than 16-bit indices reach: its vertices after the transform,
    // before they are laid out three a triangle.
    private FrameVertex[] _transformed = [];

    /// <inheritdoc />
    public void DrawTriangles(in TriangleBatch batch)
    {
        var indices = batch.Indices;
        if (indices.Length == 0)
        {
            return;
        }
        var textureId = _textures.TryGetValue(batch.Texture.Id, out var texture) ? texture.Id : 0u;
        var flipV = _flippedTextures.Contains(batch.Texture.Id);
        var vertexCount = batch.Positions.Length;
        if (vertexCount > FrameRecording.MaxIndexedVertices)
        {
            RecordLaidOut(batch, textureId, flipV);
            return;
        }
        var first = _recording.VertexCount;
        var baseVertex = _recording.BaseVertexFor(vertexCount);
        Transform(batch, flipV, _recording.AddVertices(vertexCount));
        // Indices are kept as the batch gives them (any order and winding draws as written),
        // moved to count from the base vertex that later batches may share.
        var offset = first - baseVertex;
        var into = _recording.AddIndices(indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if ((uint)index >= (uint)vertexCount)
            {
                throw new ArgumentException($"Index {index} is outside the batch's {vertexCount} vertices.", nameof(batch));
            }
            into[i] = (ushort)(index + offset);
        }
        Record(new FrameCommand(FrameCommandKind.Triangles, textureId, batch.Scissor, _recording.IndexCount - indices.Length, indices.Length, 0, 0, 0, baseVertex));
    }

    // Three vertices a triangle, in pieces that 16-bit indices reach.
    private void RecordLaidOut(in TriangleBatch batch, uint textureId, bool flipV)
    {
        var indices = batch.Indices;
        if (_transformed.Length < batch.Positions.Length)
        {
            _transformed = new FrameVertex[batch.Positions.Length];
        }
        var transformed = _transformed.AsSpan(0, batch.Positions.Length);
        Transform(batch, flipV, transformed);
        const int piece = FrameRecording.MaxIndexedVertices / 3 * 3;
        for (var start = 0; start < indices.Length; start += piece)
        {
            var count = Math.Min(piece, indices.Length - start);
            var baseVertex = _recording.NewBaseVertex();
            var vertices = _recording.AddVertices(count);
            var into = _recording.AddIndices(count);
            for (var i = 0; i < count; i++)
            {
                vertices[i] = transformed[indices[start + i]];
                into[i] = (ushort)i;
            }
            Record(new FrameCommand(FrameCommandKind.Triangles, textureId, batch.Scissor, _recording.IndexCount - count, count, 0, 0, 0, baseVertex));
        }
    }

    // The batch's transform is applied here, once per vertex, as the frame is recorded.
    private static void Transform(in TriangleBatch batch, bool flipV, Span<FrameVertex> into)
    {
        var positions = batch.Positions;
        var uvs = batch.Uvs;
        var colors = batch.Colors;
        var transform = batch.Transform;
        for (var v = 0; v < into.Length; v++)
        {
            var p = Vector3.Transform(positions[v], transform);
            var uv = uvs[v];
            into[v] = new FrameVertex(p.X, p.Y, uv.X, flipV ? 1 - uv.Y : uv.Y, colors[v].Packed);
        }
    }
}
