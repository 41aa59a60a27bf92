using Hexhill.Engine.Core;

namespace Hexhill.Game.Economy;

/// <summary>
/// Greys an upgrade button out while it cannot buy, and for good shows the maxed mark once its stat
/// is at the top.
/// </summary>
public sealed class BuyStatus : Behaviour
{
    private BuyHandler? _buyHandler;
    private GameObject? _hover;
    private GameObject? _maxed;

    public bool CanUpgrade { get; private set; }

    public void Bind(BuyHandler buyHandler, GameObject hover, GameObject maxed)
    {
        _buyHandler = buyHandler;
        _hover = hover;
        _maxed = maxed;
    }

    protected override void Update()
    {
        if (_buyHandler is not { IsInitialized: true } buyHandler)
            return;
        CanUpgrade = buyHandler.CanBuy();
        _hover?.SetActive(!CanUpgrade);
        buyHandler.RenderAffordable(CanUpgrade);
        if (!buyHandler.IsMaxed)
            return;
        _hover?.SetActive(false);
        _maxed?.SetActive(true);
        CanUpgrade = false;
        Enabled = false;
    }
}
