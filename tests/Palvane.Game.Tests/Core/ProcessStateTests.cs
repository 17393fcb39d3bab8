/*
 * Guards the process-wide statics that the game and its simulators share. Each test first writes
 * recognisable values, then either runs a simulator and expects them untouched or calls
 * ProcessState.Reset and expects the defaults. Values() is the common snapshot, so its order must
 * match the expected list in the reset test.
 */
using Palvane.Casino;
using Palvane.Core;
using Palvane.Simulation;

namespace Palvane.Game.Tests.Core;

/// <summary>The one reset of the process-wide values, and simulators that leave them as they found them.</summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class ProcessStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the sentinels do not
    /// leak into the next test.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    private static void SetSentinels()
    {
        GameStatic.gameId = "ZZZZ";
        GameStatic.goldBet = 7;
        GameStatic.goldEnterTable = 77;
        GameStatic.goldMeBet = 5000;
        GameStatic.isStartGame = true;
        LoginResult.userName = "Sentinel";
        LoginResult.pathAvatar = "avatar6";
        LoginResult.gold = 123_456;
        LoginResult.win = 3;
        SoundManager.isSound = true;
        SceneBase.Instance = null;
    }

    /// <summary>
    /// The scene is recorded only as null or not, so the comparison does not depend on scene
    /// equality.
    /// </summary>
    private static object[] Values() =>
    [
        GameStatic.gameId, GameStatic.goldBet, GameStatic.goldEnterTable, GameStatic.goldMeBet, GameStatic.isStartGame,
        LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, LoginResult.win, SoundManager.isSound,
        SceneBase.Instance is null,
    ];

    [Theory]
    [InlineData("tienlen", "--games")]
    [InlineData("taixiu", "--rounds")]
    [InlineData("xocdia", "--rounds")]
    public void A_simulator_puts_back_every_value_it_set(string table, string count)
    {
        SetSentinels();
        // Taken before the run: the numbers and flags are boxed copies, which later writes to the
        // statics cannot alter.
        var before = Values();

        string[] args = table == "tienlen" ? ["sim", table, count, "2", "--seed", "3", "--with-views"] : ["sim", table, count, "2", "--seed", "3"];
        var rc = SimCommand.Run(args, new StringWriter(), new StringWriter());

        Assert.Equal(SimCommand.Ok, rc);
        Assert.Equal(before, Values());
    }

    [Fact]
    public void The_reset_puts_every_value_back_to_its_process_start_default()
    {
        SetSentinels();
        // The sentinel for sound equals its default, true, so it is flipped here; otherwise the
        // reset of this field would go unnoticed.
        SoundManager.isSound = false;
        Helper.Init();
        Lang.DeviceLanguageSource = () => "vi";
        Utils.SpriteExists = _ => true;

        ProcessState.Reset();

        Assert.Equal(["", 0L, 0L, 10L, false, "", "", 0L, 0, true, true], Values());
        Assert.Equal((1, 0, false), (LoginResult.level, LoginResult.lose, LoginResult.IsLoaded));
        Assert.Null(Helper.Node);
        Assert.Equal(("en", false), (Helper.lang, Helper.isCreated));
        Assert.Null(Lang.DeviceLanguageSource);
        Assert.Null(Utils.SpriteExists);
    }
}
