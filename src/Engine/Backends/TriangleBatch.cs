using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>
/// One draw call: indexed triangles with one texture. <see cref="Transform"/> maps the
/// positions to target pixels (origin top-left, Y down); <see cref="Scissor"/> clips in the
/// same pixels (an empty scissor clips nothing).
/// </summary>
public readonly ref struct TriangleBatch
{
    /// <summary>Creates a batch; the three vertex spans must have the same length.</summary>
    public TriangleBatch(
        TextureHandle texture,
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color32> colors,
        ReadOnlySpan<int> indices,
        Matrix4x4 transform,
        RectInt scissor)
    {
        if (uvs.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException("Positions, uvs and colours must have one entry per vertex.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        }
        Texture = texture;
        Positions = positions;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Transform = transform;
        Scissor = scissor;
    }

    /// <summary>The texture sampled by the uvs.</summary>
    public TextureHandle Texture { get; }

    /// <summary>Vertex positions before <see cref="Transform"/>.</summary>
    public ReadOnlySpan<Vector3> Positions { get; }

    /// <summary>Texture coordinates (0,0 = top-left of the texture).</summary>
    public ReadOnlySpan<Vector2> Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the texture.</summary>
    public ReadOnlySpan<Color32> Colors { get; }

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices { get; }

    /// <summary>Maps positions to target pixels.</summary>
    public Matrix4x4 Transform { get; }

    /// <summary>Clip rectangle in target pixels; empty means no clipping.</summary>
    public RectInt Scissor { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
