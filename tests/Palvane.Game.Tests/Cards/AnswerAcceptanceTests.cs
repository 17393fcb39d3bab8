/*
 * Pins how VerrunRules.CheckInterceptor judges a selection against the play it must beat. Each
 * theory fixes or supplies the received kind and hands card text to Verify, which converts it to
 * ids, calls the rule and compares the PlayCheck with the one the expected word stands for. The
 * kind is passed beside the cards and not worked out from them, so a row can join a kind to cards
 * that do not form it. In the tables for ordinary kinds, a selection of the right size that fails
 * is mostly refused, while one of another size is mostly ignored.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

/// <summary>
/// Answer acceptance, one table per received kind. Expected outcome: a kind name (accepted as that
/// kind), "refused" (card_invalids), "big" (must_play_big_card), "ignored" or "pass" (pass at once).
/// </summary>
public class AnswerAcceptanceTests
{
    private static void Verify(TYPE_CARD type, string received, string selection, string expected)
    {
        byte[] answer = Of(selection);
        PlayCheck check = VerrunRules.CheckInterceptor(Of(received), type, answer);
        // Enum.Parse is case-sensitive and throws on an unknown name, so a misspelt expectation
        // fails its row.
        PlayCheck wanted = expected switch
        {
            "refused" => PlayCheck.Refuse("card_invalids"),
            "big" => PlayCheck.Refuse("must_play_big_card"),
            "ignored" => PlayCheck.Ignore,
            "pass" => PlayCheck.PassAtOnce,
            _ => PlayCheck.Accept(Enum.Parse<TYPE_CARD>(expected)),
        };
        Assert.Equal(wanted, check);
    }

    /// <summary>
    /// Ids decide, so suit breaks a tie in rank: 5H (19) beats 5C (17), and 5S (16) does not. A 2
    /// is accepted under its own kind, Single2. Bombs do not work on an ordinary single.
    /// </summary>
    [Theory]
    [InlineData("5C", "5H", "Single")]
    [InlineData("5C", "5S", "big")]
    [InlineData("AH", "2S", "Single2")]
    [InlineData("KH", "3S", "big")]
    [InlineData("5C", "7S 7C 7D 7H", "ignored")]
    [InlineData("5C", "3S 3C 4D 4H 5S 5H 6S 6C", "ignored")]
    public void On_a_single(string received, string selection, string expected) =>
        Verify(TYPE_CARD.Single, received, selection, expected);

    /// <summary>
    /// Besides a higher 2, four of a kind or three consecutive pairs beat a 2, even with a higher
    /// spare card. Four consecutive pairs are accepted as ThreePairs here, since their six lowest
    /// cards already match that kind.
    /// </summary>
    [Theory]
    [InlineData("2S", "2H", "Single2")]
    [InlineData("2D", "2C", "big")]
    [InlineData("2D", "AH", "big")]
    [InlineData("2H", "7S 7C 7D 7H", "QuarterQuarter")]
    [InlineData("2H", "7S 7C 7D 7H 9S", "QuarterQuarter")]
    [InlineData("2H", "3S 3C 4D 4H 5S 5H", "ThreePairs")]
    [InlineData("2H", "3S 3C 4D 4H 5S 5H 9S", "ThreePairs")]
    [InlineData("2H", "3S 3C 4D 4H 5S 5H 6S 6C", "ThreePairs")]
    [InlineData("2H", "9S 9C", "ignored")]
    [InlineData("2H", "3S 4S 5S", "ignored")]
    public void On_a_single_2(string received, string selection, string expected) =>
        Verify(TYPE_CARD.Single2, received, selection, expected);

    /// <summary>
    /// The higher card of each pair is compared: 9C 9H (35) beats 9S 9D (34), but 9S 9C (33) loses
    /// to 9D 9H (35). Two cards that make no pair are refused, other sizes ignored.
    /// </summary>
    [Theory]
    [InlineData("9S 9C", "9D 9H", "Pair")]
    [InlineData("9S 9C", "10S 10C", "Pair")]
    [InlineData("9S 9C", "2S 2C", "Pair2")]
    [InlineData("9S 9D", "9C 9H", "Pair")]
    [InlineData("9D 9H", "9S 9C", "refused")]
    [InlineData("9S 9C", "8S 8H", "refused")]
    [InlineData("9S 9C", "10S JC", "refused")]
    [InlineData("9S 9C", "7S 7C 7D 7H", "ignored")]
    [InlineData("9S 9C", "3S 3C 4D 4H 5S 5H 6S 6C", "ignored")]
    public void On_a_pair(string received, string selection, string expected) =>
        Verify(TYPE_CARD.Pair, received, selection, expected);

    /// <summary>
    /// Three consecutive pairs beat a single 2 but not a pair of them. Four pairs do, though only
    /// as exactly eight cards, so the spare 7S makes the selection ignored.
    /// </summary>
    [Theory]
    [InlineData("2S 2C", "2D 2H", "Pair2")]
    [InlineData("2D 2H", "2S 2C", "refused")]
    [InlineData("2S 2C", "7S 7C 7D 7H", "QuarterQuarter")]
    [InlineData("2S 2C", "3S 3C 4D 4H 5S 5H 6S 6C", "FourPairs")]
    [InlineData("2S 2C", "3S 3C 4D 4H 5S 5H", "ignored")]
    [InlineData("2S 2C", "3S 3C 4D 4H 5S 5H 6S 6C 7S", "ignored")]
    public void On_a_pair_of_2s(string received, string selection, string expected) =>
        Verify(TYPE_CARD.Pair2, received, selection, expected);

    [Theory]
    [InlineData("9S 9C 9D", "10S 10C 10D", "Triangle")]
    [InlineData("9S 9C 9D", "2S 2C 2D", "Triangle2")]
    [InlineData("9S 9C 9D", "8S 8C 8D", "refused")]
    [InlineData("9S 9C 9D", "9H 10S JS", "refused")]
    [InlineData("9S 9C 9D", "7S 7C 7D 7H", "ignored")]
    public void On_three_of_a_kind(string received, string selection, string expected) =>
        Verify(TYPE_CARD.Triangle, received, selection, expected);

    /// <summary>
    /// The selection plays no part: an empty one, four of a kind and even higher consecutive pairs
    /// give the same outcome.
    /// </summary>
    [Theory]
    [InlineData(TYPE_CARD.Triangle2, "2S 2C 2D", "7S 7C 7D 7H")]
    [InlineData(TYPE_CARD.Triangle2, "2S 2C 2D", "")]
    [InlineData(TYPE_CARD.FourPairs, "3S 3C 4D 4H 5S 5H 6S 6C", "7S 7C 8D 8H 9S 9H 10S 10C")]
    [InlineData(TYPE_CARD.FourPairs, "3S 3C 4D 4H 5S 5H 6S 6C", "7S 7C 7D 7H")]
    public void On_three_2s_or_four_consecutive_pairs_the_seat_passes_at_once(TYPE_CARD type, string received, string selection) =>
        Verify(type, received, selection, "pass");

    /// <summary>
    /// The highest card decides, so 5C 6C 7C wins on suit alone: 7C is 25 and 7S is 24. The length
    /// must match, which is why a higher four-card straight is ignored.
    /// </summary>
    [Theory]
    [InlineData("5S 6S 7S", "5C 6C 7C", "ThirdWire")]
    [InlineData("5S 6S 7S", "6S 7S 8S", "ThirdWire")]
    [InlineData("5S 6S 7S", "3S 4S 5S", "refused")]
    [InlineData("5S 6S 7S", "9S 9C 9D", "refused")]
    [InlineData("5S 6S 7S", "8S 9S JS", "refused")]
    [InlineData("5S 6S 7S", "6S 7S 8S 9S", "ignored")]
    public void On_a_three_card_straight(string received, string selection, string expected) =>
        Verify(TYPE_CARD.ThirdWire, received, selection, expected);

    /// <summary>
    /// Four of a kind has the right number of cards but is judged as a straight here, so it is
    /// refused and does not chop.
    /// </summary>
    [Theory]
    [InlineData("5S 6S 7S 8S", "6S 7S 8S 9S", "FourWire")]
    [InlineData("5S 6S 7S 8S", "3S 4S 5S 6S", "refused")]
    [InlineData("5S 6S 7S 8S", "9S 9C 9D 9H", "refused")]
    public void On_a_four_card_straight(string received, string selection, string expected) =>
        Verify(TYPE_CARD.FourWire, received, selection, expected);

    /// <summary>
    /// Ranks are compared, on the four lowest cards of each side, so a KS above the eights is
    /// harmless while a 3S below them spoils the match. A failing answer is refused when both sides
    /// have the same number of cards and ignored otherwise. Four consecutive pairs win whatever
    /// their rank.
    /// </summary>
    [Theory]
    [InlineData("7S 7C 7D 7H", "8S 8C 8D 8H", "QuarterQuarter")]
    [InlineData("7S 7C 7D 7H", "2S 2C 2D 2H", "QuarterQuarter")]
    [InlineData("7S 7C 7D 7H", "5S 5C 5D 5H", "refused")]
    [InlineData("7S 7C 7D 7H", "8S 9S 10S JS", "refused")]
    [InlineData("7S 7C 7D 7H", "8S 8C 8D 8H KS", "QuarterQuarter")]
    [InlineData("7S 7C 7D 7H", "3S 8S 8C 8D 8H", "ignored")]
    [InlineData("7S 7C 7D 7H", "5S 5C 5D 5H 9S", "ignored")]
    [InlineData("7S 7C 7D 7H", "3S 3C 4D 4H 5S 5H 6S 6C", "FourPairs")]
    [InlineData("7S 7C 7D 7H", "3S 3C 4D 4H 5S 5H", "ignored")]
    [InlineData("7S 7C 7D 7H 9S", "8S 8C 8D 8H", "QuarterQuarter")]
    [InlineData("8S 8C 8D 8H 9S", "7S 7C 7D 7H", "ignored")]
    public void On_four_of_a_kind(string received, string selection, string expected) =>
        Verify(TYPE_CARD.QuarterQuarter, received, selection, expected);

    [Theory]
    [InlineData("3S 4S 5S 6S 7S", "4S 5S 6S 7S 8S", "FiveWire")]
    [InlineData("3S 4S 5S 6S 7S", "3C 4C 5C 6C 7C", "FiveWire")]
    [InlineData("4S 5S 6S 7S 8S", "3S 4C 5C 6C 7C", "refused")]
    [InlineData("3S 4S 5S 6S 7S", "9S 9C 9D 9H 8S", "refused")]
    public void On_a_five_card_straight(string received, string selection, string expected) =>
        Verify(TYPE_CARD.FiveWire, received, selection, expected);

    [Theory]
    [InlineData("3S 4S 5S 6S 7S 8S", "4S 5S 6S 7S 8S 9S", "SixWire")]
    [InlineData("4S 5S 6S 7S 8S 9S", "3S 4S 5S 6S 7S 8S", "refused")]
    [InlineData("3S 4S 5S 6S 7S 8S", "9S 9C 10D 10H JS JH", "refused")]
    public void On_a_six_card_straight(string received, string selection, string expected) =>
        Verify(TYPE_CARD.SixWire, received, selection, expected);

    /// <summary>
    /// The six lowest cards are tried first against the received high card, 6C (21). Pairs 7 to 10
    /// pass there, with 9C (33), and count as ThreePairs. Pairs 3 to 6 reach only 5C (17) there,
    /// yet are still accepted, as FourPairs. Four of a kind wins at any rank.
    /// </summary>
    [Theory]
    [InlineData("4S 4C 5D 5H 6S 6C", "5S 5C 6D 6H 7S 7C", "ThreePairs")]
    [InlineData("4S 4C 5D 5H 6S 6C", "4D 4H 5S 5C 6D 6H", "ThreePairs")]
    [InlineData("4S 4C 5D 5H 6S 6C", "3S 3C 4D 4H 5S 5C", "refused")]
    [InlineData("4S 4C 5D 5H 6S 6C", "5S 6S 7S 8S 9S 10S", "refused")]
    [InlineData("4S 4C 5D 5H 6S 6C", "7S 7C 8D 8H 9S 9C 10S 10C", "ThreePairs")]
    [InlineData("4S 4C 5D 5H 6S 6C", "3S 3C 4D 4H 5S 5C 6D 6H", "FourPairs")]
    [InlineData("4S 4C 5D 5H 6S 6C", "7S 7C 7D 7H", "QuarterQuarter")]
    [InlineData("4S 4C 5D 5H 6S 6C", "9S 9C", "ignored")]
    public void On_three_consecutive_pairs(string received, string selection, string expected) =>
        Verify(TYPE_CARD.ThreePairs, received, selection, expected);

    /// <summary>
    /// Gives each length twice, once with the higher straight as the answer and once with the
    /// lower.
    /// </summary>
    public static TheoryData<int, bool> LongStraights()
    {
        var data = new TheoryData<int, bool>();
        for (int length = 7; length <= 12; length++)
        {
            data.Add(length, true);
            data.Add(length, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LongStraights))]
    public void On_a_straight_of_7_to_12_cards(int length, bool higher)
    {
        string Straight(int from, char suit) =>
            string.Join(' ', "3 4 5 6 7 8 9 10 J Q K A 2".Split(' ').Skip(from).Take(length).Select(r => r + suit));
        string low = Straight(0, 'S');
        // Up to 11 cards the higher straight starts one rank up, such as 4 to 10 over 3 to 9. At
        // 12 that shift would end in a 2, so both run from 3 to A and clubs win on suit: AC (53)
        // over AS (52).
        string high = length < 12 ? Straight(1, 'S') : Straight(0, 'C');
        // Relies on the enum values of these straights following their length: 7 cards is 17, 12
        // cards is 22. Renumbering TYPE_CARD breaks this.
        var type = (TYPE_CARD)(length + 10);
        Verify(type, higher ? low : high, higher ? high : low, higher ? type.ToString() : "refused");
    }

    /// <summary>
    /// Covers kinds without a table above and kinds that disagree with their cards. Straights of
    /// five and seven cards are accepted by their cards even under Pair or Unknow. Under Unknow,
    /// higher straights of three or four cards are ignored, though a lower one of three is refused.
    /// </summary>
    [Theory]
    [InlineData(TYPE_CARD.Pair, "3S 4S 5S 6S 7S", "4S 5S 6S 7S 8S", "FiveWire")]
    [InlineData(TYPE_CARD.Unknow, "3S 4S 5S 6S 7S 8S 9S", "4S 5S 6S 7S 8S 9S 10S", "SevenWire")]
    [InlineData(TYPE_CARD.Unknow, "5S", "7S 7C 7D 7H", "ignored")]
    [InlineData(TYPE_CARD.Unknow, "5S 6S 7S", "6C 7C 8C", "ignored")]
    [InlineData(TYPE_CARD.Unknow, "5S 6S 7S", "3C 4C 5C", "refused")]
    [InlineData(TYPE_CARD.Unknow, "5S 6S 7S 8S", "6C 7C 8C 9C", "ignored")]
    [InlineData(TYPE_CARD.FivePairs, "3S 3C 4D 4H 5S 5H", "6C 7C 8C 9C 10C JC", "ignored")]
    [InlineData(TYPE_CARD.QuarterQuarter2, "2S", "3S 3C 4D 4H 5S 5H", "ignored")]
    [InlineData(TYPE_CARD.SixPairs, "2S 2C", "7S 7C 7D 7H", "ignored")]
    [InlineData(TYPE_CARD.ThirteenWire, "3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS 2S", "3C 4C 5C 6C 7C 8C 9C 10C JC QC KC AC 2C", "ignored")]
    [InlineData(TYPE_CARD.Wire, "", "", "ignored")]
    public void Other_received_kinds(TYPE_CARD type, string received, string selection, string expected) =>
        Verify(type, received, selection, expected);
}
