using Hexhill.Game.Map;

namespace Hexhill.Game.Popups;

/// <summary>On a nest tile: its first opening shows the nest popup for the nest active on the tile.</summary>
public sealed class HomePopupOpener : PopupOpener
{
    protected override void OpenPopup()
    {
        if (CellBuyer.NestOn(Cell) is { } house)
            Handler.ShowHomePopup(Cell, house.CurrencyLookingFor);
    }
}
