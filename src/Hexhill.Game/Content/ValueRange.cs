using System.Globalization;
using System.Numerics;

namespace Hexhill.Game.Content;

/// <summary>
/// The values a level field may take, both ends included. Every count and size of a level has one,
/// so no file can ask the game for more objects, memory or precision than it can give.
/// </summary>
public readonly record struct ValueRange<T>(T Min, T Max) where T : INumber<T>
{
    public bool Contains(T value) => value >= Min && value <= Max;

    public override string ToString() =>
        $"{Min.ToString(null, CultureInfo.InvariantCulture)} to {Max.ToString(null, CultureInfo.InvariantCulture)}";
}
