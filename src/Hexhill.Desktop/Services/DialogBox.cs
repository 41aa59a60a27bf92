using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Services;

/// <summary>
/// A modal box the platform services draw in the game's own interface, over a dimmed scene: a
/// title, a wrapped body and buttons along its bottom. Closing it takes it off the screen for good.
/// </summary>
internal sealed class DialogBox
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    private readonly World _world;
    private readonly GameObject _root;
    private readonly GameObject _box;

    /// <param name="body">Its text, where it stands below the box's top edge, and its size.</param>
    public DialogBox(World world, string name, Vector2 size, Color color, string title, (string Text, float Top, Vector2 Size, float FontSize) body)
    {
        _world = world;
        _root = new GameObject(world, name);
        var rect = _root.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Stretch();
        UiParts.Image(world, _root, "Backdrop", Backdrop, raycast: true).Rect.Stretch();
        Panel = _root.AddComponent<UiPanel>();

        var box = UiParts.Image(world, _root, "Box", color, raycast: true);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        _box = box.GameObject;
        UiParts.Label(_box, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(size.X - 60f, 44f), 32f);
        UiParts.Label(_box, "Body", body.Text, new Vector2(0.5f, 1f), new Vector2(0f, -body.Top), body.Size, body.FontSize).Wrap = true;
    }

    /// <summary>The box's place on the panel stack: Escape and the back key reach it there.</summary>
    public UiPanel Panel { get; }

    /// <summary>A button whose bottom edge sits at the given offset from the box's bottom centre.</summary>
    public UiButton AddButton(string text, Vector2 position, Vector2 size, float fontSize, Color color, Action clicked)
    {
        var image = UiParts.Image(_world, _box, text, color, raycast: true);
        image.Rect.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        var button = image.GameObject.AddComponent<UiButton>();
        button.Clicked += clicked;
        UiParts.Label(image.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize);
        return button;
    }

    public void Open() => Panel.Open();

    public void Close()
    {
        Panel.Close();
        _world.Destroy(_root);
    }
}
