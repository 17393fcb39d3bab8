using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>
/// The card table's start until the Tien Len game lands on it: the table id label, the four seats
/// filled by <see cref="Game.CreatePlayer"/>, and the exit back to the lobby.
/// </summary>
public sealed class VerrunTableStart : Game
{
    protected override void Start()
    {
        StartTable();
        CreatePlayer();
    }

    /// <summary>The exit control.</summary>
    public void OnExitClick() => LoadScene();
}
