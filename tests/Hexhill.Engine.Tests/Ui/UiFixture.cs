using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

/// <summary>A world on the 1280×720 reference screen (scale 1, so canvas units are pixels) with scripted input.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World(new WorldOptions { Log = Log });
        World.InputSource = Input;
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public ManualInputSource Input { get; } = new();

    /// <summary>A root rect on a layer, placed by its bottom-left corner.</summary>
    public UiRect Root(string name, string layer, float x, float y, float width, float height)
    {
        var rect = new GameObject(World, name).AddComponent<UiRect>();
        rect.Layer = layer;
        return rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A child rect placed by its bottom-left corner inside the parent.</summary>
    public UiRect Child(UiRect parent, string name, float x, float y, float width, float height) =>
        new GameObject(World, name, parent.Transform).AddComponent<UiRect>()
            .Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public UiButton Button(UiRect parent, string name, float x, float y, float width, float height)
    {
        var rect = Child(parent, name, x, y, width, height);
        rect.AddComponent<UiImage>();
        return rect.AddComponent<UiButton>();
    }

    public UiImage Image(UiRect rect) => rect.AddComponent<UiImage>();

    public List<string> HitNames(float x, float y) =>
        World.Ui.UiHitTest(new Vector2(x, y)).Select(r => r.Name).ToList();
}
