using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Economy;

/// <summary>A balance on screen: the currency icon and the amount in the short notation. Pops in whenever it appears.</summary>
public sealed class WalletView : Behaviour
{
    public const float PopInDuration = 1f;

    /// <summary>Size of a view in canvas units.</summary>
    public const float Width = 170f;

    public const float Height = 52f;

    private UiText? _text;
    private UiImage? _image;
    private ResourceUI _resourceUI = ResourceUI.Default;
    private (float Money, Currency Currency)? _shown;
    private NumberFormat? _format;
    private Action? _redraw;

    public string Text => _text?.Text ?? "";

    /// <summary>Builds a view object: a plate with the icon on the left and the amount beside it.</summary>
    public static Template Template(ResourceUI resourceUI) => new("WalletView", root =>
    {
        root.AddComponent<UiRect>().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 0.5f));
        var plate = root.AddComponent<UiImage>();
        plate.Color = new Color(0f, 0f, 0f, 0.35f);
        plate.RaycastTarget = false;

        var icon = new GameObject(root.World, "Icon", root.Transform).AddComponent<UiImage>();
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(Height - 8f, Height - 8f));
        icon.RaycastTarget = false;

        var text = new GameObject(root.World, "Amount", root.Transform).AddComponent<UiText>();
        text.Rect.Stretch(left: Height + 2f, right: 8f);
        text.FontSize = 30f;
        text.HorizontalAlign = UiHorizontalAlign.Left;

        root.AddComponent<WalletView>().Bind(text, icon, resourceUI);
    });

    public void Bind(UiText text, UiImage image, ResourceUI resourceUI)
    {
        _text = text;
        _image = image;
        _resourceUI = resourceUI;
    }

    public void Render(float money, Currency currency)
    {
        _shown = (money, currency);
        if (_text is not null)
        {
            // Rendered at every payment; most leave the short notation as it was.
            Span<char> notation = stackalloc char[ValueWrapper.MaxNotationLength];
            var shown = notation[..NumberFormat.For(World).Write(money, notation)];
            if (!shown.SequenceEqual(_text.Text))
                _text.Text = new string(shown);
        }
        if (_image is not null)
            _image.SpriteId = _resourceUI.GetResourceSprite(currency);
    }

    /// <summary>Makes the view visible and pops it in from nothing.</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf)
            PopIn();
        else
            GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Destroy() => World.Destroy(GameObject);

    protected override void OnEnable()
    {
        _format = NumberFormat.For(World);
        _format.Changed += _redraw ??= Redraw;
        PopIn();
    }

    protected override void OnDisable()
    {
        if (_format is not null)
            _format.Changed -= _redraw;
    }

    private void Redraw()
    {
        if (_shown is { } shown)
            Render(shown.Money, shown.Currency);
    }

    private void PopIn()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, PopInDuration).SetRecyclable();
    }
}
