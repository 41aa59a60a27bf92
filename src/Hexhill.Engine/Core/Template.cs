namespace Hexhill.Engine.Core;

/// <summary>A named builder of an object tree, instantiated with <see cref="World.Instantiate"/>.</summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Fills the given root with the template's components and children.</summary>
    internal void BuildInto(GameObject root) => _build(root);
}
