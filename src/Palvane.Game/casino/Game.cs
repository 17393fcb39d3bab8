using System.Globalization;
using Palvane.Cards;
using Palvane.Core;
using Palvane.Engine;
using PlayerSeat = Palvane.Core.Player.Player;
using SeatIdentities = Palvane.Core.Player.SeatIdentities;

namespace Palvane.Casino;

/// <summary>
/// Base of the table scenes: the table id label, the seats in seat order (element 0 is always the
/// local player) and the seat creation that fills them. Each table supplies the game operations.
/// </summary>
public abstract class Game : SceneBase, IGame
{
    /// <summary>The label showing the table id.</summary>
    public Label? txtTableId;

    /// <summary>The seat views in seat order; each carries a seat object.</summary>
    public List<View> listPlayer = new();

    /// <summary>The table id text: "ID: " + game id + " " + bet unit + the coin text in upper case.</summary>
    public static string TableIdText() =>
        "ID: " + GameStatic.gameId + " " + GameStatic.goldBet.ToString(CultureInfo.InvariantCulture)
        + Helper.GetText("coin").ToUpperInvariant();

    /// <summary>
    /// The common table start: register as the current scene, the 1.6 display ratio, the sound
    /// preference, and the table id label. Each table calls it first in its own start steps.
    /// </summary>
    protected void StartTable()
    {
        StartScene(resizeCamera: true);
        if (txtTableId is not null)
        {
            LocalText.Bind(txtTableId, TableIdText);
        }
    }

    /// <summary>The seat object of seat view <paramref name="index"/>, if there is one.</summary>
    public PlayerSeat? GetSeat(int index) =>
        index >= 0 && index < listPlayer.Count ? listPlayer[index]?.GetComponent<PlayerSeat>() : null;

    /// <summary>The local player's seat (seat 0).</summary>
    public PlayerSeat? getMe() => GetSeat(0);

    /// <summary>
    /// Fills the seats: every computer seat gets a name and an avatar that no other seat at the
    /// table and not the local player has (<see cref="SeatIdentities"/>) and 20 to 49 times the
    /// table's entry gold; seat 0 gets the profile's name, avatar and gold. A computer player who
    /// later takes a seat draws the same way. Every seat's avatar opens this scene's
    /// personal-information popup.
    /// </summary>
    public virtual void CreatePlayer()
    {
        var rnd = Runtime.Random;
        var names = new List<string>();
        var avatars = new List<string>();
        for (var i = 1; i < listPlayer.Count; i++)
        {
            var seat = GetSeat(i);
            if (seat is null)
            {
                continue;
            }
            var (name, avatar) = SeatIdentities.Draw(rnd, names.Append(LoginResult.userName), avatars.Append(LoginResult.pathAvatar));
            names.Add(name);
            avatars.Add(avatar);
            var r = rnd.Range(20, 49);
            seat.SetInfo(i, 1, name, avatar, GameStatic.goldEnterTable * r, 0, 0, 0);
            seat._callbackViewNational = ShowPlayerPersional;
            var s = seat;
            seat.drawIdentity = () => DrawIdentity(s);
        }
        var me = getMe();
        if (me is not null)
        {
            me.SetInfo(0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, 0, 0, 0);
            me._callbackViewNational = ShowPlayerPersional;
        }
        var seated = Enumerable.Range(0, listPlayer.Count).Select(GetSeat).OfType<PlayerSeat>();
        Runtime.Log.Debug("seats: " + string.Join(", ", seated.Select(s => s.name + "/" + s.pathAvatar)));
    }

    /// <summary>A name and an avatar for a new player at <paramref name="seat"/>, taken by no other seat and not by the local player.</summary>
    public (string Name, string Avatar) DrawIdentity(PlayerSeat seat) =>
        SeatIdentities.DrawFor(Runtime.Random, Enumerable.Range(0, listPlayer.Count).Select(GetSeat).OfType<PlayerSeat>(), seat);

    public virtual void StartGame()
    {
    }

    public virtual void EndGame()
    {
    }

    public virtual void CheckPlayerWinLose(int playerId, long gold, bool isWin)
    {
    }

    public virtual void CreateGame()
    {
    }

    public virtual void Interceptor(byte[] listCardId, int indexPlayed, TYPE_CARD type, bool isLeftturn)
    {
    }

    public virtual void SetGameInfo(string _gameId, int _goldBet, long _goldEnterTable)
    {
    }

    /// <summary>Opens the personal-information popup; each table supplies it.</summary>
    public virtual void ShowPlayerPersional(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName)
    {
    }

    /// <summary>Redraws the local seat from the profile.</summary>
    public override void PlayerInfoUpdate()
    {
        getMe()?.SetInfo(0, 0, LoginResult.userName, LoginResult.pathAvatar, LoginResult.gold, 0, 0, 0);
    }

    /// <summary>The tables are laid out for the 1.6 canvas too.</summary>
    public override void ResizeCamera() => global::Palvane.Casino.ResizeCamera.Apply(View.RootView);

    /// <summary>Every table returns to the lobby with the loading bar; tables that save first do so and call this.</summary>
    public override void LoadScene()
    {
        base.LoadScene();
        LeaveScene(GameConfig.LobbyScene);
    }
}
