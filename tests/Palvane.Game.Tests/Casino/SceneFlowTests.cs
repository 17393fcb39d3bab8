/*
 * Runs the game without a window and checks how scenes, the loading bar, sound and the saved
 * profile behave together. ShellGame resets the process-wide statics and starts the game on a
 * memory store; the tests then advance simulated time and watch the scene change.
 * SceneBase.Instance gives the current controller, which is compared with the scene manager's
 * root, with LoginResult and with the store. Table settings in GameStatic must be written after
 * ShellGame is constructed and before the seats are made, because the constructor resets state.
 */
using Palvane.Casino;
using TableGame = Palvane.Casino.Game;
using Palvane.Core;
using Palvane.Core.Player;
using Palvane.Engine;
using Palvane.Engine.Platform;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

/// <summary>
/// Classes that share this collection name do not run in parallel with each other, which keeps one
/// test from changing the statics another is reading.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the reset also
    /// follows a failed test.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void A_first_start_fills_the_splash_bar_for_3_seconds_then_lands_in_the_lobby_with_a_new_profile()
    {
        // The store is empty, so a profile has to be made up; the constructor has already run one
        // frame when it returns.
        var game = new ShellGame();
        Assert.Equal("SplashScene", game.SceneName);
        var splash = Assert.IsType<SplashScene>(SceneBase.Instance);
        Assert.Equal("QVRD", GameStatic.gameId);
        Assert.Equal(5000, LoginResult.gold);
        Assert.StartsWith("Player", game.Store.GetString("username0"), StringComparison.Ordinal);
        var bar = splash.progress!;

        // The bar's X scale is the filled fraction: 1.5 of 3 seconds is about 0.5, and the range
        // absorbs frame rounding and the frame already run.
        game.Host.Advance(1.5);
        Assert.InRange(bar.Scale.X, 0.45f, 0.55f);
        // 1.5 + 1.4 = 2.9 seconds, just short of the full bar, so loading must not have begun yet.
        game.Host.Advance(1.4);
        Assert.Equal("SplashScene", game.SceneName);
        Assert.False(game.Runtime.Scenes.IsLoading);

        Assert.True(game.RunUntilScene("LobbyScene", 2));
        Assert.InRange(game.Host.Time, 3.0, 3.5);
        Assert.NotNull(SceneBase.Instance);
        Assert.NotSame(splash, SceneBase.Instance);
        // A different controller is not enough: it must sit on the root view that is now shown.
        Assert.Same(game.Runtime.Scenes.CurrentRoot, SceneBase.Instance!.View.RootView);
    }

    [Theory]
    [InlineData("en", "Tien Len  ·  Tai Xiu  ·  Xoc Dia")]
    [InlineData("vi", "Tiến Lên  ·  Tài Xỉu  ·  Xóc Đĩa")]
    public void The_splash_names_the_three_games_in_the_device_language(string language, string line)
    {
        // Starting is held back because the language is asked for only on the first
        // initialisation; a source set after Start would come too late.
        var game = new ShellGame(start: false);
        Lang.DeviceLanguageSource = () => language;
        GameBootstrap.Start(game.Runtime, new GameOptions());
        game.Host.Step();
        Assert.Equal(line, game.Host.Get("Games").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_bar_follows_the_loading_progress_once_full()
    {
        var game = new ShellGame();
        var splash = (SplashScene)SceneBase.Instance!;
        // Loading begins when the timed fill ends after about 3 seconds, so a limit of 5 is
        // enough.
        game.Host.RunUntil(() => game.Runtime.Scenes.IsLoading, 5);
        var seen = new List<float>();
        while (game.Runtime.Scenes.IsLoading)
        {
            // The sample is taken before the step, so the first value belongs to the first frame
            // seen in the loading state.
            seen.Add(splash.progress!.Scale.X);
            game.Host.Step();
        }
        // The timed fill had brought the bar to its end, so a low first value shows that it now
        // follows the load instead.
        Assert.True(seen[0] < 0.5f);
        Assert.True(seen.Count >= 2);
        // Sorting changes nothing only when the values never fall; equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Fact]
    public void A_stored_profile_survives_the_splash_unchanged()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Lan Anh");
        store.SetString("avatar0", "avatar4");
        // Gold is kept as text and wins as an integer, so test data must use the matching setter.
        store.SetString("gold0", "80000");
        store.SetInt("win0", 14);
        var game = new ShellGame(store);
        Assert.True(game.RunUntilScene("LobbyScene"));
        // No level is stored: with 14 wins the profile is expected to report level 2.
        Assert.Equal(("Lan Anh", "avatar4", 80000L, 2), (LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.level));
        Assert.Equal("80000", store.GetString("gold0"));
    }

    [Fact]
    public void Sound_effects_follow_the_preference_at_each_scene_start_and_stay_off_while_a_scene_loads()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("SOUND", "False");
        var game = new ShellGame(store);
        Assert.False(SoundManager.isSound);
        // The splash has already read "False", so this change may take effect only when the next
        // scene starts.
        store.SetString("SOUND", "True");
        var sawOnDuringLoad = false;
        game.Host.RunUntil(() =>
        {
            // The condition doubles as a probe while the frames run, and the |= keeps a single
            // true from being overwritten later.
            sawOnDuringLoad |= SoundManager.isSound && game.SceneName == "SplashScene";
            return game.SceneName == "LobbyScene";
        });
        Assert.False(sawOnDuringLoad);
        Assert.True(SoundManager.isSound);
    }

    [Theory]
    [InlineData("False", 0)]
    [InlineData("True", 1)]
    public void A_button_click_sounds_only_when_the_preference_is_on(string stored, int clicks)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("SOUND", stored);
        var game = new ShellGame(store, firstScene: "VerrunScene");
        // This click also starts leaving the table, which switches sound off, yet with the
        // preference on the click itself must still be heard once.
        game.Host.Click("BtnExit");
        Assert.Equal(clicks, game.Host.Audio.Played.Count(c => c == "click"));
    }

    [Fact]
    public void PlaySound_plays_once_while_the_clip_still_sounds()
    {
        var game = new ShellGame(firstScene: "VerrunScene");
        var sound = game.Host.Get("BtnExit").GetComponent<SoundSource>()!;
        // With a length of 0.3 seconds, the call at 0.1 falls inside the clip and is dropped,
        // while the call at 0.4 comes after its end and plays, giving two in all.
        game.Host.Audio.SetLength("click", 0.3f);
        SoundManager.PlaySound(sound);
        game.Host.Advance(0.1);
        SoundManager.PlaySound(sound);
        Assert.Single(game.Host.Audio.Played, c => c == "click");
        game.Host.Advance(0.3);
        SoundManager.PlaySound(sound);
        Assert.Equal(2, game.Host.Audio.Played.Count(c => c == "click"));
        // A missing sound source must be ignored; the test passes if this does not throw.
        SoundManager.PlaySound(null);
    }

    [Theory]
    [InlineData(1000L, 500L)]
    [InlineData(500L, 100L)]
    [InlineData(200000000L, 5000000L)]
    public void The_card_table_fills_four_seats_with_the_profile_and_20_to_49_times_the_entry_gold(long entry, long bet)
    {
        // Not started here, so that the entry gold and the bet can be set after the reset and
        // before the table hands out gold.
        var game = new ShellGame(firstScene: "VerrunScene", start: false);
        GameStatic.goldEnterTable = entry;
        GameStatic.goldBet = bet;
        GameBootstrap.Start(game.Runtime, new GameOptions { FirstScene = "VerrunScene" });
        // The plain table has to take over the scene name before the first step, or the type check
        // below would meet another controller.
        ShellGame.UsePlainTable(game.Runtime);
        game.Host.Step();
        var table = Assert.IsType<VerrunTableStart>(SceneBase.Instance);

        Assert.Equal(4, table.listPlayer.Count);
        var me = table.getMe()!;
        Assert.Equal((0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold), (me.id, me.roomId, me.UserName, me.PathAvatar, me.Gold));
        Assert.Equal(LoginResult.userName, me.txtUserName!.Text);
        for (var i = 1; i < 4; i++)
        {
            var seat = table.GetSeat(i)!;
            Assert.Equal((i, 1), (seat.id, seat.roomId));
            // Gold is a whole multiple of the entry: an entry of 500 gives 10,000 to 24,500. An
            // entry of 200,000,000 can give 9,800,000,000, which does not fit an int, so the sums
            // must stay in long.
            Assert.Equal(0, seat.Gold % entry);
            Assert.InRange(seat.Gold / entry, 20, 49);
            Assert.Contains(seat.UserName, PlayerInfoConfig.PlayerListName);
            Assert.NotNull(seat._callbackViewNational);
        }
        Assert.StartsWith("ID: QVRD " + bet, table.txtTableId!.Text, StringComparison.Ordinal);
        Assert.Equal("ID: QVRD " + bet + Helper.GetText("coin").ToUpperInvariant(), table.txtTableId.Text);
    }

    [Fact]
    public void The_computer_seats_draw_every_multiple_from_20_to_49()
    {
        var seen = new HashSet<long>();
        var game = new ShellGame(firstScene: "VerrunScene");
        // With an entry of 1 a seat's gold is the multiple itself, so the values can be collected
        // directly.
        GameStatic.goldEnterTable = 1;
        var table = (TableGame)SceneBase.Instance!;
        // 300 rounds of three seats make 900 draws over 30 values, about 30 for each if the draw
        // is even, so a missing value points to a wrong range and not to bad luck.
        for (var i = 0; i < 300; i++)
        {
            table.CreatePlayer();
            seen.UnionWith(Enumerable.Range(1, 3).Select(s => table.GetSeat(s)!.Gold));
        }
        // The second argument of Range is a count, so this is 20 to 49. Comparing whole sets
        // catches values outside the range as well as missing ones.
        Assert.Equal(Enumerable.Range(20, 30).Select(x => (long)x).ToHashSet(), seen);
    }

    [Fact]
    public void Lobby_to_table_and_back_registers_each_new_controller_right_after_the_switch()
    {
        var game = new ShellGame();
        Assert.True(game.RunUntilScene("LobbyScene"));
        var lobby = SceneBase.Instance;
        Assert.Same(game.Runtime.Scenes.CurrentRoot, lobby!.View.RootView);

        GameStatic.goldEnterTable = 500;
        GameStatic.goldBet = 100;
        lobby.LoadScene();
        var switched = new List<SceneBase?>();
        // The handler can be added after LoadScene because the switch happens in later frames. It
        // records the controller at the moment of the event, not some frames afterwards.
        game.Runtime.Scenes.SceneLoaded += _ => switched.Add(SceneBase.Instance);
        Assert.True(game.RunUntilScene("VerrunScene"));
        // Exactly one event has fired, and the table's controller was already the current one
        // inside it.
        var table = Assert.IsType<VerrunTableStart>(Assert.Single(switched));
        Assert.Same(table, SceneBase.Instance);

        game.Host.Click("BtnExit");
        Assert.True(game.RunUntilScene("LobbyScene"));
        Assert.Equal(2, switched.Count);
        Assert.NotNull(switched[1]);
        // Coming back builds a new lobby controller; the first one must not be reused.
        Assert.NotSame(lobby, switched[1]);
        Assert.Same(switched[1], SceneBase.Instance);
        Assert.True(switched[1]!.IsAlive);
    }

    [Fact]
    public void Leaving_a_table_fills_the_bar_from_empty_over_3_seconds_and_a_second_exit_click_changes_nothing()
    {
        var game = new ShellGame(firstScene: "VerrunScene");
        var table = (TableGame)SceneBase.Instance!;
        var bar = table.loadingBar!;
        // A leftover value is put in the bar to prove that leaving sets it back to 0 and does not
        // carry on from there.
        bar.Scale = bar.Scale with { X = 0.8f };
        game.Host.Click("BtnExit");
        Assert.True(game.Host.Get("LoadingLayer").Active);
        Assert.True(table.IsLeaving);
        Assert.False(SoundManager.isSound);
        Assert.Equal(0f, bar.Scale.X);
        game.Host.Advance(1.5);
        Assert.InRange(bar.Scale.X, 0.45f, 0.55f);
        // Calling LoadScene again has the effect of a second exit click. If it restarted the fill,
        // the bar would end at 4.5 seconds, past the 3.9 seconds this test runs, and the last
        // check would fail.
        table.LoadScene();
        game.Host.Advance(1.4);
        Assert.False(game.Runtime.Scenes.IsLoading);
        Assert.True(game.RunUntilScene("LobbyScene", 1));
    }

    [Fact]
    public void An_old_controller_ending_late_does_not_clear_the_new_current_scene()
    {
        var game = new ShellGame(firstScene: "VerrunScene");
        var old = SceneBase.Instance!;
        // A newly added controller becomes current at once, even while the older one is still
        // alive.
        var other = game.Runtime.Scenes.PersistentRoot.CreateChild("Other").AddComponent<VerrunTableStart>();
        Assert.Same(other, SceneBase.Instance);
        // An ending controller may clear Instance only if it is still the current one; otherwise a
        // late clean-up would leave the new scene without a controller.
        old.View.Destroy();
        Assert.Same(other, SceneBase.Instance);
        other.View.Destroy();
        Assert.Null(SceneBase.Instance);
    }

    [Theory]
    [InlineData("SplashScene")]
    [InlineData("LobbyScene")]
    [InlineData("VerrunScene")]
    [InlineData("DiskShakeScene")]
    [InlineData("DiscShock")]
    public void In_every_scene_the_controller_is_current_and_closing_the_program_saves_the_profile(string scene)
    {
        var game = new ShellGame(start: false);
        GameStatic.goldEnterTable = 500;
        GameStatic.goldBet = 100;
        // The plain table is not put in here, so each name runs the scene that the normal start
        // gives it.
        GameBootstrap.Start(game.Runtime, new GameOptions { FirstScene = scene });
        // One second is enough to start each scene but less than the 3 seconds of the splash, so
        // that case is still in its own scene.
        game.Host.Advance(1);
        Assert.Equal(scene, game.SceneName);
        Assert.Same(game.Runtime.Scenes.CurrentRoot, SceneBase.Instance!.View.RootView);
        // The new values exist only in memory, so finding them in the store proves that closing
        // wrote them.
        LoginResult.gold = 4321;
        LoginResult.win = 3;
        game.Runtime.NotifyQuit();
        Assert.Equal("4321", game.Store.GetString("gold0"));
        Assert.Equal(3, game.Store.GetInt("win0"));
    }

    [Fact]
    public void Quitting_from_a_scene_saves_the_profile_then_asks_the_window_to_close()
    {
        var game = new ShellGame(firstScene: "LobbyScene");
        LoginResult.gold = 777;
        // QuitApplication saves without a separate NotifyQuit, and the close is a request flag the
        // window can act on.
        SceneBase.Instance!.QuitApplication();
        Assert.Equal("777", game.Store.GetString("gold0"));
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_seed_option_makes_the_first_start_repeatable()
    {
        // Each call builds a fresh ShellGame with an empty store, so the name is drawn again and
        // not read back.
        string FirstName(int seed)
        {
            var game = new ShellGame(start: false);
            GameBootstrap.Start(game.Runtime, new GameOptions { Seed = seed });
            game.Host.Step();
            return LoginResult.userName;
        }
        Assert.Equal(FirstName(42), FirstName(42));
        // This relies on seeds 42 and 43 drawing different names; a change in the order of random
        // draws could make another pair necessary.
        Assert.NotEqual(FirstName(42), FirstName(43));
    }

    [Fact]
    public void Closing_before_the_profile_is_loaded_writes_nothing()
    {
        var game = new ShellGame(start: false);
        // The game is never started here, so no profile is loaded, but a live controller is still
        // present when the quit arrives. Saving then would write values that were never read.
        game.Runtime.Scenes.Register("Empty", root => root.CreateChild("S").AddComponent<VerrunTableStart>());
        game.Host.LoadScene("Empty");
        game.Runtime.NotifyQuit();
        Assert.False(game.Store.HasKey("username0"));
    }

    [Fact]
    public void The_scenes_are_laid_out_on_the_1_6_canvas()
    {
        var game = new ShellGame();
        // 1280 / 800 = 1.6, compared to 3 decimals; a missing root gives 0 and does not throw.
        Assert.Equal(1.6f, ResizeCamera.RatioOf(game.Runtime.Scenes.CurrentRoot!), 3);
        Assert.Equal(new System.Numerics.Vector2(1280, 800), game.Runtime.Scenes.CurrentRoot!.Size);
        Assert.Equal(0f, ResizeCamera.RatioOf(null));
    }

    [Fact]
    public void The_scene_names_are_the_fixed_ones_and_the_shell_scenes_are_registered()
    {
        // The constants are compared with literals, so renaming a scene has to be done here as
        // well.
        Assert.Equal(("DiskShakeScene", "DiscShock", "LobbyScene", "Lobby", "VerrunScene"), (GameConfig.GameTaiXiu, GameConfig.GameXocDia, GameConfig.LobbyScene, GameConfig.LobbySceneNew, GameConfig.GameVerrun));
        var game = new ShellGame();
        Assert.True(game.Runtime.Scenes.IsRegistered("SplashScene"));
        Assert.True(game.Runtime.Scenes.IsRegistered("LobbyScene"));
        Assert.True(game.Runtime.Scenes.IsRegistered("VerrunScene"));
    }

    [Fact]
    public void An_unknown_first_scene_falls_back_to_the_splash()
    {
        var game = new ShellGame(firstScene: "NoSuchScene");
        Assert.Equal("SplashScene", game.SceneName);
    }
}
