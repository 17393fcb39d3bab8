/*
 * Sets the operations of a table scene; Game implements all six as virtual methods, five of them
 * empty.
 */
using Palvane.Cards;

namespace Palvane.Casino;

/// <summary>The table contract.</summary>
public interface IGame
{
    void StartGame();

    void EndGame();

    void CheckPlayerWinLose(int playerId, long gold, bool isWin);

    void CreatePlayer();

    void CreateGame();

    void Interceptor(byte[] listCardId, int indexPlayed, TYPE_CARD type, bool isLeftturn);
}
