using Hexhill.Engine.Rendering;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Splits each frame's shapes into settled ones, kept in merged chunk meshes, and moving ones,
/// batched afresh every frame. A shape settles once its render stamp has stood still for
/// <see cref="SettleFrames"/> drawn frames, so a tile that changes once in a while costs a chunk
/// rebuild then and nothing in between, while a walking ant never churns a chunk. See-through
/// shapes never settle: they are drawn last, sorted from far to near.
/// </summary>
public sealed class ShapeSorter
{
    public const int SettleFrames = 30;

    /// <summary>Side of a chunk's square on the ground, in world units: a few tiles across.</summary>
    public const float ChunkSize = 8f;

    private readonly Dictionary<ShapeRenderer, Tracked> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int X, int Z), ShapeChunk> _chunks = new();
    private readonly List<ShapeRenderer> _moving = new();
    private readonly List<ShapeRenderer> _seeThrough = new();
    private readonly List<ShapeRenderer> _gone = new();
    private int _frame;

    /// <summary>Opaque shapes drawn afresh this frame.</summary>
    public IReadOnlyList<ShapeRenderer> Moving => _moving;

    /// <summary>See-through shapes of this frame, in the order they were met; the pass sorts them by depth.</summary>
    public IReadOnlyList<ShapeRenderer> SeeThrough => _seeThrough;

    public IReadOnlyCollection<ShapeChunk> Chunks => _chunks.Values;

    public void Sort(IReadOnlyCollection<ShapeRenderer> shapes)
    {
        _frame++;
        _moving.Clear();
        _seeThrough.Clear();
        foreach (var shape in shapes)
        {
            if (shape.Color.A <= 0f)
                continue;
            var stamp = shape.RenderStamp;
            if (!_tracked.TryGetValue(shape, out var tracked))
                _tracked.Add(shape, tracked = new Tracked { Stamp = stamp });
            tracked.SeenInFrame = _frame;
            if (tracked.Stamp != stamp)
            {
                tracked.Stamp = stamp;
                tracked.StillFrames = 0;
                Unsettle(shape, tracked);
            }
            else if (tracked.StillFrames < SettleFrames)
            {
                tracked.StillFrames++;
            }

            if (shape.Color.A < 0.999f)
                _seeThrough.Add(shape);
            else if (tracked.Chunk is null && tracked.StillFrames >= SettleFrames)
                Settle(shape, tracked);
            else if (tracked.Chunk is null)
                _moving.Add(shape);
        }
        DropUnseen();
    }

    private void Settle(ShapeRenderer shape, Tracked tracked)
    {
        var position = shape.Transform.Position;
        var key = ((int)MathF.Floor(position.X / ChunkSize), (int)MathF.Floor(position.Z / ChunkSize));
        if (!_chunks.TryGetValue(key, out var chunk))
            _chunks.Add(key, chunk = new ShapeChunk(key.Item1, key.Item2));
        chunk.Add(shape);
        tracked.Chunk = chunk;
    }

    private static void Unsettle(ShapeRenderer shape, Tracked tracked)
    {
        tracked.Chunk?.Remove(shape);
        tracked.Chunk = null;
    }

    /// <summary>Shapes disabled, destroyed or made fully clear since the last frame leave their chunk.</summary>
    private void DropUnseen()
    {
        _gone.Clear();
        foreach (var (shape, tracked) in _tracked)
        {
            if (tracked.SeenInFrame != _frame)
                _gone.Add(shape);
        }
        foreach (var shape in _gone)
        {
            Unsettle(shape, _tracked[shape]);
            _tracked.Remove(shape);
        }
    }

    private sealed class Tracked
    {
        public long Stamp;
        public int StillFrames;
        public int SeenInFrame;
        public ShapeChunk? Chunk;
    }
}
