using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Colony;

/// <summary>The level's ant templates, one per kind of ant; each kind is known by its currency.</summary>
public sealed class AntsTemplates
{
    private readonly List<(Currency Currency, Template Template)> _ants;

    public AntsTemplates(IEnumerable<(Currency Currency, Template Template)> ants)
    {
        _ants = ants.ToList();
    }

    public IReadOnlyList<(Currency Currency, Template Template)> Ants => _ants;

    /// <summary>The first template of the currency; a missing one is a fault of the level data.</summary>
    public Template GetAnt(Currency currency)
    {
        foreach (var (c, template) in _ants)
        {
            if (c == currency)
                return template;
        }
        throw new InvalidOperationException($"The level has no ant template for {currency}.");
    }
}
