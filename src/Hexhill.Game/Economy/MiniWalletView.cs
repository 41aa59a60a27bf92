using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Economy;

/// <summary>
/// A compact balance of one currency, redrawn every frame in the short notation (panels that cover
/// the wallet bar show it); not while the panel it sits on is faded out, as nobody reads it then.
/// </summary>
public sealed class MiniWalletView : Behaviour
{
    private Currency _currency;
    private UiText? _amount;
    private UiImage? _resIcon;
    private ResourceUI _resourceUI = ResourceUI.Default;
    private WalletsHandler? _walletsHandler;
    private WalletPresenter? _wallet;
    private UiGroup? _panelGroup;
    private NumberFormat? _format;

    public Currency Currency => _currency;

    public string Text => _amount?.Text ?? "";

    /// <summary>The view's parts and the level's wallets it reads from.</summary>
    public void Bind(Currency currency, UiText amount, UiImage resIcon, WalletsHandler walletsHandler, ResourceUI? resourceUI = null)
    {
        (_currency, _amount, _resIcon, _walletsHandler) = (currency, amount, resIcon, walletsHandler);
        _resourceUI = resourceUI ?? ResourceUI.Default;
    }

    protected override void Start()
    {
        if (_resIcon is not null)
            _resIcon.SpriteId = _resourceUI.GetResourceSprite(_currency);
        // This level's own wallets, never the shared handler, which a later level replaces.
        _wallet = _walletsHandler?.GetWallet(_currency);
        _panelGroup = GameObject.GetComponentInParent<UiGroup>();
        _format = NumberFormat.For(World);
    }

    protected override void Update()
    {
        if (_wallet is null || _amount is null || _format is null || _panelGroup is { Alpha: <= 0f })
            return;
        Span<char> notation = stackalloc char[ValueWrapper.MaxNotationLength];
        var shown = notation[.._format.Write(_wallet.Value, notation)];
        if (!shown.SequenceEqual(_amount.Text))
            _amount.Text = new string(shown);
    }
}
