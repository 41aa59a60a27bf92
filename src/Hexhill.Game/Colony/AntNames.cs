/*
 * Looks up the name shown for an ant kind by scanning a small fixed table for its currency;
 * AntPopup builds its title from the result.
 */
using Hexhill.Game.Economy;

namespace Hexhill.Game.Colony;

/// <summary>The display names of the ant kinds, by the currency of their nest.</summary>
public sealed class AntNames
{
    /// <summary>
    /// The scan takes the first match, so a second entry for the same currency would never be
    /// returned.
    /// </summary>
    private readonly AntName[] _names =
    [
        new("Ant digger", Currency.Stone),
        new("Common ant", Currency.Leaf),
        new("Red fire ant", Currency.Spider),
        new("Bee", Currency.Flower),
        new("Ant hunter", Currency.Mantis),
        new("Bumblebee", Currency.Candy),
        new("Berry ant", Currency.Melon),
    ];

    public IReadOnlyList<AntName> Names => _names;

    public string GetAntName(Currency currency)
    {
        foreach (var name in _names)
        {
            if (name.Currency == currency)
                return name.Name;
        }
        // Reached when no entry matches; AntPopup.Show asks for the name before it stops game
        // time, so this leaves the time scale untouched.
        throw new ArgumentOutOfRangeException(nameof(currency), currency, "No ant kind carries this currency.");
    }
}
