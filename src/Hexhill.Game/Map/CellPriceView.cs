using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Map;

/// <summary>
/// The price label of one tile, made the first time the tile goes on sale. Its colour tells whether
/// the wallet covers the price; an unaffordable label also dims its icon, so colour is not the only cue.
/// </summary>
public sealed class CellPriceView : Behaviour
{
    public static readonly Color AffordableColor = Color.FromHex("#0072B2");
    public static readonly Color UnaffordableColor = Color.FromHex("#D55E00");
    public static readonly Color DimmedIconColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    private Color _openForSaleColor = AffordableColor;
    private Color _closeForSaleColor = UnaffordableColor;
    private Template? _pricePanel;
    private Transform? _spawnPoint;
    private PricePanel? _currentPricePanel;
    // What the label shows, so that showing the same again touches nothing: every wallet change
    // re-shows every label, and almost every time nothing on it changes.
    private bool? _shownOpenForSale;
    private bool _saleEnded;
    private int _shownValue;
    private Currency? _shownCurrency;

    /// <summary>Once, when the label has just been made.</summary>
    public event Action<CellPriceView>? PricePanelCreated;

    /// <summary>The label, none until the tile was first shown for sale.</summary>
    public PricePanel? CurrentPricePanel => _currentPricePanel;

    /// <summary>Level data: the label's template, where it appears, and optionally its two colours.</summary>
    public void Setup(Template pricePanel, Transform spawnPoint, Color? openForSaleColor = null, Color? closeForSaleColor = null)
    {
        _pricePanel = pricePanel;
        _spawnPoint = spawnPoint;
        _openForSaleColor = openForSaleColor ?? AffordableColor;
        _closeForSaleColor = closeForSaleColor ?? UnaffordableColor;
        _shownOpenForSale = null;
    }

    public void ShowLeafPricePanel()
    {
        if (_saleEnded)
            return;
        if (_currentPricePanel is not null)
        {
            _currentPricePanel.GameObject.SetActive(true);
            return;
        }
        var template = _pricePanel ?? throw new InvalidOperationException($"The price view of '{Name}' has no label template.");
        var label = World.Instantiate(template, _spawnPoint ?? Transform);
        _currentPricePanel = label.GetComponent<PricePanel>()
            ?? throw new InvalidOperationException($"The label template '{template.Name}' makes no {nameof(PricePanel)}.");
        PricePanelCreated?.Invoke(this);
    }

    public void HideLeafPricePanel() => _currentPricePanel?.GameObject.SetActive(false);

    /// <summary>Hides the label for the rest of the level: tiles still being dug may unlock neighbours after it is complete.</summary>
    public void EndSale()
    {
        _saleEnded = true;
        HideLeafPricePanel();
    }

    public void RenderPriceColor(bool openForSale)
    {
        if (_currentPricePanel is null || _shownOpenForSale == openForSale)
            return;
        _shownOpenForSale = openForSale;
        _currentPricePanel.SetPriceColor(openForSale ? _openForSaleColor : _closeForSaleColor);
        _currentPricePanel.Label.IconColor = openForSale ? Color.White : DimmedIconColor;
    }

    public void RenderOpenForSale() => RenderPriceColor(true);

    public void RenderCloseForSale() => RenderPriceColor(false);

    public void RenderCellPrice(Price price)
    {
        if (_currentPricePanel is null || (_shownCurrency == price.Currency && _shownValue == price.Value))
            return;
        (_shownCurrency, _shownValue) = (price.Currency, price.Value);
        _currentPricePanel.UpdateInfo(price);
    }
}
