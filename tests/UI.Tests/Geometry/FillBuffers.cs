/*
 * Collects the output of one geometry fill and reduces its vertices to sorted, distinct
 * coordinates, so tests can compare grid lines whatever the vertex order.
 */
using System.Numerics;

namespace Quorvel.UI.Tests.Geometry;

/// <summary>The three lists a fill appends to.</summary>
internal sealed class FillBuffers
{
    public List<Vector3> Verts { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<int> Cols { get; } = [];

    public IEnumerable<float> Xs => Verts.Select(v => v.X).Distinct().Order();
    public IEnumerable<float> Ys => Verts.Select(v => v.Y).Distinct().Order();
}
