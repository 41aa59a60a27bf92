namespace Hexhill.Engine.Rendering;

/// <summary>The enabled render components, kept by the components themselves, read by a renderer.</summary>
public sealed class RenderRegistry
{
    private readonly HashSet<ShapeRenderer> _shapes = new();
    private readonly HashSet<WorldLabel> _labels = new();

    public IReadOnlyCollection<ShapeRenderer> Shapes => _shapes;

    public IReadOnlyCollection<WorldLabel> Labels => _labels;

    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);

    internal void Remove(ShapeRenderer shape) => _shapes.Remove(shape);

    internal void Add(WorldLabel label) => _labels.Add(label);

    internal void Remove(WorldLabel label) => _labels.Remove(label);
}
