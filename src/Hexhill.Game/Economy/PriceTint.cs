using Hexhill.Engine.Ui;
using Hexhill.Game.Map;

namespace Hexhill.Game.Economy;

/// <summary>A price on a button in the map's price colours; an unaffordable one also dims its currency icon, so colour is not the only cue.</summary>
public static class PriceTint
{
    public static void Apply(UiText? price, UiImage? icon, bool affordable)
    {
        if (price is not null)
            price.Color = affordable ? CellPriceView.AffordableColor : CellPriceView.UnaffordableColor;
        if (icon is not null)
            icon.Color = affordable ? Engine.Rendering.Color.White : CellPriceView.DimmedIconColor;
    }
}
