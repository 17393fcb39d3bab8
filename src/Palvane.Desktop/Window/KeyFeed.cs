using Raylib_cs;

namespace Palvane.Desktop.Window;

/// <summary>One keyboard event of a frame, in the order the player made them: a key press or typed text.</summary>
internal readonly record struct KeyEvent(KeyboardKey Key, string? Text)
{
    public static KeyEvent Press(KeyboardKey key) => new(key, null);

    public static KeyEvent Typed(string text) => new(KeyboardKey.Null, text);
}

/// <summary>
/// Puts a frame's key presses and typed characters back into one ordered stream. Raylib keeps them
/// in two queues (<c>GetKeyPressed</c>, <c>GetCharPressed</c>), each in order but with no order
/// between them, so "ab", Backspace, "c" typed within one frame would otherwise reach a text input
/// as Backspace then "abc". Every press of a key that types a character is matched with the next
/// typed character and the text is given right after that press; characters that no key press
/// announced (input methods, held keys repeating) are given where they stand, before the next
/// matching one or at the end. Editing keys held down repeat through <see cref="Repeating"/>.
/// </summary>
internal static class KeyFeed
{
    /// <summary>Keys that repeat while held (their typed characters repeat on their own).</summary>
    public static readonly KeyboardKey[] Repeating =
    {
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Home, KeyboardKey.End,
    };

    /// <summary>
    /// The frame's events in order. <paramref name="pressed"/> and <paramref name="typed"/> are the
    /// two queues drained in full; <paramref name="noText"/> is true while Ctrl or Alt is held
    /// (those chords type nothing); <paramref name="repeated"/> are the keys repeating this frame.
    /// </summary>
    public static List<KeyEvent> Merge(IReadOnlyList<KeyboardKey> pressed, IReadOnlyList<int> typed, bool noText, IReadOnlyList<KeyboardKey> repeated)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        ArgumentNullException.ThrowIfNull(typed);
        ArgumentNullException.ThrowIfNull(repeated);
        var events = new List<KeyEvent>(pressed.Count + repeated.Count + 1);
        var next = 0;
        foreach (var key in pressed)
        {
            events.Add(KeyEvent.Press(key));
            if (noText || !TypesText(key) || next >= typed.Count)
            {
                continue;
            }
            // characters no key announced (non-ASCII from an input method) come before this key's own
            var end = next;
            while (end < typed.Count && typed[end] >= 0x80)
            {
                end++;
            }
            if (end == typed.Count)
            {
                end = next; // a layout whose keys all type non-ASCII letters: one character a press
            }
            AddText(events, typed, next, end + 1);
            next = end + 1;
        }
        events.AddRange(repeated.Select(KeyEvent.Press));
        AddText(events, typed, next, typed.Count);
        return events;
    }

    /// <summary>Whether a press of the key types a character (on a usual layout, without Ctrl or Alt).</summary>
    public static bool TypesText(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => true,
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => true,
        >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual and not KeyboardKey.KpEnter => true,
        KeyboardKey.Space or KeyboardKey.Apostrophe or KeyboardKey.Comma or KeyboardKey.Minus
            or KeyboardKey.Period or KeyboardKey.Slash or KeyboardKey.Semicolon or KeyboardKey.Equal
            or KeyboardKey.LeftBracket or KeyboardKey.Backslash or KeyboardKey.RightBracket or KeyboardKey.Grave => true,
        _ => false,
    };

    private static void AddText(List<KeyEvent> events, IReadOnlyList<int> typed, int from, int to)
    {
        var text = new System.Text.StringBuilder();
        for (var i = from; i < to; i++)
        {
            var c = typed[i];
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF)
            {
                text.Append(char.ConvertFromUtf32(c));
            }
        }
        if (text.Length > 0)
        {
            events.Add(KeyEvent.Typed(text.ToString()));
        }
    }
}
