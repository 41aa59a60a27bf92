/*
 * Checks the table that ties the engine's keys to raylib's: it must be complete, free of clashes,
 * and right for a few sample keys.
 */
using Hexhill.Desktop.Input;
using Hexhill.Engine.Input;
using Raylib_cs;

namespace Hexhill.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnWindowKeys()
    {
        // Comparing sorted lists, not sets, catches a key listed twice as well as one left out.
        Assert.Equal(Enum.GetValues<Key>().Order(), KeyMap.Keys.Select(k => k.Key).Order());
        var windowKeys = KeyMap.Keys.SelectMany(k => k.Raylib).ToList();
        // A window key shared by two game keys would make the distinct count smaller.
        Assert.Equal(windowKeys.Count, windowKeys.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Back, KeyboardKey.Escape)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    public void KeysMapByName(Key key, KeyboardKey expected)
    {
        Assert.Contains(expected, KeyMap.Keys.Single(k => k.Key == key).Raylib);
    }
}
