/*
 * Drives the navigator, settings, profile, menu and help popups in a headless host, clicking scene
 * paths and advancing simulated time, then checks scale, position, callbacks, sounds and layer
 * state. Tests that need a scene build a PopupBench, whose constructor resets the process-wide
 * state and loads the popups; the card table test boots the game itself and so resets by hand. A
 * popup is shown, opened and given time to finish its animation before a button is clicked,
 * because the effects of closing arrive on host time, not at the click.
 */
using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Popups;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the tests write statics such as GameStatic.isStartGame.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class MenuPopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the statics are
    /// reset even when an assertion fails.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Opens the navigator and waits 0.3 seconds, enough for it to reach full scale. The callback
    /// must be passed at each opening, since closing the navigator leaves _okCallback null.
    /// </summary>
    private static void OpenNavigator(PopupBench bench, System.Action? callback)
    {
        UiKit.Show(bench.Navigator);
        bench.Navigator._okCallback = callback;
        bench.Navigator.Open();
        bench.Host.Advance(0.3);
    }

    [Fact]
    public void The_navigator_grows_open_and_its_exit_stops_the_betting_window_before_leaving()
    {
        var bench = new PopupBench();
        var nav = bench.Navigator;
        Assert.Equal(0f, nav.View.Scale.Y);
        OpenNavigator(bench, null);
        Assert.Equal(new Vector2(1, 1), nav.View.Scale);
        Assert.Equal(Helper.GetText("exit_lobby"), nav.txtLogout!.Text);
        // Set by hand, so that the drop to false right after the click can be seen.
        GameStatic.isStartGame = true;
        bench.Host.Audio.Played.Clear();

        bench.Host.Click("NavigatorLayer/PopupNavigator/BtnLogout");
        Assert.False(GameStatic.isStartGame);
        // The exit has two stages: the flag falls at the click, but the scene is left only when
        // the closing animation is over, so the count is still 0 here and 1 after 0.35 seconds.
        Assert.Equal(0, bench.Scene.leaves);
        bench.Host.Advance(0.35);

        Assert.Equal(1, bench.Scene.leaves);
        Assert.Equal(0f, nav.View.Scale.Y, 3);
        Assert.False(nav.View.Active);
        Assert.Empty(bench.Host.Audio.Played);
        // the layer stays, and lets the table take clicks
        Assert.True(bench.Host.Get("NavigatorLayer").Active);
        bench.Host.Click("SceneButton");
        Assert.Equal(1, bench.SceneClicks);
    }

    /// <summary>
    /// Without openStatistics the statistics button only closes, giving (0, 0); with it the count
    /// is (0, 1). The opener's callback must not run in either case, as it belongs to the settings
    /// button, which then raises the first number to 1 and leaves the second alone.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Statistics_opens_the_tables_statistics_or_only_closes_and_settings_leads_to_the_openers_action(bool tableHasStatistics, int statistics)
    {
        var bench = new PopupBench();
        var (settingRuns, statisticsRuns) = (0, 0);
        if (tableHasStatistics)
        {
            bench.Navigator.openStatistics = () => statisticsRuns++;
        }
        OpenNavigator(bench, () => settingRuns++);
        bench.Host.Click("NavigatorLayer/PopupNavigator/BtnThongKe");
        bench.Host.Advance(0.4);
        Assert.Equal((0, statistics), (settingRuns, statisticsRuns));

        // The statistics click closed the navigator, so it has to be opened again with a fresh
        // callback.
        OpenNavigator(bench, () => settingRuns++);
        bench.Host.Click("NavigatorLayer/PopupNavigator/BtnSetting");
        bench.Host.Advance(0.4);
        Assert.Equal((1, statistics), (settingRuns, statisticsRuns));
    }

    [Fact]
    public void A_tap_beside_the_open_navigator_only_closes_it_and_then_the_table_takes_clicks_again()
    {
        var bench = new PopupBench();
        var settingRuns = 0;
        OpenNavigator(bench, () => settingRuns++);
        var layer = bench.Host.Get("NavigatorLayer");
        Assert.True(layer.GetComponent<PopupOverlay>()!.IsBlocking);

        bench.Host.ClickAt(Vector2.Zero);
        bench.Host.Advance(0.4);

        Assert.Equal(0, bench.SceneClicks);
        Assert.False(bench.Navigator.View.Active);
        Assert.Equal(0, settingRuns);
        // The callback is dropped without being run, so a later closing cannot trigger an action
        // from this opening.
        Assert.Null(bench.Navigator._okCallback);
        Assert.False(layer.GetComponent<PopupOverlay>()!.IsBlocking);
        bench.Host.Click("SceneButton");
        Assert.Equal(1, bench.SceneClicks);
    }

    [Fact]
    public void At_the_card_table_the_navigator_dims_the_table_only_while_it_shows()
    {
        // No PopupBench is built here, so the reset its constructor would do has to come before
        // the host starts.
        ProcessState.Reset();
        var host = new Palvane.Engine.Testing.HeadlessHost(4);
        Palvane.Casino.GameBootstrap.Start(host.Runtime, new Palvane.Casino.GameOptions { FirstScene = Palvane.Casino.GameConfig.GameVerrun });
        host.Step();
        var layer = host.Get("NavigatorLayer");
        var overlay = layer.GetComponent<PopupOverlay>()!;
        var dim = layer.GetComponent<Palvane.Engine.Image>();

        // The same key toggles the navigator: the first press opens it and the second closes it.
        // The layer object is there before both, so blocking and dimming must follow the popup,
        // not the layer's existence.
        host.PressKey(Palvane.Engine.Key.Escape);
        host.Advance(0.4);
        Assert.True(host.IsShown("NavigatorLayer/PopupNavigator"));
        Assert.True(overlay.IsBlocking);
        Assert.NotNull(dim);
        Assert.Equal(PopupOverlay.DimAlpha, dim.Tint.A);

        host.PressKey(Palvane.Engine.Key.Escape);
        host.Advance(0.4);
        Assert.False(host.IsShown("NavigatorLayer/PopupNavigator"));
        Assert.False(overlay.IsBlocking);
        Assert.Equal(0, dim.Tint.A);
    }

    /// <summary>
    /// Both popups are tested through their common DialogHandler base and differ only in the height
    /// they hide at. The checks at 0.25 and 0.25 + 0.05 seconds bracket the end of the slide: still
    /// moving at the first, arrived to two decimals at the second.
    /// </summary>
    [Theory]
    [InlineData("SettingLayer/PopupSetting", 1500f)]
    [InlineData("ProfileLayer/PopupPersional", 2000f)]
    public void Settings_and_profile_slide_in_to_0_and_out_to_their_height_in_0_3_seconds_with_their_layer(string path, float hiddenY)
    {
        var bench = new PopupBench();
        var popup = bench.Host.Get(path).GetComponent<global::Core.Dialog.DialogHandler>()!;
        Assert.Equal(hiddenY, popup.View.LocalPosition.Y, 2);
        UiKit.Show(popup);
        popup.Open();
        bench.Host.Advance(0.25);
        Assert.True(popup.View.LocalPosition.Y > 1f);
        bench.Host.Advance(0.05);
        Assert.Equal(0f, popup.View.LocalPosition.Y, 2);

        popup.Close();
        bench.Host.Advance(0.25);
        // The view must stay active while it slides out; hiding it earlier would cut the animation
        // off.
        Assert.True(popup.View.Active);
        bench.Host.Advance(0.05);
        Assert.Equal(hiddenY, popup.View.LocalPosition.Y, 2);
        Assert.False(popup.View.Active);
        Assert.False(popup.View.Parent!.Active);
    }

    /// <summary>
    /// Both buttons close the menu, but the opener's action survives only a log out: done ends at 1
    /// for BtnLogOut and at 0 for BtnQuit.
    /// </summary>
    [Theory]
    [InlineData("MenuLayer/PopupMenu/BtnQuit", 0)]
    [InlineData("MenuLayer/PopupMenu/BtnLogOut", 1)]
    public void Log_out_keeps_the_openers_action_and_quit_clears_it(string button, int runs)
    {
        var bench = new PopupBench();
        var done = 0;
        UiKit.Show(bench.Menu);
        bench.Menu._okCallback = () => done++;
        bench.Menu.Open();
        bench.Host.Advance(0.3);
        Assert.Equal(Helper.GetText("menu_titler"), bench.Menu.txtTitler!.Text);
        Assert.Equal("", bench.Menu.txtSound!.Text);
        // Drops whatever the opening played, so the empty list below speaks for the button click
        // alone.
        bench.Host.Audio.Played.Clear();

        bench.Host.Click(button);
        bench.Host.Advance(0.4);

        Assert.Equal(runs, done);
        Assert.Empty(bench.Host.Audio.Played);
        Assert.False(bench.Host.Get("MenuLayer").Active);
        Assert.Equal(2000f, bench.Menu.View.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Just one of the two pages is active. A language that is neither Vietnamese nor English, here
    /// "fr", gets the English page.
    /// </summary>
    [Theory]
    [InlineData("vi", true)]
    [InlineData("en", false)]
    [InlineData("fr", false)]
    public void The_help_shows_the_page_of_the_chosen_language(string language, bool vietnamese)
    {
        var bench = new PopupBench(language);
        var help = bench.Help;
        Assert.Equal(vietnamese, help.txtContentVN!.Active);
        Assert.Equal(!vietnamese, help.txtContentEn!.Active);
        Assert.Equal(Helper.GetText("help_titler"), help.txtTitler!.Text);
        // Guards the comparison above, which would also pass if the text lookup gave an empty
        // string on both sides.
        Assert.NotEqual("", help.txtTitler.Text);
    }

    [Fact]
    public void The_help_tabs_teach_each_game_and_the_close_button_hides_it()
    {
        var bench = new PopupBench();
        var help = bench.Help;
        UiKit.Show(help);
        help.Open();
        bench.Host.Advance(0.3);
        // Evaluated anew at each call, so it follows the tab clicks. Single throws unless exactly
        // one section is active, which also proves that switching tabs hides the previous one.
        string Shown() => PopupHelp.SectionText(help.txtContentEn!.Children.Single(c => c.Active));
        Assert.Contains("3♠", Shown(), StringComparison.Ordinal);
        // the paragraphs stand one under the other inside the page
        var paragraphs = help.txtContentEn!.Children[0].Children;
        Assert.True(paragraphs.Count >= 6);
        for (var i = 1; i < paragraphs.Count; i++)
        {
            var above = paragraphs[i - 1];
            var below = paragraphs[i];
            // Positions are centres, so half the height is added or subtracted to get an edge.
            // With heights of 100 at Y 0 and Y -110, the lower one's top is -60 and the upper
            // one's bottom is -50, which passes; touching edges would fail.
            Assert.True(below.LocalPosition.Y + (below.Size.Y / 2) < above.LocalPosition.Y - (above.Size.Y / 2));
        }
        var last = paragraphs[^1];
        // The page's children are placed relative to its centre, so its bottom edge lies at minus
        // half its height.
        Assert.True(last.LocalPosition.Y - (last.Size.Y / 2) > -help.txtContentEn.Size.Y / 2);

        bench.Host.Click("HelpLayer/PopupHelp/Tab1");
        Assert.Contains("Tai", Shown(), StringComparison.Ordinal);
        Assert.Contains("1:24", Shown(), StringComparison.Ordinal);
        bench.Host.Click("HelpLayer/PopupHelp/Tab2");
        Assert.Contains("Chan", Shown(), StringComparison.Ordinal);
        Assert.Equal(2, help.game);
        // The Vietnamese page is hidden in this run, yet its section switches too, so both pages
        // stay on the same game index.
        Assert.True(help.txtContentVN!.Children[2].Active);

        bench.Host.Click("HelpLayer/PopupHelp/BtnClose");
        bench.Host.Advance(0.4);
        Assert.False(bench.Host.Get("HelpLayer").Active);
        Assert.Equal(2000f, help.View.LocalPosition.Y, 2);
    }

    [Fact]
    public void Every_help_section_is_written_in_both_languages()
    {
        Assert.Equal(3, HelpPages.En.Length);
        Assert.Equal(3, HelpPages.Vi.Length);
        // The minimum length catches a section left empty or as a stub; the accented words below
        // check that the Vietnamese texts sit at the same indexes as the tabs.
        Assert.All(HelpPages.En.Concat(HelpPages.Vi), page => Assert.True(page.Length > 400));
        Assert.Contains("Chẵn", HelpPages.Vi[2], StringComparison.Ordinal);
        Assert.Contains("Tài", HelpPages.Vi[1], StringComparison.Ordinal);
    }
}
