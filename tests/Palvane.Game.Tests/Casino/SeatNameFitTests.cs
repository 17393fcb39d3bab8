/*
 * Checks that player names fit the plates at the card and betting tables. Enter starts a scene
 * with a chosen name in the store and returns the local player with all labelled seats; the tests
 * then compare measured text width, label text and font size. A name may be drawn smaller, cut
 * with an ellipsis, or both.
 */
using Palvane.Casino;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Core.Player;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

[Collection(ProcessStaticsCollection.Name)]
public sealed class SeatNameFitTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    private static (HeadlessHost Host, Player Me, List<Player> Seats) Enter(string scene, string name)
    {
        // The reset must come before the bet and entry gold are set, or it would wipe them.
        ProcessState.Reset();
        var store = new MemoryKeyValueStore();
        store.SetString("username0", name);
        store.SetString("avatar0", "avatar1");
        store.SetString("gold0", "100000000");
        GameStatic.goldBet = 100;
        GameStatic.goldEnterTable = 1000;
        var host = new HeadlessHost(3, store);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = scene });
        host.Step(2);
        var seats = host.Runtime.Scenes.CurrentRoot!.GetComponentsInChildren<Player>().Where(p => p.txtUserName is not null).ToList();
        Assert.NotEmpty(seats);
        // Single also fails if a computer player carries the local player's name.
        return (host, Assert.Single(seats, s => s.UserName == name), seats);
    }

    [Theory]
    [InlineData("VerrunScene", "Nguyễn Thị Minh Khai")]
    [InlineData("VerrunScene", "WWWWWWWWWWWWWWWWWWWW")]
    [InlineData("DiskShakeScene", "Nguyễn Thị Minh Khai")]
    [InlineData("DiskShakeScene", "WWWWWWWWWWWWWWWWWWWW")]
    [InlineData("DiscShock", "Nguyễn Thị Minh Khai")]
    public void A_20_character_name_fits_its_seat_plate(string scene, string name)
    {
        Assert.Equal(20, name.Length);
        var (_, me, seats) = Enter(scene, name);
        var label = me.txtUserName!;
        Assert.True(label.MeasureText().X <= label.View.Size.X, $"{scene}: {label.MeasureText().X} > {label.View.Size.X}");
        Assert.True(label.Text == name || label.Text.EndsWith(UiKit.Ellipsis, StringComparison.Ordinal));
        // Without its ellipsis, the shown text must be an unchanged beginning of the name; a name
        // shown whole passes as well.
        Assert.StartsWith(label.Text.TrimEnd(UiKit.Ellipsis[0]), name, StringComparison.Ordinal);
        Assert.All(seats, s => Assert.True(s.txtUserName!.MeasureText().X <= s.txtUserName.View.Size.X, s.UserName));
    }

    [Fact]
    public void A_long_name_is_drawn_smaller_and_a_short_one_after_it_gets_the_plate_s_full_size_back()
    {
        var (_, me, _) = Enter("VerrunScene", "Nguyễn Thị Minh Khai");
        var label = me.txtUserName!;
        var shrunk = label.FontSize;
        me.UserName = "Tester";
        me.ShowInfo();
        Assert.Equal("Tester", label.Text);
        var full = label.FontSize;
        Assert.True(shrunk < full, $"{shrunk} !< {full}");
        // Shrinking has a floor: below this share of the full size the text is not made any
        // smaller.
        Assert.True(shrunk >= full * Player.NameMinScale);

        me.UserName = "Nguyễn Thị Minh Khai";
        me.ShowInfo();
        // Fitting must start from the plate's full size each time. Starting from the current size
        // would make the result depend on the names shown before.
        Assert.Equal(shrunk, label.FontSize);
    }
}
