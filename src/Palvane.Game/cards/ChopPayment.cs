namespace Palvane.Cards;

/// <summary>A chop fine to apply at the end of a round.</summary>
/// <param name="ReceiverId">Seat of the chopping play; it gets <c>TightCard(Fine, true)</c>.</param>
/// <param name="PayerId">Seat of the chopped play; it gets <c>TightCard(Fine, false)</c>.</param>
/// <param name="Fine">The amount, <see cref="TightenCard.GetMoneyFine(long)"/>; 0 when the chopped play carries no fine (four consecutive pairs beaten by higher ones).</param>
public readonly record struct ChopPayment(int ReceiverId, int PayerId, long Fine);
