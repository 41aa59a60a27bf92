using Hexhill.Game.Economy;

namespace Hexhill.Game.Popups;

/// <summary>On a food tile: its first opening shows the resource popup for the food's currency.</summary>
public sealed class FoodPopupOpener : PopupOpener
{
    /// <summary>Level data: the currency of the tile's food.</summary>
    public Currency Currency { get; set; }

    protected override void OpenPopup() => Handler.ShowResPopup(Cell, Currency);
}
