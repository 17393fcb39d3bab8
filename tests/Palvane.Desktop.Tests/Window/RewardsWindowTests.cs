using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Testing;
using Palvane.Lobby;
using Verrun.Lobby;

namespace Palvane.Desktop.Tests.Window;

/// <summary>
/// The lobby's rewards in a real window: the player collects the online gift, spins the lucky
/// wheel to its end and watches a house video, and each time the gold in the player's panel rises
/// by what was paid. The game runs as its own process; the test follows its log lines and finds
/// every control where the lobby's layout puts it. It drives the display's pointer, so it runs
/// alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RewardsWindowTests() : WindowTest("rewards")
{
    private const double Speed = 4;

    /// <summary>Game seconds the house clip runs before it can be closed.</summary>
    private static readonly double ClipSeconds = HouseAdService.For(new Palvane.Engine.Testing.HeadlessHost().Runtime).ClipSeconds;

    [GeneratedRegex(@"rewards: (\w+) paid (\d+), gold (\d+), gold label (\S+)")]
    private static partial Regex PaidLine();

    [GeneratedRegex(@"wheel: stopped on (\S+) and (\S+), prize ([\d.]+)")]
    private static partial Regex WheelLine();

    /// <summary>Canvas positions of the controls the test clicks, read from the lobby as its layout builds it.</summary>
    private sealed class Places
    {
        public Vector2 Gift, Wheel, Video, Watch, Collect, GiftClose, Spin, WheelClose, NoticeOk, Skip;

        public static Places Read()
        {
            var (host, lobby) = HeadlessLobby(2);
            Vector2 Shown(global::Core.Dialog.DialogHandler popup, string path) =>
                popup.View.Find(path)!.CanvasPosition - popup.View.LocalPosition;
            var p = new Places
            {
                Gift = lobby.btnGift!.View.CanvasPosition,
                Wheel = lobby.btnLuckyWheel!.View.CanvasPosition,
                Video = lobby.btnMission!.View.CanvasPosition,
                Collect = Shown(lobby.popupGift!, "btnGet"),
                GiftClose = Shown(lobby.popupGift!, "BtnClose"),
                Spin = Shown(lobby.popupLuckyWheel!, "btnLucky"),
                WheelClose = Shown(lobby.popupLuckyWheel!, "BtnClose"),
                NoticeOk = Shown(lobby.popupNotifi!, "BtnSure"),
                Watch = Shown(lobby.popupFreeGold!, "ItemHouseVideo/btnWatchVideo"),
            };
            var clip = HouseAdService.For(host.Runtime).ShowClip("probe", _ => { });
            p.Skip = clip.SkipButton!.View.CanvasPosition;
            return p;
        }
    }

    [WindowFact]
    public void The_player_collects_the_gift_spins_the_wheel_and_watches_a_video_and_the_panel_gold_rises_each_time()
    {
        var places = Places.Read();
        // a profile whose gift has counted ten minutes and ten seconds today
        var day = DateTime.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);
        var start = DateTime.UtcNow.AddSeconds(-610);
        File.WriteAllText(Path.Combine(Dir, "store.json"), $$"""
            { "version": 1, "values": { "username0": "Minh Chau", "avatar0": "avatar3", "gold0": "5000", "win0": 0, "lose0": 0,
              "{{day}}": 1, "start_time": "{{start.Day}}:{{start.Hour}}:{{start.Minute}}:{{start.Second}}", "online_time": "0:0:0" } }
            """);
        using var w = Open("placement playable state: rewardedVideo True", "--scene", GameConfig.LobbyScene, "--ads", "placement", "--seed", "4",
            "--speed", Speed.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(400);
        void Click(Vector2 canvas)
        {
            w.Click(canvas);
            Thread.Sleep(50);
        }
        void Settle() => Thread.Sleep((int)(1000 * 0.5 / Speed) + 250);

        // the gift: ten whole minutes pay 100
        Click(places.Gift);
        w.Expect("gift: shown, offer 100", 10, "the gift did not open");
        Settle();
        Click(places.Collect);
        var gift = WaitForPayment(w, "gift", 10);
        Assert.Equal((100L, 5100L, PalvaneUtility.ConvertMoney(5100)), gift);
        Settle();
        Click(places.NoticeOk);
        Settle();
        Click(places.GiftClose);
        Settle();

        // the wheel: the day's spin turns to its end, and a prize reaches the panel
        Click(places.Wheel);
        w.Expect("wheel: shown, spins 1", 10, "the wheel did not open");
        Settle();
        Click(places.Spin);
        w.Expect("wheel: spin at", 10, "the wheel did not spin");
        w.Expect("wheel: stopped on", 40, "the wheel did not stop");
        var stop = WheelLine().Match(w.Log);
        Assert.StartsWith("seg", stop.Groups[1].Value, StringComparison.Ordinal);
        Assert.StartsWith("mult", stop.Groups[2].Value, StringComparison.Ordinal);
        var prize = (long)float.Parse(stop.Groups[3].Value, CultureInfo.InvariantCulture);
        var gold = 5100 + prize;
        if (prize > 0)
        {
            Assert.Equal((prize, gold, PalvaneUtility.ConvertMoney(gold)), WaitForPayment(w, "wheel", 10));
        }
        Settle();
        Click(places.NoticeOk);
        Settle();
        Click(places.WheelClose);
        Settle();

        // the house video from the free-gold list: its countdown runs, the close button appears, and 2000 gold is paid
        Click(places.Video);
        Settle();
        Click(places.Watch);
        w.Expect("placement video started", 10, "no video started");
        Thread.Sleep((int)(1000 * (ClipSeconds / Speed)) + 600);
        Click(places.Skip);
        var video = WaitForPayment(w, "video", 10);
        Assert.Equal((2000L, gold + 2000, PalvaneUtility.ConvertMoney(gold + 2000)), video);
        Assert.NotEqual(PalvaneUtility.ConvertMoney(gold), video.Label);

        // the gold was saved at once: closing the window keeps it
        w.Close();
        var stored = File.ReadAllText(Path.Combine(Dir, "store.json")).Replace("\":\"", "\": \"", StringComparison.Ordinal);
        Assert.Contains("\"gold0\": \"" + (gold + 2000).ToString(CultureInfo.InvariantCulture) + "\"", stored, StringComparison.Ordinal);
    }

    private static (long Amount, long Gold, string Label) WaitForPayment(PalvaneWindow w, string reward, double seconds)
    {
        bool Paid(Match m) => m.Groups[1].Value == reward;
        Assert.True(w.Game.WaitUntil(log => PaidLine().Matches(log).Any(Paid), seconds), $"no {reward} payment: " + w.Game.Describe());
        var m = PaidLine().Matches(w.Log).First(Paid);
        return (long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), m.Groups[4].Value);
    }
}
