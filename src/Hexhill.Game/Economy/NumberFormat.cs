using System.Globalization;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Economy;

/// <summary>
/// The notation this run writes balances and prices in, one per world so that every view of every
/// scene agrees; views that draw only on a change redraw on <see cref="Changed"/>.
/// </summary>
public sealed class NumberFormat
{
    private NumberNotation _notation;

    public NumberNotation Notation
    {
        get => _notation;
        set
        {
            if (_notation == value)
                return;
            _notation = value;
            Changed?.Invoke();
        }
    }

    public event Action? Changed;

    public static NumberFormat For(World world) => world.Services.GetOrAdd(static () => new NumberFormat());

    /// <summary>A balance or an upgrade price; see <see cref="ValueWrapper.WriteValueNotation"/>.</summary>
    public int Write(float value, Span<char> into) => ValueWrapper.WriteValueNotation(value, into, _notation);

    public string Format(float value) => ValueWrapper.GetValueNotaion(value, _notation);

    /// <summary>A tile's price label: its decimal digits as the game always showed them, or the scientific notation.</summary>
    public string FormatTilePrice(int price) =>
        _notation == NumberNotation.Scientific ? Format(price) : price.ToString(CultureInfo.InvariantCulture);
}
