/*
 * Translates key codes both ways between the engine and raylib through two arrays built once, when
 * the class is first initialized. The forward table is written by hand, and the reverse one is
 * derived from it, so a new pair is added in one place. Lookups afterwards only index these
 * arrays.
 */
using Raylib_cs;

namespace Platform.Raylib.Input;

/// <summary>The raylib key behind each of the engine's keys.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] s_map = Build();
    /// <summary>
    /// Must stay below s_map: static fields initialize in textual order, and BuildReverse reads
    /// that table.
    /// </summary>
    private static readonly Key[] s_reverse = BuildReverse();

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so one comparison rejects both
    /// ends of the range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)s_map.Length ? s_map[(int)key] : KeyboardKey.Null;

    /// <summary>The engine's key for a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(KeyboardKey key) => (uint)key < (uint)s_reverse.Length ? s_reverse[(int)key] : Key.None;

    private static Key[] BuildReverse()
    {
        int size = 0;
        foreach (var k in s_map)
        {
            // One more than the highest code, so that code is itself a valid index: RightAlt is
            // 346, giving 347 slots.
            size = Math.Max(size, (int)k + 1);
        }

        var reverse = new Key[size];
        for (int i = 1; i < s_map.Length; i++)
        {
            reverse[(int)s_map[i]] = (Key)i;
        }

        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        // Slots left unassigned stay 0, which is KeyboardKey.Null.
        var map = new KeyboardKey[(int)Key.COUNT];
        for (int i = 0; i < 26; i++)
        {
            // Needs the letters consecutive in both enums: i = 2 pairs C with C.
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.BackQuote] = KeyboardKey.Grave;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        return map;
    }
}
