/*
 * Checks the text table behind Helper and the choice of language made through Lang. The key lists
 * state what the table must hold; Helper.Init loads it once and settles the language, after which
 * GetText looks up either the chosen language or one named by the caller. Table, language and
 * device source are static, so they are cleared before and after each test. A test that depends on
 * the language must set the source before calling Init.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Palvane.Core;

namespace Palvane.Game.Tests.Core;

/// <summary>
/// Shares its collection with other classes that use the statics, so they do not run at the same
/// time.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class LocalisationTests : IDisposable
{
    /// <summary>The 83 text keys of the localisation table.</summary>
    public static readonly string[] TableKeys =
    [
        "notifi", "enought_not_play", "coin", "exit_game", "dialog_pause", "yes", "no", "ok", "cancel",
        "exit_lobby", "setting", "thong_ke", "menu_titler", "profile_titler", "input_name_hint", "user_lenght",
        "gold", "level", "win", "lose", "sound", "music", "help_titler",
        "card_doi", "sam_co", "tu_quy", "3_doi_thong", "4_doi_thong", "5_doi_thong", "6_doi_coc_cach", "bo_day", "sanh_rong",
        "play_card", "sort_card", "unselect_card", "left_turn", "ready", "wait_full_player",
        "an_trang", "card_invalids", "must_choosen_card", "must_choosen_cards_have_3_spades", "must_play_big_card",
        "wait_for_game_start", "wait_for_your_turn",
        "binh_dan", "thieu_gia", "dai_gia", "ta_dien", "dia_chu", "count_player", "gold_enter_table", "the_bet",
        "gift", "lucky_wheel", "setting_button", "enought_not_enter_table",
        "giftonline_titler", "get_gift", "time_online", "event_online_noti",
        "good_luck", "lost_turn", "enought_spin", "next_good_luck", "watch_video_complete",
        "mission_titler", "watch_video", "kick_advertisement", "video_not_ready",
        "tai", "xiu", "game_start_after", "second", "not_time_bet", "enought_money_bet",
        "homedesk_startbet", "homedesk_cancua", "thong_ke_titler", "total", "dice", "chan", "le",
    ];

    /// <summary>Keys the lobby and the rewards added for their own captions.</summary>
    public static readonly string[] AddedKeys =
    [
        "game_tienlen", "game_taixiu", "game_xocdia", "spin_button", "enter_table", "save_failed",
        "bets_closed", "bets_stay_on_table", "language", "lang_vi", "lang_en", "fast_table", "fast_table_hint", "videos_left", "video_house", "video_partner",
    ];

    /// <summary>Keys of the history list and the statistics.</summary>
    public static readonly string[] RecordKeys =
    [
        "history_titler", "history_date", "history_table", "history_result", "history_won", "history_lost",
        "history_even", "history_game", "history_round", "history_paid", "history_chops", "history_returned",
        "history_instant", "history_page", "history_newer", "history_older", "history_replay",
        "history_empty", "history_keys", "stats_titler", "stats_tab_gold", "stats_gold", "stats_played",
        "stats_biggest_win", "stats_biggest_loss", "stats_win_share", "stats_chops_made",
        "stats_chops_suffered", "stats_instant", "stats_staked", "stats_returned", "stats_any_triple",
        "stats_empty", "stats_keys"
    ];

    /// <summary>Keys of the card table's answers: a selection the rules ignore, the chop call-out, the game-end panel.</summary>
    public static readonly string[] CardTableKeys =
    [
        "must_beat_table_cards", "chop_callout", "settle_title", "settle_cards", "settle_burnt", "settle_gold",
    ];

    /// <summary>Keys of the hint at the card table and the replay.</summary>
    public static readonly string[] ReplayKeys =
    [
        "hint_button", "hint_pass", "replay_titler", "replay_round", "replay_step", "replay_prev", "replay_next",
        "replay_run", "replay_pause", "replay_pace", "replay_prev_round", "replay_next_round", "replay_again",
        "replay_exit", "replay_seat", "replay_dealt", "replay_played", "replay_passed", "replay_chop", "replay_end",
        "replay_stopped", "replay_no_game", "replay_bad_table", "replay_keys"
    ];

    /// <summary>Every text key the system looks up.</summary>
    public static readonly string[] AllKeys = [.. TableKeys, .. AddedKeys, .. RecordKeys, .. CardTableKeys, .. ReplayKeys];

    /// <summary>
    /// Clearing first matters because Init does nothing once a table is loaded: a leftover table
    /// would hide what the test sets up.
    /// </summary>
    public LocalisationTests()
    {
        ProcessState.Reset();
        Lang.DeviceLanguageSource = null;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Lang.DeviceLanguageSource = null;
    }

    [Fact]
    public void The_key_list_holds_83_distinct_keys()
    {
        Assert.Equal(83, TableKeys.Distinct().Count());
        // The number of distinct keys equals the sum of the lengths only if no key occurs twice,
        // within one list or across two.
        Assert.Equal(TableKeys.Length + AddedKeys.Length + RecordKeys.Length + CardTableKeys.Length + ReplayKeys.Length, AllKeys.Distinct().Count());
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void Every_key_has_a_text_in_both_languages(string language)
    {
        Helper.Init();
        // Naming the language makes the result independent of the machine's own setting. A missing
        // key gives an empty text, so this test finds absent and blank entries alike, and the
        // array names them when the check fails.
        string[] missing = AllKeys.Where(key => string.IsNullOrWhiteSpace(Helper.GetText(language, key))).ToArray();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_resource_holds_exactly_the_two_languages_with_the_same_keys()
    {
        Helper.Init();
        // The root maps a language code to an object, which in turn maps each key to its text.
        var root = Assert.IsType<JsonObject>(Helper.Node);
        Assert.Equal(["en", "vi"], root.Select(member => member.Key).Order().ToArray());
        foreach (string language in new[] { "en", "vi" })
        {
            var texts = Assert.IsType<JsonObject>(root[language]);
            // Whole lists are compared, so a key that is only in the resource fails just like a
            // missing one: a new text needs its key added to the lists above. Ordinal sorting
            // keeps the order free of culture rules.
            Assert.Equal(AllKeys.Order(StringComparer.Ordinal), texts.Select(m => m.Key).Order(StringComparer.Ordinal));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void Completed_texts_carry_their_placeholders_once(string language)
    {
        Helper.Init();
        // The number in the text is the spot where a real value is filled in, so it must occur
        // exactly once; a second occurrence would be replaced too.
        Assert.Equal(1, Occurrences(Helper.GetText(language, "kick_advertisement"), "10"));
        Assert.Equal(1, Occurrences(Helper.GetText(language, "watch_video_complete"), "20000"));
        string online = Helper.GetText(language, "event_online_noti");
        Assert.Equal(1, Occurrences(online, "8"));
        Assert.Equal(1, Occurrences(online, "1000"));
        // The first replacement puts in "2.5", which contains no "1000", so the second cannot
        // touch it.
        string filled = online.Replace("8", "2.5", StringComparison.Ordinal).Replace("1000", "150", StringComparison.Ordinal);
        Assert.Contains("2.5", filled, StringComparison.Ordinal);
        Assert.Contains("150", filled, StringComparison.Ordinal);
    }

    [Fact]
    public void Vietnamese_texts_are_written_with_diacritics()
    {
        Helper.Init();
        Assert.Equal("Thông báo", Helper.GetText("vi", "notifi"));
        Assert.Equal("Tứ quý", Helper.GetText("vi", "tu_quy"));
        // Any character above 127 lies outside ASCII and counts as a mark. The limit is below the
        // number of keys because a text may be written properly without one.
        int withMarks = AllKeys.Count(key => Helper.GetText("vi", key).Any(c => c > 127));
        Assert.True(withMarks >= 70, $"only {withMarks} Vietnamese texts carry Vietnamese letters");
    }

    /// <summary>
    /// The match is exact, so "VI" in capitals falls back to English, as do other languages and the
    /// "Error" that GetLanguage returns on failure.
    /// </summary>
    [Theory]
    [InlineData("vi", "vi")]
    [InlineData("fr", "en")]
    [InlineData("en", "en")]
    [InlineData("VI", "en")]
    [InlineData("Error", "en")]
    public void The_language_is_Vietnamese_only_for_vi(string device, string expected)
    {
        Lang.DeviceLanguageSource = () => device;
        Helper.Init();
        Assert.Equal(expected, Helper.lang);
        // The lookup without a language must use the one Init settled on.
        Assert.Equal(Helper.GetText(expected, "ready"), Helper.GetText("ready"));
    }

    [Fact]
    public void Texts_come_from_the_chosen_language()
    {
        Lang.DeviceLanguageSource = () => "vi";
        Helper.Init();
        Assert.Equal(Helper.GetText("vi", "left_turn"), Helper.GetText("left_turn"));
        // This works only while the two languages have different texts for the chosen key.
        Assert.NotEqual(Helper.GetText("en", "left_turn"), Helper.GetText("left_turn"));
    }

    [Fact]
    public void A_key_missing_from_the_chosen_language_gives_no_text_and_no_fallback()
    {
        Lang.DeviceLanguageSource = () => "vi";
        Helper.Init();
        // The table is swapped after Init, so the language stays "vi" while its texts are empty.
        // An absent key and an absent language both give an empty text, and English is not used in
        // their place.
        Helper.Node = JsonNode.Parse("""{"en":{"only_en":"English"},"vi":{}}""");
        Assert.Equal("", Helper.GetText("only_en"));
        Assert.Equal("English", Helper.GetText("en", "only_en"));
        Assert.Equal("", Helper.GetText("fr", "only_en"));
        Assert.Equal("", Helper.GetText("no_such_key"));
    }

    [Fact]
    public void A_second_Init_neither_reloads_nor_asks_the_language_again()
    {
        int asked = 0;
        Lang.DeviceLanguageSource = () => { asked++; return "vi"; };
        Helper.Init();
        var replaced = JsonNode.Parse("""{"vi":{"ready":"x"}}""");
        // The swapped table serves as a marker: if the second Init loaded again, this object would
        // be gone.
        Helper.Node = replaced;
        // A changed source must have no effect either, so the language stays "vi" and the counter
        // stays at 1.
        Lang.DeviceLanguageSource = () => "en";
        Helper.Init();
        Assert.Same(replaced, Helper.Node);
        Assert.Equal("vi", Helper.lang);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Before_Init_every_lookup_is_empty()
    {
        // The constructor has cleared the table, and a lookup must not load it by itself or throw.
        Assert.Equal("", Helper.GetText("ready"));
    }

    [Fact]
    public void GetLanguage_uses_the_source_when_set_and_reports_Error_when_it_fails()
    {
        Lang.DeviceLanguageSource = () => "vi";
        Assert.Equal("vi", Lang.GetLanguage());
        // An exception and a null answer from the source are both turned into "Error", so callers
        // get a text in either case.
        Lang.DeviceLanguageSource = () => throw new InvalidOperationException("no device");
        Assert.Equal("Error", Lang.GetLanguage());
        Lang.DeviceLanguageSource = () => null!;
        Assert.Equal("Error", Lang.GetLanguage());
    }

    [Fact]
    public void GetLanguage_without_a_source_asks_the_culture()
    {
        // The culture outlives the test, so it is put back in a finally block even when a check
        // fails.
        CultureInfo saved = CultureInfo.CurrentUICulture;
        try
        {
            // A full culture name such as "vi-VN" must be reduced to its language part, "vi".
            CultureInfo.CurrentUICulture = new CultureInfo("vi-VN");
            Assert.Equal("vi", Lang.GetLanguage());
            CultureInfo.CurrentUICulture = new CultureInfo("fr-FR");
            Assert.Equal("fr", Lang.GetLanguage());
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Language_declares_37_distinct_codes_with_English_and_Vietnamese()
    {
        // Reflection picks the public string constants, so a newly added code is counted without
        // naming it here and changes the expected 37.
        string[] codes = typeof(Language).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
        // Two constants with the same code would lower this count but not the length checked next.
        Assert.Equal(37, codes.Distinct().Count());
        Assert.Equal(37, codes.Length);
        Assert.Equal("en", Language.ENGLISH);
        Assert.Equal("vi", Language.VIET_NAM);
    }

    /// <summary>
    /// Counts matches that do not overlap by searching on from the end of the last one: "10" in
    /// "1010" is found at 0 and 2, giving 2. The part must not be empty, since an empty text is
    /// found at every position and the search would never move on.
    /// </summary>
    private static int Occurrences(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
