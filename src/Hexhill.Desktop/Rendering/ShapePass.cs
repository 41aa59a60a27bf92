using System.Numerics;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Draws every enabled shape in a handful of calls: one per settled chunk for its triangles and one
/// for its outlines, then the moving shapes as one batch, then the see-through ones as one batch
/// sorted from far to near, then every outline. Settled chunks the camera cannot see are skipped;
/// so are moving shapes outside the view.
/// </summary>
public sealed class ShapePass : IDisposable
{
    private readonly ShapeTessellator _tessellator = new();
    private readonly ShapeSorter _sorter = new();
    private readonly BatchShader _lit = BatchShader.Lit();
    private readonly BatchShader _lines = BatchShader.Lines();
    private readonly Dictionary<ShapeChunk, ChunkMesh> _chunkMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly GeometryBatch _scratch = new();
    private readonly GeometryBatch _moving = new();
    private readonly GeometryBatch _seeThrough = new();
    private readonly List<(ShapeRenderer Shape, float Distance)> _seeThroughOrder = new();
    private readonly ChunkMesh _movingMesh = new();
    private readonly ChunkMesh _seeThroughMesh = new();

    public ShapePass()
    {
        if (!GlDraw.Load())
            throw new InvalidOperationException("raylib's library does not export its GL draw functions; shapes cannot be batched.");
    }

    /// <summary>Runs inside BeginMode3D.</summary>
    public void Draw(IReadOnlyCollection<ShapeRenderer> shapes, Vector3 eye, in ViewFrustum frustum)
    {
        _sorter.Sort(shapes);
        foreach (var chunk in _sorter.Chunks)
        {
            if (chunk.Dirty)
                Rebuild(chunk);
        }
        FillMoving(frustum);
        FillSeeThrough(eye, frustum);

        // Whatever raylib still holds in its own batch goes first, as it would have before these calls.
        Rlgl.DrawRenderBatchActive();
        _lit.Begin();
        // Opaque triangles replace what lies behind them: blending them would give the same pixels
        // at the cost of reading every one back.
        Rlgl.DisableColorBlend();
        foreach (var mesh in _chunkMeshes.Values)
        {
            if (mesh.Triangles.Count > 0 && frustum.Sees(mesh.Centre, mesh.Radius))
                mesh.Triangles.Draw();
        }
        _movingMesh.Triangles.Draw();
        Rlgl.EnableColorBlend();
        _seeThroughMesh.Triangles.Draw();
        // Outlines after every solid, so an edge that lies on a face shows over it.
        _lines.Begin();
        foreach (var mesh in _chunkMeshes.Values)
        {
            if (mesh.Lines.Count > 0 && frustum.Sees(mesh.Centre, mesh.Radius))
                mesh.Lines.Draw();
        }
        _movingMesh.Lines.Draw();
        _seeThroughMesh.Lines.Draw();
        BatchShader.End();
    }

    public void Dispose()
    {
        foreach (var mesh in _chunkMeshes.Values)
            mesh.Dispose();
        _movingMesh.Dispose();
        _seeThroughMesh.Dispose();
        _lit.Dispose();
        _lines.Dispose();
    }

    private void Rebuild(ShapeChunk chunk)
    {
        _scratch.Clear();
        foreach (var shape in chunk.Members)
            _tessellator.Append(shape, _scratch);
        _scratch.RemoveRepeatedLines();
        if (!_chunkMeshes.TryGetValue(chunk, out var mesh))
            _chunkMeshes.Add(chunk, mesh = new ChunkMesh());
        mesh.Upload(_scratch);
        chunk.MarkBuilt();
    }

    private void FillMoving(in ViewFrustum frustum)
    {
        _moving.Clear();
        foreach (var shape in _sorter.Moving)
            AppendIfSeen(shape, _moving, frustum);
        _movingMesh.Upload(_moving);
    }

    private void FillSeeThrough(Vector3 eye, in ViewFrustum frustum)
    {
        _seeThroughOrder.Clear();
        foreach (var shape in _sorter.SeeThrough)
            _seeThroughOrder.Add((shape, Vector3.DistanceSquared(shape.Transform.Position, eye)));
        // Within one draw call triangles are blended in the order given: far ones first.
        _seeThroughOrder.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        _seeThrough.Clear();
        foreach (var (shape, _) in _seeThroughOrder)
            AppendIfSeen(shape, _seeThrough, frustum);
        _seeThroughMesh.Upload(_seeThrough);
    }

    private void AppendIfSeen(ShapeRenderer shape, GeometryBatch batch, in ViewFrustum frustum)
    {
        var toWorld = shape.Transform.LocalToWorld;
        var unitToWorld = ShapeTessellator.UnitToWorld(shape, toWorld);
        var (centre, radius) = ViewFrustum.Bounds(unitToWorld);
        if (frustum.Sees(centre, radius))
            _tessellator.Append(shape, toWorld, unitToWorld, batch);
    }

    /// <summary>A batch on the GPU with a sphere round it for culling.</summary>
    private sealed class ChunkMesh : IDisposable
    {
        public GpuBuffer Triangles { get; } = GpuBuffer.ForTriangles();

        public GpuBuffer Lines { get; } = GpuBuffer.ForLines();

        public Vector3 Centre { get; private set; }

        public float Radius { get; private set; }

        public void Upload(GeometryBatch batch)
        {
            Triangles.Upload(batch.Vertices.Span, batch.Indices.Span);
            Lines.Upload(batch.Lines.Span);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var vertex in batch.Vertices.Span)
            {
                min = Vector3.Min(min, vertex.Position);
                max = Vector3.Max(max, vertex.Position);
            }
            (Centre, Radius) = batch.Vertices.Count == 0 ? (Vector3.Zero, 0f) : ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
        }

        public void Dispose()
        {
            Triangles.Dispose();
            Lines.Dispose();
        }
    }
}
