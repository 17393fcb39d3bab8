/*
 * Translates Raylib keys to engine keys without state: letters, digits and function keys by their
 * offset within a range, the rest one by one.
 */
using Palvane.Engine;
using Raylib_cs;

namespace Palvane.Desktop.Window;

/// <summary>Raylib keys to the engine's keys.</summary>
internal static class KeyMap
{
    public static Key ToEngine(KeyboardKey k)
    {
        if (k >= KeyboardKey.A && k <= KeyboardKey.Z)
        {
            // C is 2 past A, so it gives Key.A + 2; this needs the letters consecutive and in the
            // same order in both enums.
            return Key.A + (k - KeyboardKey.A);
        }
        if (k >= KeyboardKey.Zero && k <= KeyboardKey.Nine)
        {
            return Key.D0 + (k - KeyboardKey.Zero);
        }
        if (k >= KeyboardKey.Kp0 && k <= KeyboardKey.Kp9)
        {
            // Keypad digits share the top row's engine keys, so the result no longer tells which
            // was pressed.
            return Key.D0 + (k - KeyboardKey.Kp0);
        }
        if (k >= KeyboardKey.F1 && k <= KeyboardKey.F12)
        {
            return Key.F1 + (k - KeyboardKey.F1);
        }
        // Unlisted keys, such as the keypad operators, give Key.None instead of throwing.
        return k switch
        {
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
            KeyboardKey.Space => Key.Space,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Delete => Key.Delete,
            KeyboardKey.Tab => Key.Tab,
            KeyboardKey.Left => Key.Left,
            KeyboardKey.Right => Key.Right,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            KeyboardKey.Home => Key.Home,
            KeyboardKey.End => Key.End,
            _ => Key.None,
        };
    }
}
