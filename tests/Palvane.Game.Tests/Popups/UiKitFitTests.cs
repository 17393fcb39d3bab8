/*
 * Checks how UiKit.FitWidth gets a text into a given width: it first lowers the font size towards
 * a floor, and only at that floor cuts the text and adds an ellipsis. A second test follows a long
 * name through the lobby's own panels, where it must fit without being cut.
 */
using System.Numerics;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;
using Palvane.Game.Tests.Casino;
using Palvane.Game.Tests.Core;
using Palvane.Game.Tests.Lobby;

namespace Palvane.Game.Tests.Popups;

[Collection(ProcessStaticsCollection.Name)]
public sealed class UiKitFitTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Twenty letters in 210 units fit once the font drops from 22 to 19. In 100 units even 15 is
    /// too wide, so eleven letters and the ellipsis remain. With keepEnd the cut is made at the
    /// front, which keeps the closing bar in view.
    /// </summary>
    [Theory]
    [InlineData("Minh Chau", 300f, false, "Minh Chau", 22f)]
    [InlineData("abcdefghijklmnopqrst", 210f, false, "abcdefghijklmnopqrst", 19f)]
    [InlineData("abcdefghijklmnopqrst", 100f, false, "abcdefghijk\u2026", 15f)]
    [InlineData("abcdefghijklmnopqrst|", 100f, true, "\u2026klmnopqrst|", 15f)]
    public void A_label_too_wide_takes_a_smaller_font_and_is_cut_only_below_the_smallest(string text, float width, bool keepEnd, string shown, float fontSize)
    {
        var bench = new PopupBench();
        var label = UiKit.Text(bench.Host.Runtime.Scenes.CurrentRoot!, "Name", Vector2.Zero, new Vector2(width, 30), 22);
        label.Text = text;

        UiKit.FitWidth(label, 22f, 15f, keepEnd);

        Assert.Equal(shown, label.Text);
        Assert.Equal(fontSize, label.FontSize);
        Assert.True(label.MeasureText().X <= width);
    }

    [Fact]
    public void A_name_of_20_characters_stays_whole_on_the_lobby_panel_and_in_the_profile()
    {
        var store = new Palvane.Engine.Platform.MemoryKeyValueStore();
        const string name = "Nguyễn Thị Minh Khai";
        // Name and gold go into the store before the game is built, because the lobby fills its
        // panel while starting.
        store.SetString("username0", name);
        store.SetString("gold0", "5000");
        var game = new LobbyGame(store: store);
        var panel = game.Lobby.playerInfo!.txtUserName!;
        Assert.Equal(name, panel.Text);
        Assert.True(panel.MeasureText().X <= panel.View.Size.X);

        game.ClickAndSettle("PlayerInfo/BtnAvatar");
        var label = game.Lobby.popupPersional!.txtUserName!;
        Assert.Equal(name, label.Text);
        Assert.True(label.MeasureText().X <= label.View.Size.X);
    }
}
