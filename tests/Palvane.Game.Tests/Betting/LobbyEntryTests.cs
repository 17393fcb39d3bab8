/*
 * Follows gold and stakes between the lobby and the tables on a headless host. The lobby tests
 * start the whole game from a stored profile, click through to a betting table and read the shared
 * statics GameStatic and LoginResult, which is why those classes join the process statics
 * collection and do not run beside its other tests. The remaining tests cover a lobby tile's
 * label, the room's data and the stakes a table falls back on when nothing was chosen in the
 * lobby.
 */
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
    /// <summary>
    /// Starts the game on its lobby scene with the given gold. The profile must be in the store
    /// before GameBootstrap.Start, and the statics are reset first so that nothing from an earlier
    /// test leaks in.
    /// </summary>
    private static HeadlessHost Lobby(long gold)
    {
        ProcessState.Reset();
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
        // The expected stakes come from the config rather than from literals, so retuning the
        // tables does not break the test.
        var first = LobbyTableConfig.Tables(tier)[0];
        host.Click(tile);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == scene && !host.Runtime.Scenes.IsLoading, 20));
        host.Step();
        Assert.Equal((first.goldCuoc, first.goldIntoTable), (GameStatic.goldBet, GameStatic.goldEnterTable));
        var table = host.Runtime.Scenes.CurrentRoot!.GetComponentInChildren<BettingTable>()!;
        Assert.Same(table, SceneBase.Instance);
        // Seat 0 is the player and keeps the profile's gold; the other seats draw theirs as a
        // multiple of the entry gold.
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
        // Two discs of four show one, an even count, so DoorChan wins at even money: 3000 - 10 =
        // 2990 after the bet, then + 20 = 3010.
        table.SetDiscs(1, 1, 0, 0);
        host.Click("Board/DoorChan");
        Assert.Equal(2990, LoginResult.gold);
        Assert.True(host.RunUntil(() => table.listResultsOfTheDoor.Count > 0, 60));
        // The results appear before the payout, so the gold is read only once the door's light has
        // gone out.
        Assert.True(host.RunUntil(() => !table.View.RootView.Find("Board/DoorChan")!.GetComponent<TaiXiu.Entity.DoorBet>()!.light!.Active, 30));
        Assert.Equal(3010, LoginResult.gold);
        table.LoadScene();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.CurrentName == GameConfig.LobbyScene && !host.Runtime.Scenes.IsLoading, 20));
        host.Step();
        // The win must reach the store as well as the lobby's label, since the next start reads
        // the stored value.
        Assert.Equal("3010", host.Store.GetString("gold0", ""));
        var lobby = Assert.IsType<LobbyScene>(SceneBase.Instance);
        Assert.Equal(PalvaneUtility.ConvertMoney(3010), lobby.playerInfo!.txtGold!.Text);
    }
}

public class TableTileTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1_000_000, "1.000.000")]
    public void A_tiles_set_data_shows_its_entry_gold_as_a_dotted_number(long entry, string text)
    {
        var host = new HeadlessHost(1);
        Verrun.Lobby.TableTaiXiu? tile = null;
        // Builds only the tile and its one label, so the number format is tested without the lobby
        // around it.
        host.Runtime.Scenes.Register("Fixture", root =>
        {
            var v = root.CreateChild("Tile");
            tile = v.AddComponent<Verrun.Lobby.TableTaiXiu>();
            tile.txtGoldCuoc = v.CreateChild("Stake").AddComponent<Palvane.Engine.Label>();
        });
        host.LoadScene("Fixture");
        tile!.SetTableInfo(0, entry);
        tile.SetData();
        Assert.Equal(text, tile.txtGoldCuoc!.Text);
    }

    [Fact]
    public void The_betting_room_is_a_shared_room()
    {
        var room = new TaiXiu.Entity.RoomTaiXiu();
        room.SetRoomInfo(2, "Tai Xiu", 5000);
        Assert.Equal((2, "Tai Xiu", 5000L), (room.RoomId, room.RoomName, room.GoldEnter));
    }
}

[Collection(Palvane.Game.Tests.Core.ProcessStaticsCollection.Name)]
public class DefaultStakeTests
{
    [Fact]
    public void A_table_opened_without_a_lobby_choice_takes_the_first_tables_stakes()
    {
        var t = new TaiXiuTable();
        // The fixture has already set stakes and loaded the scene once. Zeroing both values and
        // loading again imitates a table opened with no choice made.
        GameStatic.goldEnterTable = 0;
        GameStatic.goldBet = 0;
        t.Host.LoadScene(TaiXiuSceneLayout.SceneName);
        var game = t.Host.Runtime.Scenes.CurrentRoot!.GetComponent<GameTaiXiu>()!;
        var first = LobbyTableConfig.Tables(0)[0];
        Assert.Equal((first.goldCuoc, first.goldIntoTable), (GameStatic.goldBet, GameStatic.goldEnterTable));
        // The seats' gold must follow the fallback entry gold; seats filled from the zero entry
        // would sit down with nothing.
        Assert.All(game.Seats.Skip(1), s => Assert.True(s.gold >= 20 * first.goldIntoTable));
    }

    [Fact]
    public void A_card_table_opened_without_a_lobby_choice_plays_for_the_first_tables_stakes()
    {
        var t = new Palvane.Game.Tests.CardTable.TableFixture(bet: 0, entry: 0);
        var first = LobbyTableConfig.Tables(0)[0];
        Assert.Equal((first.goldCuoc, first.goldIntoTable), (t.Table.Model.Bet, t.Table.Model.Entry));
        Assert.All(t.Table.Seats.Skip(1), s => Assert.True(s.gold >= first.goldIntoTable, $"{s.name} sits down with {s.gold}"));
    }
}
