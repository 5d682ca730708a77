using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// A GL vertex array holding a frame's recorded triangles: vertices and 16-bit indices are
/// uploaded as arrays (a frame's at once, later ones as they come), and every texture and scissor
/// run is one indexed draw of a range of them, with raylib's default shader and matrices, so it
/// draws the pixels raylib's own batch would.
/// </summary>
internal sealed unsafe class VertexStream : IDisposable
{
    // GL enumerations the attribute layout needs.
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private static readonly int s_stride = sizeof(FrameVertex);

    private uint _array;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;
    // Vertices and indices of the current recording already in the buffers, from their start.
    private int _uploadedVertices;
    private int _uploadedIndices;
    // The vertex the attributes start at (16-bit indices count from there); -1 when unset.
    private int _attributeBase = -1;

    /// <summary>Starts a new recording: its vertices and indices are written from the buffers' start again.</summary>
    public void Restart()
    {
        _uploadedVertices = 0;
        _uploadedIndices = 0;
    }

    /// <summary>
    /// Draws <paramref name="count"/> indices of <paramref name="recording"/> from <paramref name="firstIndex"/>,
    /// which count from vertex <paramref name="baseVertex"/>, as triangles with <paramref name="texture"/>.
    /// </summary>
    public void Draw(FrameRecording recording, int baseVertex, int firstIndex, int count, uint texture)
    {
        // Drawing raylib still holds in its own batch (its text) comes first.
        Rlgl.DrawRenderBatchActive();
        Upload(recording);
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1, 1, 1, 1 };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (baseVertex != _attributeBase)
        {
            PointAttributes(baseVertex);
        }
        Rlgl.DrawVertexArrayElements(firstIndex, count, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_array != 0)
        {
            Rlgl.UnloadVertexArray(_array);
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            _array = 0;
            _vertexCapacity = 0;
            _indexCapacity = 0;
        }
    }

    // What the recording holds beyond what was uploaded goes in one upload per buffer; the
    // vertex array is left bound (the index buffer's binding is its state, not raylib's batch's).
    private void Upload(FrameRecording recording)
    {
        var vertices = recording.Vertices;
        var indices = recording.Indices;
        if (vertices.Length > _vertexCapacity || indices.Length > _indexCapacity)
        {
            Grow(Math.Max(vertices.Length, _vertexCapacity * 2), Math.Max(indices.Length, _indexCapacity * 2));
        }
        Rlgl.EnableVertexArray(_array);
        if (vertices.Length > _uploadedVertices)
        {
            fixed (FrameVertex* data = vertices)
            {
                Rlgl.UpdateVertexBuffer(_vertexBuffer, data + _uploadedVertices, (vertices.Length - _uploadedVertices) * s_stride, _uploadedVertices * s_stride);
            }
            _uploadedVertices = vertices.Length;
        }
        if (indices.Length > _uploadedIndices)
        {
            fixed (ushort* data = indices)
            {
                Rlgl.UpdateVertexBufferElements(_indexBuffer, data + _uploadedIndices, (indices.Length - _uploadedIndices) * sizeof(ushort), _uploadedIndices * sizeof(ushort));
            }
            _uploadedIndices = indices.Length;
        }
    }

    // New, larger buffers; the recording so far is uploaded into them again.
    private void Grow(int vertices, int indices)
    {
        Dispose();
        _vertexCapacity = Math.Max(vertices, 4096);
        _indexCapacity = Math.Max(indices, 6144);
        _uploadedVertices = 0;
        _uploadedIndices = 0;
        _array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_array);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertexCapacity * s_stride, true);
        // The index buffer belongs to the vertex array bound while it is made.
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor]);
        _attributeBase = -1;
        Rlgl.DisableVertexArray();
    }

    // The layout of FrameVertex (x, y, u, v as floats, then the colour's four bytes), from the
    // base vertex on; the vertex array must be bound.
    private void PointAttributes(int baseVertex)
    {
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        var locations = Rlgl.GetShaderLocsDefault();
        var start = baseVertex * s_stride;
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, s_stride, start);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, s_stride, start + 2 * sizeof(float));
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, s_stride, start + 4 * sizeof(float));
        _attributeBase = baseVertex;
    }
}
