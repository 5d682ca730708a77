using System.Numerics;

namespace Quorvel.UI.Geometry;

/// <summary>Appends quads (four vertices each, in the order bottom-left, top-left, top-right, bottom-right) to fill lists.</summary>
public static class QuadWriter
{
    /// <summary>Appends an axis-aligned quad from (x0, y0) to (x1, y1) with texture coordinates (u0, v0) to (u1, v1).</summary>
    public static void Add<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1,
        TColor color)
    {
        verts.Add(new Vector3(x0, y0, 0));
        verts.Add(new Vector3(x0, y1, 0));
        verts.Add(new Vector3(x1, y1, 0));
        verts.Add(new Vector3(x1, y0, 0));
        uvs.Add(new Vector2(u0, v0));
        uvs.Add(new Vector2(u0, v1));
        uvs.Add(new Vector2(u1, v1));
        uvs.Add(new Vector2(u1, v0));
        cols.Add(color);
        cols.Add(color);
        cols.Add(color);
        cols.Add(color);
    }

    /// <summary>Appends a quad from four arbitrary corners, each with its own texture coordinate.</summary>
    public static void Add<TColor>(
        List<Vector3> verts, List<Vector2> uvs, List<TColor> cols,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3,
        TColor color)
    {
        verts.Add(new Vector3(p0, 0));
        verts.Add(new Vector3(p1, 0));
        verts.Add(new Vector3(p2, 0));
        verts.Add(new Vector3(p3, 0));
        uvs.Add(t0);
        uvs.Add(t1);
        uvs.Add(t2);
        uvs.Add(t3);
        cols.Add(color);
        cols.Add(color);
        cols.Add(color);
        cols.Add(color);
    }

    /// <summary>
    /// Fills <paramref name="indices"/> (six a quad) with the two triangles of each quad written by
    /// <see cref="Add{TColor}(List{Vector3}, List{Vector2}, List{TColor}, float, float, float, float, float, float, float, float, TColor)"/>,
    /// the quads' vertices counting from <paramref name="firstVertex"/>; renderers draw this order as quads.
    /// </summary>
    public static void WriteIndices(Span<int> indices, int firstVertex)
    {
        for (int i = 0, v = firstVertex; i + 5 < indices.Length; i += 6, v += 4)
        {
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v + 2;
            indices[i + 4] = v + 3;
            indices[i + 5] = v;
        }
    }
}
