using Palvane.Cards;

namespace Verrun.Game;

/// <summary>The table hands a combination to a seat (bound to that seat's Interceptor).</summary>
public delegate void PlayCard(byte[] listIsCard, TYPE_CARD type, bool isLefturn);

/// <summary>A seat reports a play or a pass to the table (bound to the table's Interceptor).</summary>
public delegate void SendPlayCard(byte[] arrId, int playerId, TYPE_CARD type, bool isLefturn);
