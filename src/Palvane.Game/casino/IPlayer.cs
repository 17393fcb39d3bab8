using Palvane.Cards;
using Palvane.Engine;

namespace Palvane.Core.Player;

/// <summary>The seat contract shared by every table's seat class.</summary>
public interface IPlayer
{
    void SetInfo(int _id, int _roomId, string _name, string _pathAvatar, long _gold, int _level, int win, int lose);

    void Play();

    void Interceptor(byte[] listCardId, TYPE_CARD type, bool isLefturn);

    void LeftTurn();

    void Leave();

    void Join();

    void Win(long money_win);

    void Lose(long money_lose);

    void TightCard(long money, bool isTightenCard);

    bool CheckFastWin();

    bool IsQuitInnings();

    void PlayCard();

    void Reset();

    void ResetPlayer();

    /// <summary>A card joins the seat's hand; <paramref name="card"/> is the card's view.</summary>
    void AddCard(byte id, View card);

    void UnSelectCard();

    void SortCard();

    void SortCardById();

    bool StartPlay();

    long GetMoneyLose();
}
