/*
 * Exercises VerrunRules.CheckPlayerPlay on a lead, that is, a play with nothing to beat. Cards
 * written as text become ids through Of, and the returned PlayCheck is compared as a whole with
 * the accepted or refused one expected. An accepted lead carries its TYPE_CARD; a refused one
 * carries a notice key and a flag for keeping the selection.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

public class LeadClassificationTests
{
    /// <summary>
    /// Four, six and eight cards have two valid shapes here: 7S 7C 7D 7H is QuarterQuarter, JS QS
    /// KS AS is FourWire. One to three 2s get kinds of their own, but four 2s share QuarterQuarter
    /// with the other ranks.
    /// </summary>
    public static TheoryData<string, TYPE_CARD> Valid => new()
    {
        { "3S", TYPE_CARD.Single },
        { "2S", TYPE_CARD.Single2 },
        { "9H 9C", TYPE_CARD.Pair },
        { "2D 2S", TYPE_CARD.Pair2 },
        { "KS KH KD", TYPE_CARD.Triangle },
        { "2S 2H 2C", TYPE_CARD.Triangle2 },
        { "5H 3S 4C", TYPE_CARD.ThirdWire },
        { "KS AH 2C", TYPE_CARD.ThirdWire },
        { "7S 7C 7D 7H", TYPE_CARD.QuarterQuarter },
        { "2S 2C 2D 2H", TYPE_CARD.QuarterQuarter },
        { "JS QS KS AS", TYPE_CARD.FourWire },
        { "3S 4S 5S 6S 7S", TYPE_CARD.FiveWire },
        { "3S 3C 4D 4H 5S 5H", TYPE_CARD.ThreePairs },
        { "3S 4S 5S 6S 7S 8S", TYPE_CARD.SixWire },
        { "3S 4S 5S 6S 7S 8S 9S", TYPE_CARD.SevenWire },
        { "9S 9C 10D 10H JS JH QS QC", TYPE_CARD.FourPairs },
        { "3S 4S 5S 6S 7S 8S 9S 10S", TYPE_CARD.EightWire },
        { "3S 4S 5S 6S 7S 8S 9S 10S JS", TYPE_CARD.NineWire },
        { "3S 4S 5S 6S 7S 8S 9S 10S JS QS", TYPE_CARD.TenWire },
        { "3S 4S 5S 6S 7S 8S 9S 10S JS QS KS", TYPE_CARD.ElevenWire },
        { "3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS", TYPE_CARD.TwelveWire },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void A_valid_lead_is_classified_by_its_count(string cards, TYPE_CARD expected)
    {
        byte[] selection = Of(cards);
        PlayCheck check = VerrunRules.CheckPlayerPlay(selection);
        Assert.Equal(PlayCheck.Accept(expected), check);
        // The call sorts the caller's array in place: 5H 3S 4C comes back as 3S 4C 5H, so a caller
        // that needs the chosen order must pass a copy.
        Assert.Equal(Sorted(cards), selection);
    }

    /// <summary>
    /// Two adjacent fours of a kind, five consecutive pairs and a 13-card straight are refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("9H 10C", false)]
    [InlineData("KS KH AD", false)]
    [InlineData("3S 5S 6S", false)]
    [InlineData("7S 7C 7D 8H", true)]
    [InlineData("3S 4S 6S 7S", true)]
    [InlineData("3S 3C 4D 4H 5S", false)]
    [InlineData("3S 3C 4D 4H 6S 6H", false)]
    [InlineData("3S 3C 3D 3H 4S 4C 4D 4H", false)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 7S", false)]
    [InlineData("3S 3C 4D 4H 5S 5H 6S 6C 7S 7H", false)]
    [InlineData("3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS 2S", false)]
    public void An_invalid_lead_is_refused_and_only_a_four_card_one_keeps_its_selection(string cards, bool keeps)
    {
        Assert.Equal(PlayCheck.Refuse("card_invalids", keeps), VerrunRules.CheckPlayerPlay(Of(cards)));
    }

    [Fact]
    public void An_empty_lead_asks_for_cards()
    {
        PlayCheck check = VerrunRules.CheckPlayerPlay([]);
        Assert.Equal(PlayVerdict.Refused, check.Verdict);
        Assert.Equal("must_choosen_card", check.NoticeKey);
        // Null gets the same refusal as an empty array.
        Assert.Equal(check, VerrunRules.CheckPlayerPlay(null));
    }
}
