/*
 * Builds the table that ties each game key to one or more raylib keys, once, when the type is
 * initialised. RaylibInputSource walks it on each sample and combines the keys of an entry, so any
 * one of them holds the game key down.
 */
using Hexhill.Engine.Input;
using Raylib_cs;

namespace Hexhill.Desktop.Input;

/// <summary>The window keys behind each of the game's keys; Back is Escape.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey[] Raylib)> Keys = Build();

    private static List<(Key, KeyboardKey[])> Build()
    {
        var map = new List<(Key, KeyboardKey[])>
        {
            (Key.Back, [KeyboardKey.Escape]),
            (Key.Space, [KeyboardKey.Space]),
            (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
            (Key.Tab, [KeyboardKey.Tab]),
            (Key.Backspace, [KeyboardKey.Backspace]),
            (Key.Up, [KeyboardKey.Up]),
            (Key.Down, [KeyboardKey.Down]),
            (Key.Left, [KeyboardKey.Left]),
            (Key.Right, [KeyboardKey.Right]),
            (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
            (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
            (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
            (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        };
        // Adding an offset relies on both enums numbering their letters consecutively; the
        // function keys below rely on the same.
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, [KeyboardKey.A + i]));
        // Digits answer to the top row and the keypad: i = 3 accepts Zero + 3 or Kp0 + 3.
        for (var i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, [KeyboardKey.Zero + i, KeyboardKey.Kp0 + i]));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        return map;
    }
}
