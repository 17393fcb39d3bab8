using Palvane.Desktop.Window;
using Raylib_cs;

namespace Palvane.Desktop.Tests;

/// <summary>A frame's two Raylib queues (keys pressed, characters typed) merged back into the order the player typed.</summary>
public class KeyFeedTests
{
    private static readonly KeyboardKey[] NoRepeat = Array.Empty<KeyboardKey>();

    /// <summary>The events as one line: keys by name in angle brackets, typed text as it stands.</summary>
    private static string Show(IEnumerable<KeyEvent> events) =>
        string.Concat(events.Select(e => e.Text ?? "<" + e.Key + ">"));

    private static int[] Chars(string s) => s.EnumerateRunes().Select(r => r.Value).ToArray();

    public static TheoryData<KeyboardKey[], string, string> Frames => new()
    {
        // "ab", Backspace, "c" in one frame: the Backspace comes after "ab", not before it
        { new[] { KeyboardKey.A, KeyboardKey.B, KeyboardKey.Backspace, KeyboardKey.C }, "abc", "<A>a<B>b<Backspace><C>c" },
        // several Backspaces in one frame are each a Backspace
        { new[] { KeyboardKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Backspace }, "", "<Backspace><Backspace><Backspace>" },
        // shifted keys type what the layout gives
        { new[] { KeyboardKey.One, KeyboardKey.Space, KeyboardKey.Q }, "! Q", "<One>!<Space> <Q>Q" },
        // a character no key announced (an input method's ệ) stays before the next key's own
        { new[] { KeyboardKey.X, KeyboardKey.Backspace, KeyboardKey.Y }, "ệxy", "<X>ệx<Backspace><Y>y" },
        // a layout whose letters are all non-ASCII: one character a press
        { new[] { KeyboardKey.A, KeyboardKey.B, KeyboardKey.Backspace, KeyboardKey.C }, "фиа", "<A>ф<B>и<Backspace><C>а" },
        // characters left over (a held key repeating) come at the end; keys that type nothing take none
        { new[] { KeyboardKey.Enter, KeyboardKey.Left }, "zz", "<Enter><Left>zz" },
        // control characters never reach the text
        { new[] { KeyboardKey.A }, "a\u007f\u0008", "<A>a" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Keys_and_typed_text_keep_their_order(KeyboardKey[] keys, string typed, string expected) =>
        Assert.Equal(expected, Show(KeyFeed.Merge(keys, Chars(typed), false, NoRepeat)));

    [Fact]
    public void With_ctrl_or_alt_held_keys_take_no_text()
    {
        var events = KeyFeed.Merge(new[] { KeyboardKey.C, KeyboardKey.V }, Chars("x"), true, NoRepeat);
        Assert.Equal("<C><V>x", Show(events));
    }

    [Fact]
    public void Held_keys_repeat_after_the_frame_presses()
    {
        var events = KeyFeed.Merge(new[] { KeyboardKey.A }, Chars("a"), false, new[] { KeyboardKey.Backspace, KeyboardKey.Backspace });
        Assert.Equal("<A>a<Backspace><Backspace>", Show(events));
        Assert.Contains(KeyboardKey.Backspace, KeyFeed.Repeating);
        Assert.DoesNotContain(KeyboardKey.Escape, KeyFeed.Repeating);
        Assert.DoesNotContain(KeyboardKey.Enter, KeyFeed.Repeating);
    }
}
