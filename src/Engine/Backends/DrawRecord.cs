using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>What the headless renderer remembers of one draw call.</summary>
public readonly record struct DrawRecord(
    RenderTargetHandle Target,
    TextureHandle Texture,
    int VertexCount,
    int TriangleCount,
    RectInt Scissor,
    Vector3 FirstPixelPosition);
