using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Economy;

/// <summary>The price label over a tile: the amount on a light plate with the currency icon.</summary>
public sealed class PricePanel : Behaviour
{
    private static readonly Color PlateColor = new(0.96f, 0.94f, 0.89f, 0.92f);

    /// <summary>About the depth of the map's middle in a level's start view, where a label shows at its font size.</summary>
    public const float ReferenceDepth = 9f;

    private WorldLabel? _label;
    private ResourceUI _resourceUI = ResourceUI.Default;
    private bool _iconHidden;
    private Price? _shown;
    private NumberFormat? _format;
    private Action? _redraw;

    public WorldLabel Label => _label ?? throw new InvalidOperationException("The price panel has no label.");

    /// <summary>Builds a label object that floats above its parent.</summary>
    public static Template Template(ResourceUI resourceUI) => new("PricePanel", root =>
    {
        var label = root.AddComponent<WorldLabel>();
        label.Plate = PlateColor;
        label.Color = Color.FromHex("#222222");
        label.FontSize = 22f;
        label.Offset = new Vector3(0f, 0.35f, 0f);
        label.ReferenceDepth = ReferenceDepth;
        root.AddComponent<PricePanel>().Bind(label, resourceUI);
    });

    public void Bind(WorldLabel label, ResourceUI resourceUI)
    {
        _label = label;
        _resourceUI = resourceUI;
    }

    /// <summary>Shows the amount and its currency; once a price of nothing hides the icon, it stays hidden.</summary>
    public void UpdateInfo(Price price)
    {
        if (price.Value <= 0)
            _iconHidden = true;
        _shown = price;
        Label.Text = NumberFormat.For(World).FormatTilePrice(price.Value);
        Label.Icon = _iconHidden ? null : _resourceUI.GetResourceSprite(price.Currency);
    }

    public void SetPriceColor(Color color) => Label.Color = color;

    protected override void OnEnable()
    {
        _format = NumberFormat.For(World);
        _format.Changed += _redraw ??= Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_format is not null)
            _format.Changed -= _redraw;
    }

    private void Redraw()
    {
        if (_shown is { } price && _label is not null)
            UpdateInfo(price);
    }
}
