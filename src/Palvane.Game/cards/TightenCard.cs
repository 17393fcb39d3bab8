using Palvane.Core;
using static Palvane.Cards.PalvaneRatio.VerrunRatio;

namespace Palvane.Cards;

/// <summary>
/// The chop record of a round: the latest chop-relevant play (a 2, a pair of 2s, three or four
/// consecutive pairs, four of a kind) and the one before it, which is the play that was chopped.
/// </summary>
public sealed class TightenCard
{
    /// <summary>Seat of the latest chop-relevant play; -1 when empty.</summary>
    public int idPlayerTightenCard = -1;

    /// <summary>Kind of the latest chop-relevant play.</summary>
    public TYPE_CARD typeTightenCard = TYPE_CARD.Unknow;

    /// <summary>Cards of the latest chop-relevant play.</summary>
    public byte[] arrTightenCard = [];

    /// <summary>Seat of the chop-relevant play before the latest; -1 when empty.</summary>
    public int idPlayerCutCard = -1;

    /// <summary>Kind of the chop-relevant play before the latest.</summary>
    public TYPE_CARD typeCutCard = TYPE_CARD.Unknow;

    /// <summary>Cards of the chop-relevant play before the latest.</summary>
    public byte[] arrCutCard = [];

    /// <summary>Seat of the latest chop-relevant play.</summary>
    public int IdPlayerTightCard { get => idPlayerTightenCard; set => idPlayerTightenCard = value; }

    /// <summary>Kind of the latest chop-relevant play.</summary>
    public TYPE_CARD TypeTightenCard { get => typeTightenCard; set => typeTightenCard = value; }

    /// <summary>Cards of the latest chop-relevant play.</summary>
    public byte[] ArrIdTightenCard { get => arrTightenCard; set => arrTightenCard = value ?? []; }

    /// <summary>Seat of the play before the latest.</summary>
    public int IdPlayerCutCard { get => idPlayerCutCard; set => idPlayerCutCard = value; }

    /// <summary>Kind of the play before the latest.</summary>
    public TYPE_CARD TypeCutCard { get => typeCutCard; set => typeCutCard = value; }

    /// <summary>Cards of the play before the latest.</summary>
    public byte[] ArrIdCutCard { get => arrCutCard; set => arrCutCard = value ?? []; }

    /// <summary>
    /// Records a chop-relevant play: the latest play moves into the earlier slot and the new play
    /// becomes the latest. The cards are copied.
    /// </summary>
    public void Save(int player, TYPE_CARD typeCard, byte[]? arrCard)
    {
        idPlayerCutCard = idPlayerTightenCard;
        typeCutCard = typeTightenCard;
        arrCutCard = arrTightenCard;
        idPlayerTightenCard = player;
        typeTightenCard = typeCard;
        arrTightenCard = arrCard is null ? [] : (byte[])arrCard.Clone();
    }

    /// <summary>
    /// The table's recording step: creates the record when there is none, then <see cref="Save"/>s the play
    /// into it. Returns the record to keep.
    /// </summary>
    public static TightenCard CheckSaveTightenCard(TightenCard? tightCard, int player, TYPE_CARD typeCard, byte[]? arrCard)
    {
        tightCard ??= new TightenCard();
        tightCard.Save(player, typeCard, arrCard);
        return tightCard;
    }

    /// <summary>The fine of the recorded chop, with the entry gold of the chosen table.</summary>
    public long GetMoneyFine() => GetMoneyFine(GameStatic.goldEnterTable);

    /// <summary>
    /// The fine of the recorded chop, by the kind that was chopped (the earlier slot), with E the entry
    /// gold: a 2 costs E × (HAI_BICH + its suit), a pair of 2s the sum over both, three consecutive
    /// pairs E × BA_DOI_THONG, four of a kind E × TU_QUY, anything else 0.
    /// </summary>
    public long GetMoneyFine(long goldEnterTable)
    {
        switch (typeCutCard)
        {
            case TYPE_CARD.Single2:
            case TYPE_CARD.Pair2:
                long fine = 0;
                int count = typeCutCard == TYPE_CARD.Single2 ? Math.Min(1, arrCutCard.Length) : arrCutCard.Length;
                for (int i = 0; i < count; i++)
                {
                    fine += goldEnterTable * (HAI_BICH + (arrCutCard[i] & 3));
                }
                return fine;
            case TYPE_CARD.ThreePairs:
                return goldEnterTable * BA_DOI_THONG;
            case TYPE_CARD.QuarterQuarter:
                return goldEnterTable * TU_QUY;
            default:
                return 0;
        }
    }
}
