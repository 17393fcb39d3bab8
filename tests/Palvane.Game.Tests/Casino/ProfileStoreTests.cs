/*
 * Checks how the profile and the sound and music switches pass between the static LoginResult and
 * DataManager and a key-value store. Most tests fill a memory store, build a game on it without
 * starting a scene, then create, load or save the profile and compare the statics with the store.
 * The game must be built first, because the statics take no store argument and reach it through
 * the running game. Keys end in the profile index; gold is kept as text, wins and losses as
 * integers, and the level is worked out from the games played.
 */
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

[Collection(ProcessStaticsCollection.Name)]
public sealed class ProfileStoreTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// With start off the splash does not run by itself, so the test chooses the moment when the
    /// profile is made or loaded.
    /// </summary>
    private static ShellGame Bare(MemoryKeyValueStore store) => new(store, start: false);

    [Fact]
    public void A_first_start_creates_and_stores_a_new_profile()
    {
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        SplashScene.CreatePlayerMe();

        var name = store.GetString("username0", "?");
        Assert.Matches("^Player[0-9]{4}$", name);
        // Skips the six letters of "Player" and reads the number, which runs from 1000 to 9998.
        Assert.InRange(int.Parse(name[6..], System.Globalization.CultureInfo.InvariantCulture), 1000, 9998);
        Assert.Contains(store.GetString("avatar0", "?"), new[] { "avatar1", "avatar2", "avatar3", "avatar4", "avatar5", "avatar6", "avatar7" });
        Assert.Equal("5000", store.GetString("gold0", "?"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, store.GetInt("win0", -1));
        Assert.Equal(0, store.GetInt("lose0", -1));
        // The snapshot also shows the kind of each value: gold must be text and wins an integer.
        Assert.Equal(StoreValue.Of("5000"), store.Snapshot["gold0"]);
        Assert.Equal(StoreValue.Of(0), store.Snapshot["win0"]);
        Assert.Equal((name, 5000L, 1), (LoginResult.userName, LoginResult.gold, LoginResult.level));
        Assert.True(store.FlushCount >= 1);
        _ = game;
    }

    [Fact]
    public void The_random_name_covers_both_ends_and_never_9999()
    {
        var seen = new HashSet<int>();
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        for (var i = 0; i < 4000; i++)
        {
            // Only the name is removed, so each pass draws a new number while the rest of the
            // profile stays.
            store.DeleteKey("username0");
            SplashScene.CreatePlayerMe();
            seen.Add(int.Parse(LoginResult.userName[6..], System.Globalization.CultureInfo.InvariantCulture));
        }
        // 4000 draws over 8999 possible numbers need not hit either end exactly, so the lowest may
        // be any of 11 values and the highest any of 14. The upper limit of 9998 still fails the
        // test if 9999 is ever drawn.
        Assert.InRange(seen.Min(), 1000, 1010);
        Assert.InRange(seen.Max(), 9985, 9998);
        _ = game;
    }

    [Fact]
    public void An_empty_name_with_30_stored_wins_is_created_anew_and_keeps_the_wins()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "");
        // No gold key is stored, so the gold below is the starting 5000, while the wins are
        // present and must survive.
        store.SetInt("win0", 30);
        var game = Bare(store);
        SplashScene.CreatePlayerMe();

        Assert.StartsWith("Player", LoginResult.userName, StringComparison.Ordinal);
        Assert.Equal(5000, LoginResult.gold);
        Assert.Equal(30, LoginResult.win);
        // 30 games divided by 7 and rounded down give level 4.
        Assert.Equal(4, LoginResult.level);
        Assert.Equal(30, store.GetInt("win0", 0));
        _ = game;
    }

    /// <summary>
    /// A name made only of control characters counts as empty once cleaned. Stored gold of 0 stays
    /// 0 and is not raised to the starting 5000. An avatar outside the seven known ones is
    /// replaced, and a null avatarAfter stands for whichever of the seven is drawn.
    /// </summary>
    [Theory]
    [InlineData("", "123", "avatar3", 123L, "avatar3")]
    [InlineData("", "0", "avatar5", 0L, "avatar5")]
    [InlineData("\u0007\u001b", "98765", "avatar1", 98765L, "avatar1")]
    [InlineData("", "40000", "someone-else", 40000L, null)]
    public void An_empty_stored_name_re_makes_only_the_name(string name, string gold, string avatar, long goldAfter, string? avatarAfter)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", name);
        store.SetString("gold0", gold);
        store.SetString("avatar0", avatar);
        store.SetInt("win0", 30);
        store.SetInt("lose0", 2);
        var game = Bare(store);
        SplashScene.CreatePlayerMe();

        Assert.Matches("^Player[0-9]{4}$", store.GetString("username0"));
        Assert.Equal(goldAfter, LoginResult.gold);
        // The stored gold is checked too, since making the name again must not overwrite it with
        // the starting amount.
        Assert.Equal(goldAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("gold0"));
        Assert.Equal((30, 2), (store.GetInt("win0"), store.GetInt("lose0")));
        if (avatarAfter is null)
        {
            Assert.Matches("^avatar[1-7]$", LoginResult.pathAvatar);
        }
        else
        {
            Assert.Equal(avatarAfter, LoginResult.pathAvatar);
        }
        _ = game;
    }

    [Fact]
    public void A_stored_profile_is_used_unchanged_even_with_0_gold()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "  Minh  ");
        store.SetString("avatar0", "avatar3");
        store.SetString("gold0", "0");
        store.SetInt("win0", 9);
        store.SetInt("lose0", 5);
        var game = Bare(store);
        // Counted after the game is built, so flushes during its start do not matter; using an
        // intact profile must add none.
        var flushes = store.FlushCount;
        SplashScene.CreatePlayerMe();

        // The spaces around the name are kept, and 9 wins with 5 losses make 14 games, the first
        // count that gives level 2.
        Assert.Equal(("  Minh  ", "avatar3", 0L, 9, 5, 2), (LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.win, LoginResult.lose, LoginResult.level));
        Assert.Equal(flushes, store.FlushCount);
        _ = game;
    }

    /// <summary>
    /// Spaces around the number are ignored, and negative amounts become 0. Text that is no whole
    /// number, or is too large for a long, also gives 0 and is not held at the maximum; the largest
    /// long itself is read exactly.
    /// </summary>
    [Theory]
    [InlineData(" 1200 ", 1200)]
    [InlineData("-75", 0)]
    [InlineData("-9223372036854775808", 0)]
    [InlineData("12.5", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999999999999", 0)]
    [InlineData("9223372036854775807", long.MaxValue)]
    public void The_gold_text_is_read_leniently(string stored, long expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Someone");
        store.SetString("gold0", stored);
        var game = Bare(store);
        LoginResult.Load(0);
        Assert.Equal(expected, LoginResult.gold);
        _ = game;
    }

    [Fact]
    public void Gold_stored_as_an_integer_reads_as_that_gold_and_is_saved_back_as_text()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Someone");
        // Stored with the integer kind on purpose: loading accepts it, and the next save turns it
        // into text.
        store.SetInt("gold0", 123456);
        var game = Bare(store);
        SplashScene.CreatePlayerMe();
        Assert.Equal(123456, LoginResult.gold);
        LoginResult.Save(0);
        Assert.Equal(StoreValue.Of("123456"), store.Snapshot["gold0"]);
        _ = game;
    }

    /// <summary>
    /// Only the control characters go, so the printable rest of an escape sequence stays, as in
    /// "Minh[31mRed". The line separator U+2028 is dropped as well, though char.IsControl does not
    /// count it. A lone surrogate is removed while the pair that forms an emoji is kept, and 26
    /// letters are cut to 20.
    /// </summary>
    [Theory]
    [InlineData("Minh\u001b[31mRed", "Minh[31mRed")]
    [InlineData("Line\nBreak\r\tTab", "LineBreakTab")]
    [InlineData("Bell\u0007\u0085\u2028Sep", "BellSep")]
    [InlineData("Half<D800>Surrogate", "HalfSurrogate")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst")]
    [InlineData("Nguyễn Thị Hương Giang Xinh", "Nguyễn Thị Hương Gia")]
    [InlineData("  Minh  ", "  Minh  ")]
    [InlineData("😀 smile", "😀 smile")]
    public void A_stored_name_is_cleaned_as_a_typed_one_before_it_is_drawn_or_logged(string stored, string shown)
    {
        var store = new MemoryKeyValueStore();
        // a lone surrogate cannot travel through test data: it is put in here
        store.SetString("username0", stored.Replace("<D800>", "\ud800", StringComparison.Ordinal));
        var game = Bare(store);
        LoginResult.Load(0);
        Assert.Equal(shown, LoginResult.userName);
        Assert.DoesNotContain(LoginResult.userName, c => char.IsControl(c));
        // The limit is counted with CountCharacters and not Length, as a letter with its marks can
        // take several UTF-16 units.
        Assert.True(LoginResult.CountCharacters(LoginResult.userName) <= 20);
        _ = game;
    }

    /// <summary>
    /// The sum stops at the ends of long and does not wrap. Adding 2000 to the maximum less 1999
    /// would pass the end by one and is held; from the maximum less 2000 it lands exactly on the
    /// end, and from one lower it ends one short. Negative amounts are held at the minimum in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 2000L, long.MaxValue)]
    [InlineData(long.MaxValue - 1999, 2000L, long.MaxValue)]
    [InlineData(long.MaxValue - 2000, 2000L, long.MaxValue)]
    [InlineData(long.MaxValue - 2001, 2000L, long.MaxValue - 1)]
    [InlineData(5000L, 2000L, 7000L)]
    [InlineData(long.MinValue, -1L, long.MinValue)]
    [InlineData(-5L, 3L, -2L)]
    public void Gold_additions_hold_at_the_ends_of_the_range(long gold, long amount, long sum)
    {
        Assert.Equal(sum, Utils.AddGold(gold, amount));
    }

    [Fact]
    public void A_video_reward_on_the_largest_gold_keeps_the_largest_gold()
    {
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        LoginResult.gold = long.MaxValue;
        // The reward is added to gold already at the maximum; a wrapped sum would turn negative
        // and be stored that way.
        Palvane.Lobby.RewardVideo.PayReward(false);
        Assert.Equal(long.MaxValue, LoginResult.gold);
        Assert.Equal("9223372036854775807", store.GetString("gold0"));
        _ = game;
    }

    [Fact]
    public void Save_writes_the_five_keys_with_their_kinds_under_the_index()
    {
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        (LoginResult.gold, LoginResult.userName, LoginResult.pathAvatar, LoginResult.win, LoginResult.lose, LoginResult.level) = (-20, " A b ", "avatar6", 3, 4, 99);
        LoginResult.Save(2);

        // Comparing the whole snapshot also fails on an extra key: the level of 99 must not be
        // written. The -20 is saved as it stands, since negative gold is turned into 0 on reading.
        Assert.Equal(
            new Dictionary<string, StoreValue>
            {
                ["gold2"] = StoreValue.Of("-20"),
                ["username2"] = StoreValue.Of(" A b "),
                ["avatar2"] = StoreValue.Of("avatar6"),
                ["win2"] = StoreValue.Of(3),
                ["lose2"] = StoreValue.Of(4),
            },
            store.Snapshot);
        // Five values are written but flushed together once.
        Assert.Equal(1, store.FlushCount);
        _ = game;
    }

    /// <summary>
    /// Wins and losses count alike. The level is their sum divided by 7, rounded down and at least
    /// 1: 13 games give 1, 14 to 20 give 2, 21 to 27 give 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(13, 0, 1)]
    [InlineData(7, 7, 2)]
    [InlineData(0, 20, 2)]
    [InlineData(21, 0, 3)]
    [InlineData(27, 0, 3)]
    [InlineData(28, 0, 4)]
    [InlineData(70, 0, 10)]
    public void The_level_steps_every_7_games_from_14(int win, int lose, int level)
    {
        (LoginResult.win, LoginResult.lose) = (win, lose);
        Assert.Equal(level, LoginResult.GetLevel());
    }

    [Fact]
    public void A_loss_taking_the_games_from_13_to_14_shows_level_2_at_once()
    {
        (LoginResult.win, LoginResult.lose) = (6, 7);
        // Setting the counts directly does not touch the level, so it is worked out here as the
        // starting point: 6 and 7 make 13 games, level 1.
        LoginResult.level = LoginResult.GetLevel();
        Assert.Equal(1, LoginResult.level);
        // AddLose updates the level along with the count: the 14th game brings level 2, and the
        // win after it, the 15th, leaves it there.
        LoginResult.AddLose();
        Assert.Equal((8, 2), (LoginResult.lose, LoginResult.level));
        LoginResult.AddWin();
        Assert.Equal((7, 2), (LoginResult.win, LoginResult.level));
    }

    /// <summary>
    /// Only the word "false", in upper or lower case and with spaces or tabs around it, switches
    /// off. A missing key, an empty text, "no" and "0" leave the switch on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("FALSE", false)]
    [InlineData(" false\t", false)]
    [InlineData("TRUE", true)]
    [InlineData("no", true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    public void The_sound_and_music_switches_are_read_as_stored(string? stored, bool expected)
    {
        var store = new MemoryKeyValueStore();
        if (stored is not null)
        {
            store.SetString("SOUND", stored);
            store.SetString("MUSIC", stored);
        }
        var game = Bare(store);
        Assert.Equal(expected, DataManager.IsSound());
        Assert.Equal(expected, DataManager.GetMusic());
        _ = game;
    }

    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void The_switches_are_written_as_True_or_False_and_flushed(bool value, string text)
    {
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        DataManager.SaveSound(value);
        Assert.Equal(StoreValue.Of(text), store.Snapshot["SOUND"]);
        // Saving one switch must not create the key of the other.
        Assert.False(store.HasKey("MUSIC"));
        DataManager.SaveMusic(value);
        Assert.Equal(StoreValue.Of(text), store.Snapshot["MUSIC"]);
        Assert.Equal(2, store.FlushCount);
        Assert.Equal(value, DataManager.IsSound());
        _ = game;
    }

    [Fact]
    public void The_preferences_are_read_again_on_every_call()
    {
        var store = new MemoryKeyValueStore();
        var game = Bare(store);
        Assert.True(DataManager.IsSound());
        // Written straight to the store, past DataManager, so a value remembered from the first
        // read would show up as still true.
        store.SetString("SOUND", "false");
        Assert.False(DataManager.IsSound());
        _ = game;
    }

    /// <summary>
    /// The minimum of 6 is counted after trimming, the maximum of 20 before it. So 19 letters and
    /// one space pass, while the same letters with a space on both sides make 21 and are too long.
    /// A control character is refused even at the end, where trimming would have removed a tab.
    /// </summary>
    [Theory]
    [InlineData("Abcdef", NameCheck.Ok)]
    [InlineData(" Abcdef ", NameCheck.Ok)]
    [InlineData("  abc  ", NameCheck.TooShort)]
    [InlineData("Abcde", NameCheck.TooShort)]
    [InlineData("", NameCheck.TooShort)]
    [InlineData(null, NameCheck.TooShort)]
    [InlineData("Nguyễn Thị Hương", NameCheck.Ok)]
    [InlineData("abcdefghijklmnopqrst", NameCheck.Ok)]
    [InlineData("abcdefghijklmnopqrstu", NameCheck.TooLong)]
    [InlineData("abcdefghijklmnopqrs ", NameCheck.Ok)]
    [InlineData(" abcdefghijklmnopqrs ", NameCheck.TooLong)]
    [InlineData("Abc\ndef", NameCheck.ControlCharacter)]
    [InlineData("Abcdef\t", NameCheck.ControlCharacter)]
    [InlineData("Abc\u0007defg", NameCheck.ControlCharacter)]
    [InlineData("Abc\u2028defg", NameCheck.ControlCharacter)]
    public void Names_need_6_trimmed_characters_at_most_20_and_no_control_characters(string? name, NameCheck expected)
    {
        Assert.Equal(expected, LoginResult.CheckName(name));
        Assert.Equal(expected == NameCheck.Ok, LoginResult.IsValidName(name));
    }

    [Fact]
    public void A_Vietnamese_name_counts_letters_with_their_marks_as_one()
    {
        // 20 letters each written as a base letter and a combining mark: 40 UTF-16 units
        var decomposed = string.Concat(Enumerable.Repeat("e\u0301", 20));
        // Each letter and its mark count as one, so the 40 units are exactly 20 characters and the
        // added "a" makes 21.
        Assert.Equal(NameCheck.Ok, LoginResult.CheckName(decomposed));
        Assert.Equal(NameCheck.TooLong, LoginResult.CheckName(decomposed + "a"));
        Assert.Equal(20, LoginResult.CountCharacters(decomposed));
        Assert.Equal(0, LoginResult.CountCharacters(null));
    }
}
