using Palvane.Cards;
using Palvane.Core;
using Palvane.Game.Tests.Core;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

public class ChopTests
{
    private const long E = 1000;

    private static TightenCard Record(params (int Seat, TYPE_CARD Type, string Cards)[] plays)
    {
        TightenCard? record = null;
        foreach ((int seat, TYPE_CARD type, string cards) in plays)
        {
            record = TightenCard.CheckSaveTightenCard(record, seat, type, Of(cards));
        }
        return record!;
    }

    [Fact]
    public void A_new_record_has_both_slots_empty()
    {
        var record = new TightenCard();
        Assert.Equal((-1, TYPE_CARD.Unknow, -1, TYPE_CARD.Unknow), (record.IdPlayerTightCard, record.TypeTightenCard, record.IdPlayerCutCard, record.TypeCutCard));
        Assert.Empty(record.ArrIdTightenCard);
        Assert.Empty(record.ArrIdCutCard);
    }

    [Fact]
    public void The_record_keeps_the_last_two_plays()
    {
        byte[] cards = Of("7S 7C 7D 7H");
        TightenCard record = Record((1, TYPE_CARD.Single2, "2S"), (2, TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H"));
        TightenCard same = TightenCard.CheckSaveTightenCard(record, 3, TYPE_CARD.QuarterQuarter, cards);
        cards[0] = 59;
        Assert.Same(record, same);
        Assert.Equal((3, TYPE_CARD.QuarterQuarter), (record.idPlayerTightenCard, record.typeTightenCard));
        Assert.Equal(Of("7S 7C 7D 7H"), record.arrTightenCard);
        Assert.Equal((2, TYPE_CARD.ThreePairs), (record.idPlayerCutCard, record.typeCutCard));
        Assert.Equal(Of("3S 3C 4D 4H 5S 5H"), record.arrCutCard);
    }

    [Theory]
    [InlineData(TYPE_CARD.Single2, "2S", 2 * E)]
    [InlineData(TYPE_CARD.Single2, "2C", 3 * E)]
    [InlineData(TYPE_CARD.Single2, "2D", 4 * E)]
    [InlineData(TYPE_CARD.Single2, "2H", 5 * E)]
    [InlineData(TYPE_CARD.Pair2, "2S 2H", 7 * E)]
    [InlineData(TYPE_CARD.Pair2, "2C 2D", 7 * E)]
    [InlineData(TYPE_CARD.Pair2, "2D 2H", 9 * E)]
    [InlineData(TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H", 2 * E)]
    [InlineData(TYPE_CARD.QuarterQuarter, "7S 7C 7D 7H", 4 * E)]
    [InlineData(TYPE_CARD.FourPairs, "3S 3C 4D 4H 5S 5H 6S 6C", 0)]
    [InlineData(TYPE_CARD.Unknow, "", 0)]
    public void The_fine_is_priced_by_the_chopped_play(TYPE_CARD chopped, string cards, long fine)
    {
        TightenCard record = Record((1, chopped, cards), (2, TYPE_CARD.FourPairs, "8S 8C 9D 9H 10S 10H JS JC"));
        Assert.Equal(fine, record.GetMoneyFine(E));
    }

    public static TheoryData<(int, TYPE_CARD, string)[], ChopPayment?> RoundEnds => new()
    {
        // a 2 of hearts chopped by three consecutive pairs: the chopper receives 5E
        { [(1, TYPE_CARD.Single2, "2H"), (2, TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H")], new ChopPayment(2, 1, 5 * E) },
        // three consecutive pairs beaten by higher ones: 2E
        { [(0, TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H"), (3, TYPE_CARD.ThreePairs, "6S 6C 7D 7H 8S 8H")], new ChopPayment(3, 0, 2 * E) },
        // a pair of 2s chopped by four of a kind
        { [(2, TYPE_CARD.Pair2, "2S 2D"), (1, TYPE_CARD.QuarterQuarter, "9S 9C 9D 9H")], new ChopPayment(1, 2, 6 * E) },
        // four of a kind chops a 2 and is chopped by higher four of a kind: 4E, the owner of the 2 pays nothing
        { [(1, TYPE_CARD.Single2, "2H"), (2, TYPE_CARD.QuarterQuarter, "7S 7C 7D 7H"), (3, TYPE_CARD.QuarterQuarter, "9S 9C 9D 9H")], new ChopPayment(3, 2, 4 * E) },
        // four consecutive pairs on a 2 of spades
        { [(0, TYPE_CARD.Single2, "2S"), (1, TYPE_CARD.FourPairs, "3S 3C 4D 4H 5S 5H 6S 6C")], new ChopPayment(1, 0, 2 * E) },
        // a 2 beaten by a higher 2 that closes the round: nothing
        { [(1, TYPE_CARD.Single2, "2S"), (2, TYPE_CARD.Single2, "2H")], null },
        // the latest play is a pair of 2s: the round was not closed by a chop
        { [(1, TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H"), (2, TYPE_CARD.Pair2, "2S 2H")], null },
        // a lead of three consecutive pairs that nobody beats: the earlier slot is empty
        { [(1, TYPE_CARD.ThreePairs, "3S 3C 4D 4H 5S 5H")], null },
        // both plays by one seat
        { [(2, TYPE_CARD.Single2, "2S"), (2, TYPE_CARD.QuarterQuarter, "7S 7C 7D 7H")], null },
    };

    [Theory]
    [MemberData(nameof(RoundEnds))]
    public void At_a_round_end_the_chopper_is_paid_by_the_chopped((int, TYPE_CARD, string)[] plays, ChopPayment? expected)
    {
        Assert.Equal(expected, VerrunSettlement.CheckTightenCard(Record(plays), E));
    }

    [Fact]
    public void No_record_pays_nothing()
    {
        Assert.Null(VerrunSettlement.CheckTightenCard(null, E));
    }
}

[Collection(ProcessStaticsCollection.Name)]
public sealed class TableStakeTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Fines_and_payments_use_the_chosen_tables_stakes()
    {
        GameStatic.goldEnterTable = 500;
        GameStatic.goldBet = 100;
        TightenCard record = TightenCard.CheckSaveTightenCard(null, 1, TYPE_CARD.Single2, Of("2H"));
        TightenCard.CheckSaveTightenCard(record, 2, TYPE_CARD.ThreePairs, Of("3S 3C 4D 4H 5S 5H"));
        Assert.Equal(2500, record.GetMoneyFine());
        Assert.Equal(new ChopPayment(2, 1, 2500), VerrunSettlement.CheckTightenCard(record));
        Assert.Equal(1300, VerrunSettlement.GetMoneyLose(Of("3S 5C 9D 2H")));
    }
}
