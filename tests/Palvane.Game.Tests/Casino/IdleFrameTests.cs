using Palvane.Casino;
using Palvane.Core;
using Palvane.Engine.Testing;
using Palvane.Game.Tests.Core;

namespace Palvane.Game.Tests.Casino;

/// <summary>
/// A scene where nothing happens (the lobby left alone, the card table waiting for the player to
/// press Ready) allocates nothing in a frame: the game's per-frame work at idle makes no garbage.
/// </summary>
[Collection(ProcessStaticsCollection.Name)]
public sealed class IdleFrameTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData("LobbyScene")]
    [InlineData("VerrunScene")]
    public void A_scene_standing_still_allocates_nothing_a_frame(string scene)
    {
        ProcessState.Reset();
        var host = new HeadlessHost(1);
        GameBootstrap.Start(host.Runtime, new GameOptions { FirstScene = scene });
        // ten seconds: the scene has started, every path of a still frame has run once
        host.Step(600);
        Assert.Equal(scene, host.Runtime.Scenes.CurrentName);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes in 60 still frames of {scene}");
    }
}
