using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.UI.Core;

/// <summary>
/// A widget's triangles: quads in local space as its fill wrote them, and the same vertices in
/// world space, recomputed only when the fill or the widget's world matrix changes.
/// </summary>
public sealed class UIGeometry
{
    private Matrix4x4 _worldMatrix;

    /// <summary>Vertex positions in the widget's local space, four per quad.</summary>
    public List<Vector3> Verts { get; } = [];

    /// <summary>Texture coordinates, one per vertex.</summary>
    public List<Vector2> Uvs { get; } = [];

    /// <summary>Vertex colours, one per vertex.</summary>
    public List<Color32> Cols { get; } = [];

    /// <summary>Vertex positions in world space.</summary>
    public List<Vector3> WorldVerts { get; } = [];

    /// <summary>True when the fill wrote at least one quad.</summary>
    public bool HasVertices => Verts.Count >= 4;

    /// <summary>Empties the local lists before a fill.</summary>
    public void Clear()
    {
        Verts.Clear();
        Uvs.Clear();
        Cols.Clear();
    }

    /// <summary>Transforms the local vertices into world space when <paramref name="force"/> is set or the matrix changed.</summary>
    public bool ApplyTransform(in Matrix4x4 localToWorld, bool force)
    {
        if (!force && localToWorld == _worldMatrix && WorldVerts.Count == Verts.Count)
        {
            return false;
        }
        _worldMatrix = localToWorld;
        WorldVerts.Clear();
        for (var i = 0; i < Verts.Count; i++)
        {
            WorldVerts.Add(Vector3.Transform(Verts[i], localToWorld));
        }
        return true;
    }
}
