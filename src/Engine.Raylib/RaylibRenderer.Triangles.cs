using System.Numerics;
using Quorvel.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // raylib flushes its vertex batch itself when asked whether this many more vertices fit.
    private const int VerticesPerCheck = 512;
    private const uint Color32White = 0xFFFFFFFF;

    /// <inheritdoc />
    public void DrawTriangles(in TriangleBatch batch)
    {
        if (batch.Indices.Length == 0)
        {
            return;
        }
        var scissor = batch.Scissor;
        if (!scissor.IsEmpty)
        {
            RL.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        }
        var textureId = _textures.TryGetValue(batch.Texture.Id, out var texture) ? texture.Id : 0u;
        var flipV = _flippedTextures.Contains(batch.Texture.Id);
        Rlgl.SetTexture(textureId == 0 ? Rlgl.GetTextureIdDefault() : textureId);
        // Other drawing (raylib's own text) may have changed rlgl's colour since the last batch.
        s_lastColor = Color32White;
        Rlgl.Color4ub(255, 255, 255, 255);
        if (IsQuadList(batch.Indices, batch.Positions.Length))
        {
            DrawQuads(batch, flipV);
        }
        else
        {
            DrawIndexed(batch, flipV);
        }
        Rlgl.SetTexture(0);
        if (!scissor.IsEmpty)
        {
            RL.EndScissorMode();
        }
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

    private static void DrawQuads(in TriangleBatch batch, bool flipV)
    {
        var positions = batch.Positions;
        var uvs = batch.Uvs;
        var colors = batch.Colors;
        var transform = batch.Transform;
        Rlgl.Begin(DrawMode.Quads);
        for (var v = 0; v < positions.Length; v += 4)
        {
            if (v % VerticesPerCheck == 0 && Rlgl.CheckRenderBatchLimit(VerticesPerCheck))
            {
                Rlgl.Begin(DrawMode.Quads);
            }
            // raylib winds quads counter-clockwise on screen; the UI's order is the mirror image.
            Vertex(positions[v], uvs[v], colors[v], transform, flipV);
            Vertex(positions[v + 3], uvs[v + 3], colors[v + 3], transform, flipV);
            Vertex(positions[v + 2], uvs[v + 2], colors[v + 2], transform, flipV);
            Vertex(positions[v + 1], uvs[v + 1], colors[v + 1], transform, flipV);
        }
        Rlgl.End();
    }

    private static void DrawIndexed(in TriangleBatch batch, bool flipV)
    {
        var positions = batch.Positions;
        var uvs = batch.Uvs;
        var colors = batch.Colors;
        var indices = batch.Indices;
        var transform = batch.Transform;
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (i % VerticesPerCheck == 0 && Rlgl.CheckRenderBatchLimit(VerticesPerCheck))
            {
                Rlgl.Begin(DrawMode.Triangles);
            }
            for (var k = 0; k < 3; k++)
            {
                var index = indices[i + k];
                Vertex(positions[index], uvs[index], colors[index], transform, flipV);
            }
        }
        Rlgl.End();
    }

    // rlgl copies its current colour into every vertex, so the colour is sent only when it changes.
    private static uint s_lastColor;

    private static void Vertex(Vector3 position, Vector2 uv, Mathematics.Color32 color, in Matrix4x4 transform, bool flipV)
    {
        var p = Vector3.Transform(position, transform);
        var packed = color.Packed;
        if (packed != s_lastColor)
        {
            s_lastColor = packed;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
        Rlgl.TexCoord2f(uv.X, flipV ? 1 - uv.Y : uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
