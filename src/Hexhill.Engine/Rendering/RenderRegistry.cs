namespace Hexhill.Engine.Rendering;

/// <summary>
/// The enabled render components, kept by the components themselves, read by a renderer; and the
/// draw hooks, work that only matters to the picture and so runs when a frame is drawn, never in
/// a headless step.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RenderSet<ShapeRenderer> _shapes = new();
    private readonly RenderSet<WorldLabel> _labels = new();

    // Replaced, never changed in place, so a hook may add or remove hooks while they run.
    private Action[] _drawHooks = [];

    public IReadOnlyCollection<ShapeRenderer> Shapes => _shapes;

    public IReadOnlyCollection<WorldLabel> Labels => _labels;

    /// <summary>
    /// Registers work to run once per drawn frame, right before the renderer reads any transform:
    /// purely visual poses, evaluated only when someone looks. Hooks run in the order they were added.
    /// </summary>
    public void AddDrawHook(Action hook) => _drawHooks = [.. _drawHooks, hook];

    /// <summary>Removes the hook if it is registered; it does not run on later frames.</summary>
    public void RemoveDrawHook(Action hook)
    {
        var index = Array.IndexOf(_drawHooks, hook);
        if (index >= 0)
            _drawHooks = [.. _drawHooks[..index], .. _drawHooks[(index + 1)..]];
    }

    /// <summary>The renderer calls this once per frame it draws, before it places any shape or label.</summary>
    public void RunDrawHooks()
    {
        foreach (var hook in _drawHooks)
            hook();
    }

    internal int DrawHookCount => _drawHooks.Length;

    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);

    internal void Remove(ShapeRenderer shape) => _shapes.Remove(shape);

    internal void Add(WorldLabel label) => _labels.Add(label);

    internal void Remove(WorldLabel label) => _labels.Remove(label);
}
