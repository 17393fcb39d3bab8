using Palvane.Core;
using static Palvane.Cards.PalvaneRatio.VerrunRatio;

namespace Palvane.Cards;

/// <summary>The money rules of the card table: chop fines at a round's end and the losers' payments at a game's end.</summary>
public static class VerrunSettlement
{
    /// <summary>
    /// The chop payment due when a round ends, or nothing. A fine is paid only when the latest play
    /// of the record is not a 2 or a pair of 2s (the round was closed by a chopping combination), the two
    /// slots hold different seats and neither is empty. The table discards the record afterwards in
    /// every case.
    /// </summary>
    public static ChopPayment? CheckTightenCard(TightenCard? tightCard, long goldEnterTable)
    {
        if (tightCard is null)
        {
            return null;
        }
        long fine = tightCard.GetMoneyFine(goldEnterTable);
        bool closedByChop = tightCard.typeTightenCard is not (TYPE_CARD.Single2 or TYPE_CARD.Pair2);
        bool twoSeats = tightCard.idPlayerTightenCard != tightCard.idPlayerCutCard
            && tightCard.idPlayerTightenCard != -1
            && tightCard.idPlayerCutCard != -1;
        return closedByChop && twoSeats
            ? new ChopPayment(tightCard.idPlayerTightenCard, tightCard.idPlayerCutCard, fine)
            : null;
    }

    /// <summary>The chop payment due when a round ends, with the entry gold of the chosen table.</summary>
    public static ChopPayment? CheckTightenCard(TightenCard? tightCard) =>
        CheckTightenCard(tightCard, GameStatic.goldEnterTable);

    /// <summary>What a loser pays at the end of a game for the cards left in its hand, with the bet of the chosen table.</summary>
    public static long GetMoneyLose(byte[]? hand) => GetMoneyLose(hand, GameStatic.goldBet);

    /// <summary>
    /// What a loser pays at the end of a game, with b the bet: 65b for a hand that never played (13 cards);
    /// otherwise b per ordinary card, less for three (6b) or four (b) consecutive pairs found by the move
    /// search, and more for each 2 (b × HAI_BICH × (HAI_BICH + suit) in place of b).
    /// </summary>
    public static long GetMoneyLose(byte[]? hand, long goldBet)
    {
        hand ??= [];
        int n = hand.Length;
        if (n == 13)
        {
            return goldBet * THUA_CONG * 13;
        }
        byte[] sorted = (byte[])hand.Clone();
        VerrunUtility.SortArray(sorted);
        long total = 0;
        long count = n;
        if (n >= 7)
        {
            var search = new VerrunComputer();
            if (search.Check4DoiThong(sorted).Count > 0)
            {
                total += goldBet * BON_DOI_THONG;
                count -= 6;
            }
            else if (search.Check3DoiThong(sorted).Count > 0)
            {
                total += goldBet * BA_DOI_THONG;
                count -= 8;
            }
        }
        if (n >= 5)
        {
            total += goldBet * TU_QUY;
            count -= 4;
        }
        foreach (byte card in sorted)
        {
            if (Algorithm.IsTwo(card))
            {
                total += goldBet * HAI_BICH * (HAI_BICH + (card & 3));
                count -= 1;
            }
        }
        return total + goldBet * count * CARD_NORMAL;
    }
}
