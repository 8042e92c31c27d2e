/*
 * Pairs engine keys with Raylib keys in a table built once, which InputReader walks each frame,
 * and turns key names into engine keys.
 */
using Raylib_cs;
using Yard.Runtime;

namespace Yard.Host;

/// <summary>Our keys to Raylib's.</summary>
internal static class KeyMap
{
    public static readonly (Key Ours, KeyboardKey Theirs)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops need both enums to number each run consecutively: i = 2 pairs Digit0 + 2
        // with Zero + 2.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>
    /// Case is ignored and an unknown name gives None; numeric text is read as the enum's
    /// underlying value, not as a digit key.
    /// </summary>
    public static Key Parse(string name) => Enum.TryParse(name, true, out Key k) ? k : Key.None;
}
