// raylib's key codes against the engine's keys.
using Ashmore.Engine;
using Raylib_cs;

namespace Ashmore.Desktop;

/// <summary>
/// Pairs raylib's key codes with the engine's keys in a single table, built once when the class is
/// initialised. Build fills the letter, digit and function-key runs by offset and adds the
/// remaining keys by name.
/// </summary>
public static class KeyMap
{
    public static readonly (KeyboardKey rl, Key key)[] All = Build();

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Offsets only work while both enums number the letters in an unbroken run: i = 2 pairs C
        // with C. The digit and function-key loops rest on the same rule.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Listed one by one because the names can differ, as with Apostrophe and Quote or Grave
        // and BackQuote. A key absent from the table has no engine counterpart here.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Grave, Key.BackQuote),
        });
        return list.ToArray();
    }
}
