using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A vertex array object with one interleaved vertex buffer and an optional 32-bit index buffer,
/// refilled from the CPU. Storage grows by doubling and is then updated in place, so a batch that
/// is refilled every frame does not make the driver free and take memory each time.
/// </summary>
public sealed unsafe class GpuBuffer : IDisposable
{
    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;

    // raylib binds these attribute names to these locations in every shader it builds.
    private const uint PositionLocation = 0;
    private const uint NormalLocation = 2;
    private const uint ColorLocation = 3;

    private readonly bool _lit;
    private readonly int _stride;
    private readonly uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexBytes;
    private int _indexBytes;

    private GpuBuffer(bool lit)
    {
        _lit = lit;
        _stride = lit ? ShapeVertex.Size : LineVertex.Size;
        _vao = Rlgl.LoadVertexArray();
    }

    /// <summary>Elements the last upload holds: indices for triangles, vertices for lines.</summary>
    public int Count { get; private set; }

    public static GpuBuffer ForTriangles() => new(lit: true);

    public static GpuBuffer ForLines() => new(lit: false);

    public void Upload(ReadOnlySpan<ShapeVertex> vertices, ReadOnlySpan<uint> indices)
    {
        Rlgl.EnableVertexArray(_vao);
        fixed (ShapeVertex* v = vertices)
            FillVertices(v, vertices.Length * _stride);
        fixed (uint* i = indices)
            FillIndices(i, indices.Length * sizeof(uint));
        Rlgl.DisableVertexArray();
        Count = indices.Length;
    }

    public void Upload(ReadOnlySpan<LineVertex> vertices)
    {
        Rlgl.EnableVertexArray(_vao);
        fixed (LineVertex* v = vertices)
            FillVertices(v, vertices.Length * _stride);
        Rlgl.DisableVertexArray();
        Count = vertices.Length;
    }

    /// <summary>One draw call; the caller has the shader bound.</summary>
    public void Draw()
    {
        if (Count == 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        if (_lit)
            GlDraw.Elements(GlDraw.Triangles, Count);
        else
            GlDraw.Arrays(GlDraw.Lines, 0, Count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }

    private void FillVertices(void* data, int bytes)
    {
        if (bytes == 0)
            return;
        if (bytes <= _vertexBytes)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
            return;
        }
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        _vertexBytes = Grown(_vertexBytes, bytes);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexBytes, true);
        Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
        Rlgl.SetVertexAttribute(PositionLocation, 3, Float, false, _stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        if (_lit)
        {
            Rlgl.SetVertexAttribute(NormalLocation, 3, Float, false, _stride, 12);
            Rlgl.EnableVertexAttribute(NormalLocation);
        }
        Rlgl.SetVertexAttribute(ColorLocation, 4, UnsignedByte, true, _stride, _lit ? 24 : 12);
        Rlgl.EnableVertexAttribute(ColorLocation);
    }

    private void FillIndices(void* data, int bytes)
    {
        if (bytes == 0)
            return;
        if (bytes <= _indexBytes)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, data, bytes, 0);
            return;
        }
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        _indexBytes = Grown(_indexBytes, bytes);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexBytes, true);
        Rlgl.UpdateVertexBufferElements(_ebo, data, bytes, 0);
    }

    private static int Grown(int capacity, int needed)
    {
        var grown = Math.Max(capacity, 4096);
        while (grown < needed)
            grown *= 2;
        return grown;
    }
}
