using System.Numerics;
using Quorvel.Engine.Backends;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <inheritdoc />
    public void DrawTriangles(in TriangleBatch batch)
    {
        if (batch.Indices.Length == 0)
        {
            return;
        }
        var textureId = _textures.TryGetValue(batch.Texture.Id, out var texture) ? texture.Id : 0u;
        var flipV = _flippedTextures.Contains(batch.Texture.Id);
        var quads = IsQuadList(batch.Indices, batch.Positions.Length);
        var first = _recording.VertexCount;
        var count = quads ? batch.Positions.Length : batch.Indices.Length;
        var vertices = _recording.AddVertices(count);
        if (quads)
        {
            RecordQuads(batch, flipV, vertices);
        }
        else
        {
            RecordIndexed(batch, flipV, vertices);
        }
        Record(new FrameCommand(quads ? FrameCommandKind.Quads : FrameCommandKind.Triangles, textureId, batch.Scissor, first, count, 0, 0, 0));
    }

    // The UI writes quads as (0, 1, 2, 2, 3, 0): those go to raylib as quads, four vertices each.
    private static bool IsQuadList(ReadOnlySpan<int> indices, int vertexCount)
    {
        if (indices.Length % 6 != 0 || indices.Length / 6 * 4 != vertexCount)
        {
            return false;
        }
        for (var i = 0; i < indices.Length; i += 6)
        {
            var b = i / 6 * 4;
            if (indices[i] != b || indices[i + 1] != b + 1 || indices[i + 2] != b + 2
                || indices[i + 3] != b + 2 || indices[i + 4] != b + 3 || indices[i + 5] != b)
            {
                return false;
            }
        }
        return true;
    }

    private static void RecordQuads(in TriangleBatch batch, bool flipV, Span<FrameVertex> into)
    {
        var positions = batch.Positions;
        var uvs = batch.Uvs;
        var colors = batch.Colors;
        var transform = batch.Transform;
        for (var v = 0; v < positions.Length; v += 4)
        {
            // raylib winds quads counter-clockwise on screen; the UI's order is the mirror image.
            into[v] = Vertex(positions[v], uvs[v], colors[v], transform, flipV);
            into[v + 1] = Vertex(positions[v + 3], uvs[v + 3], colors[v + 3], transform, flipV);
            into[v + 2] = Vertex(positions[v + 2], uvs[v + 2], colors[v + 2], transform, flipV);
            into[v + 3] = Vertex(positions[v + 1], uvs[v + 1], colors[v + 1], transform, flipV);
        }
    }

    private static void RecordIndexed(in TriangleBatch batch, bool flipV, Span<FrameVertex> into)
    {
        var positions = batch.Positions;
        var uvs = batch.Uvs;
        var colors = batch.Colors;
        var indices = batch.Indices;
        var transform = batch.Transform;
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            into[i] = Vertex(positions[index], uvs[index], colors[index], transform, flipV);
        }
    }

    // The batch's transform is applied here, once per vertex, as the frame is recorded.
    private static FrameVertex Vertex(Vector3 position, Vector2 uv, Mathematics.Color32 color, in Matrix4x4 transform, bool flipV)
    {
        var p = Vector3.Transform(position, transform);
        return new FrameVertex(p.X, p.Y, uv.X, flipV ? 1 - uv.Y : uv.Y, color.Packed);
    }
}
