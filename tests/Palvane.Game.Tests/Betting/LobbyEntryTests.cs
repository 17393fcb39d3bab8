using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Platform;
using Palvane.Engine.Testing;
using TaiXiu.Game;
using Verrun.Lobby;
using XocDia.Game;

namespace Palvane.Game.Tests.Betting;

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class LobbyEntryTests
{
    private static HeadlessHost Lobby(long gold)
    {
        Palvane.Game.Tests.Casino.ShellStatics.Reset();
        var store = new MemoryKeyValueStore();
        store.SetString("username0", "Minh Chau");
        store.SetString("avatar0", "avatar3");
        store.SetString("gold0", gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var host = new HeadlessHost(13, store);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = GameConfig.LobbyScene });
        host.Step();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == GameConfig.LobbyScene && !host.Runtime.Scenes.IsLoading, 10));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("BettingTables/SlotTaiXiu/Tile", "DiskShakeScene", 1)]
    [InlineData("BettingTables/SlotXocDia/Tile", "DiscShock", 2)]
    public void A_lobby_tile_takes_the_tiers_first_table_and_opens_the_table(string tile, string scene, int tier)
    {
        var host = Lobby(gold: 3000);
        string[] tabs = ["BtnBinhDan", "BtnThieuGia", "BtnDaiGia"];
        host.Click("Tabs/" + tabs[tier]);
        var first = LobbyTableConfig.Tables(tier)[0];
        host.Click(tile);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == scene && !host.Runtime.Scenes.IsLoading, 20));
        host.Step();
        Assert.Equal((first.goldCuoc, first.goldIntoTable), (GameStatic.goldBet, GameStatic.goldEnterTable));
        var table = host.Runtime.Scenes.CurrentRoot!.GetComponentInChildren<BettingTable>()!;
        Assert.Same(table, SceneBase.Instance);
        Assert.All(table.Seats.Skip(1), s => Assert.InRange(s.gold, 20 * first.goldIntoTable, 49 * first.goldIntoTable));
        Assert.Equal(3000, table.Seats.First().gold);
        Assert.Equal(10, GameStatic.goldMeBet);
    }

    [Fact]
    public void Gold_won_at_the_table_comes_back_to_the_lobby()
    {
        var host = Lobby(gold: 3000);
        host.Click("BettingTables/SlotXocDia/Tile");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == "DiscShock" && !host.Runtime.Scenes.IsLoading, 20));
        host.Step();
        var table = (GameXocDia)host.Runtime.Scenes.CurrentRoot!.GetComponentInChildren<BettingTable>()!;
        Assert.True(host.RunUntil(() => GameStatic.isStartGame, 20));
        table.SetDiscs(1, 1, 0, 0);
        host.Click("Board/DoorChan");
        Assert.Equal(2990, LoginResult.gold);
        Assert.True(host.RunUntil(() => table.listResultsOfTheDoor.Count > 0, 60));
        Assert.True(host.RunUntil(() => !table.View.RootView.Find("Board/DoorChan")!.GetComponent<TaiXiu.Entity.DoorBet>()!.light!.Active, 30));
        Assert.Equal(3010, LoginResult.gold);
        table.LoadScene();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == GameConfig.LobbyScene && !host.Runtime.Scenes.IsLoading, 20));
        host.Step();
        Assert.Equal("3010", host.Store.GetString("gold0", ""));
        var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
        Assert.Equal(PalvaneUtility.ConvertMoney(3010), lobby.playerInfo!.txtGold!.Text);
    }
}
