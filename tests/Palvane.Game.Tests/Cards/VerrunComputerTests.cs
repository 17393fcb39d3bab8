/*
 * Pins down, case by case, which cards each VerrunComputer search picks and what it leaves in
 * type. Hands are written as text and turned into ids by Of, in the order written. NewComputer
 * puts Marker into type before the search, and Expect then checks the cards and the recorded kind
 * together. Several searches pass over a group that includes the last card of the hand, so many
 * rows come in twos, with and without an extra card at the end. The final cases cover the instant
 * wins and the helper that maps a straight's length to its kind.
 */
using Palvane.Cards;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

/// <summary>
/// Every search of the computer seat. Expected results are written as cards (null: nothing found)
/// and the kind recorded in <c>type</c> ("-" : left as it was).
/// </summary>
public class VerrunComputerTests
{
    /// <summary>A kind no search sets, to see whether a search left <c>type</c> alone.</summary>
    private const TYPE_CARD Marker = TYPE_CARD.Wire;

    /// <summary>
    /// The initializer runs after the constructor, so Marker replaces the Unknow that a new
    /// instance starts with.
    /// </summary>
    private static VerrunComputer NewComputer() => new() { type = Marker };

    /// <summary>
    /// A null for cards demands a null result, so an empty list does not count as nothing found.
    /// Otherwise both sides go through Name, and a mismatch shows cards instead of ids.
    /// </summary>
    private static void Expect(VerrunComputer computer, List<byte>? found, string? cards, string kind)
    {
        if (cards is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Equal(Name(Of(cards)), Name(found));
        }
        // Checked even when nothing was found, because a search may set type without a result. A
        // misspelled kind makes Enum.Parse throw, so it cannot pass unnoticed.
        Assert.Equal(kind == "-" ? Marker : Enum.Parse<TYPE_CARD>(kind), computer.type);
    }

    [Fact]
    public void A_new_search_records_no_kind()
    {
        Assert.Equal(TYPE_CARD.Unknow, new VerrunComputer().type);
    }

    /// <summary>
    /// Four or three 3s come first, then a straight, then a pair, then the single: 3S 3C 4D 5H 9S
    /// opens 3S 4D 5H and leaves 3C behind. A second card of one rank is stepped over, as 6S is in
    /// 3S 4D 5H 6C 6S 7D. The hand is used in the order given, so 4S 3S 5S 6S yields only 3S.
    /// Without 3S there is no result, even if a straight exists.
    /// </summary>
    [Theory]
    [InlineData("3S 3C 3D 3H 4S", "3S 3C 3D 3H", "QuarterQuarter")]
    [InlineData("3S 3C 3D 4S 5S", "3S 3C 3D", "Triangle")]
    [InlineData("3S 3C 4D 5H 9S", "3S 4D 5H", "ThirdWire")]
    [InlineData("3S 4D 5H 6C 6S 7D", "3S 4D 5H 6C 7D", "FiveWire")]
    [InlineData("3S 3C 4D 9S", "3S 3C", "Pair")]
    [InlineData("3S 4D 9S", "3S", "Single")]
    [InlineData("3S 4D 5H", "3S 4D 5H", "ThirdWire")]
    [InlineData("3S 4D", "3S", "Single")]
    [InlineData("4S 3S 5S 6S", "3S", "Single")]
    [InlineData("3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH 2H", "3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH 2H", "ThirteenWire")]
    [InlineData("3C 4D 5H 6S", null, "-")]
    [InlineData("", null, "-")]
    public void Check3Bich_opens_with_the_3_of_spades(string hand, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.Check3Bich(Of(hand)), cards, kind);
    }

    /// <summary>
    /// Here the order of the hand does not matter: 9H 3S 4C 5D still leads 3S 4C 5D. The 2s go
    /// first when the rest is one combination, as in 2S 2H 9C 9D; in KS AS 2S 2C 5H the rest is not
    /// one, so 5H leads. Four of a kind is recorded as QuarterQuarter only when it is the whole
    /// hand, and as a triple kind when other cards remain.
    /// </summary>
    [Theory]
    [InlineData("3S 3H 4C 5D 6S 9H", "3S 4C 5D 6S", "FourWire")]
    [InlineData("7C 7D 7H 7S KS", "7S 7C 7D 7H", "Triangle")]
    [InlineData("2S 2H 9C 9D", "2S 2H", "Pair2")]
    [InlineData("2S 3S 4S 5S", "2S", "Single2")]
    [InlineData("2S 2C 2D 3S", "2S 2C 2D", "Triangle2")]
    [InlineData("2S 2C 2D 2H 3S", "2S 2C 2D 2H", "Triangle2")]
    [InlineData("7S 7C 7D 7H", "7S 7C 7D 7H", "QuarterQuarter")]
    [InlineData("2S 2C 2D 2H", "2S 2C 2D 2H", "QuarterQuarter")]
    [InlineData("5S 5C 9D", "5S 5C", "Pair")]
    [InlineData("5S 9D", "5S", "Single")]
    [InlineData("KS AS 2S 2C 5H", "5H", "Single")]
    [InlineData("QS KS AS 2S 6C 6D", "6C 6D", "Pair")]
    [InlineData("3S 4S 4C 5D", "3S", "Single")]
    [InlineData("9H 3S 4C 5D", "3S 4C 5D", "ThirdWire")]
    [InlineData("3S 4C 5D", "3S 4C 5D", "ThirdWire")]
    [InlineData("3S 4C", "3S", "Single")]
    [InlineData("", null, "-")]
    public void CheckPlayFree_leads_from_the_lowest_card(string hand, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.CheckPlayFree(Of(hand)), cards, kind);
    }

    /// <summary>
    /// The hand must hold at least one 2, and the other cards must form a single, pair, triple,
    /// four of a kind or a straight of three to five cards. A six-card straight, two pairs, or no
    /// other card at all give false.
    /// </summary>
    [Theory]
    [InlineData("2S 9C", true)]
    [InlineData("2S 9C 9D", true)]
    [InlineData("2S 9C 10D", false)]
    [InlineData("2S 9C 9D 9H", true)]
    [InlineData("2S 9C 10D JH", true)]
    [InlineData("2S 9C 9D 9H 9S", true)]
    [InlineData("2S 9C 10D JH QS", true)]
    [InlineData("2S 2C 9C 10D JH QS", true)]
    [InlineData("2S 9C 10D JH QS KS", true)]
    [InlineData("2S 9C 10D JH QS KS AS", false)]
    [InlineData("2S 9C 9D 10H 10S", false)]
    [InlineData("2S 9C 9D 10H", false)]
    [InlineData("2S", false)]
    [InlineData("2S 2C", false)]
    [InlineData("9C 9D", false)]
    public void CheckQuan2Cuoi_spots_2s_plus_one_combination(string hand, bool expected)
    {
        VerrunComputer computer = NewComputer();
        Assert.Equal(expected, computer.CheckQuan2Cuoi(Of(hand)));
        // A pure test: unlike the searches that pick cards, it must leave type alone.
        Assert.Equal(Marker, computer.type);
    }

    /// <summary>
    /// 2H comes before 2S in the first row because the hand has them that way round; the result is
    /// not sorted by suit.
    /// </summary>
    [Theory]
    [InlineData("3S 2H 5C 2S", "2H 2S")]
    [InlineData("3S 5C", null)]
    public void CheckPlay2_gives_the_2s_in_hand_order(string hand, string? twos)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.CheckPlay2(Of(hand)), twos, "-");
    }

    /// <summary>
    /// The card must be strictly higher by id, so 9C beats 9S but KD does not beat KD. The flag
    /// changes what may be given up: against 10H, the hand 4S 6S 9S KS AS plays nothing without it
    /// and KS with it. The same goes for 2S 2C against AH.
    /// </summary>
    [Theory]
    [InlineData("4S 6S 9S KS AS", "10H", false, null, "-")]
    [InlineData("4S 6S 9S KS AS", "10H", true, "KS", "Single")]
    [InlineData("4S 9C KD", "9S", false, "9C", "Single")]
    [InlineData("4S 9C KD", "KD", false, null, "-")]
    [InlineData("4S 9C 2D", "KD", false, "2D", "Single2")]
    [InlineData("9C 9D 2S 2H", "AH", false, "2S", "Single2")]
    [InlineData("9C 9D 2S 2H", "2D", false, "2H", "Single2")]
    [InlineData("3S 4S 5S 6S 7S", "3C", false, "4S", "Single")]
    [InlineData("4S 6S 6C 9D KH AS 2S", "5S", false, "6C", "Single")]
    [InlineData("4S 6S 9D KC KH", "10S", false, null, "-")]
    [InlineData("4S 6S 9D 2S 2C 2H", "AH", false, "2S", "Single2")]
    [InlineData("4S 6S 9D 2S 2C", "AH", false, null, "-")]
    [InlineData("4S 6S 9D 2S 2C", "AH", true, "2S", "Single2")]
    [InlineData("", "3S", false, null, "-")]
    public void CheckSingle_answers_a_single(string hand, string beat, bool enableAI, string? card, string kind)
    {
        VerrunComputer computer = NewComputer();
        byte found = computer.CheckSingle(Id(beat), Of(hand), enableAI);
        // Zero is the search's sign for no card, which is why this test does not use Expect, whose
        // results are lists.
        Assert.Equal(card is null ? 0 : Id(card), found);
        Assert.Equal(kind == "-" ? Marker : Enum.Parse<TYPE_CARD>(kind), computer.type);
    }

    /// <summary>
    /// The last card never joins the pair: KS KH at the end is missed until AS follows. The higher
    /// card of the pair is what must beat the given one, so 5C 5D fails against 5D and the search
    /// moves on to 9S 9H. From 2S 2C 2H it takes the first two, as 2H is last.
    /// </summary>
    [Theory]
    [InlineData("3S 5C 9D KS KH", "3S", null, "-")]
    [InlineData("3S 5C 9D KS KH AS", "3S", "KS KH", "Pair")]
    [InlineData("3S 5C 5D 9D KS", "3S", "5C 5D", "Pair")]
    [InlineData("5C 5D 9S 9H KS", "5D", "9S 9H", "Pair")]
    [InlineData("5C 5D 9S 9H KS", "9H", null, "-")]
    [InlineData("3S 2S 2C 2H", "AH", "2S 2C", "Pair2")]
    [InlineData("9S 9H", "3S", null, "-")]
    [InlineData("9S 9H KS", "3S", "9S 9H", "Pair")]
    public void CheckDoi_finds_a_pair_without_the_last_card(string hand, string beat, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.CheckDoi(Id(beat), Of(hand)), cards, kind);
    }

    /// <summary>
    /// Pairs of other ranks are ignored, even KS KH. With 2S 2C 2D 2H against 2C, the pair 2S 2C is
    /// not higher, so the next neighbours 2C 2D are taken; 2H is last and stays out.
    /// </summary>
    [Theory]
    [InlineData("9S 9H KS 2S 2C", "3S", null, "-")]
    [InlineData("9S 9H KS 2S 2C 2H", "3S", "2S 2C", "Pair2")]
    [InlineData("2S 2C 2D 2H", "2C", "2C 2D", "Pair2")]
    [InlineData("9S 9H KS KH AS", "3S", null, "-")]
    public void CheckDoi2_finds_only_a_pair_of_2s(string hand, string beat, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.CheckDoi2(Id(beat), Of(hand)), cards, kind);
    }

    /// <summary>
    /// Neighbouring triples are tried in turn. In 5S 5C 5D 5H 6S against 5D, the first triple ends
    /// at 5D and fails, while 5C 5D 5H ends at 5H and wins. Without 6S that second triple would
    /// include the last card, so nothing is found.
    /// </summary>
    [Theory]
    [InlineData("5S 5C 5D 9S", null, "5S 5C 5D", "Triangle")]
    [InlineData("5S 5C 5D", null, null, "-")]
    [InlineData("5S 5C 5D 5H", null, "5S 5C 5D", "Triangle")]
    [InlineData("5S 5C 5D 5H", "5D", null, "-")]
    [InlineData("5S 5C 5D 5H 6S", "5D", "5C 5D 5H", "Triangle")]
    [InlineData("2S 2C 2D 2H", null, "2S 2C 2D", "Triangle2")]
    [InlineData("5S 5C 5D 9S 9C 9D KS", "5D", "9S 9C 9D", "Triangle")]
    public void CheckSamCo_finds_three_of_a_kind_without_the_last_card(string hand, string? beat, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        // A missing card to beat is passed as 0, which is lower than the id of a real card.
        Expect(computer, computer.CheckSamCo(beat is null ? (byte)0 : Id(beat), Of(hand)), cards, kind);
    }

    /// <summary>
    /// Four aces at the end are missed until 2S follows them. Against 5H the four 5s are not higher
    /// than their own top card, so the 9s are returned.
    /// </summary>
    [Theory]
    [InlineData("3S AS AC AD AH", null, null, "-")]
    [InlineData("3S AS AC AD AH 2S", null, "AS AC AD AH", "QuarterQuarter")]
    [InlineData("5S 5C 5D 5H 9S 9C 9D 9H KS", "5H", "9S 9C 9D 9H", "QuarterQuarter")]
    [InlineData("5S 5C 5D 5H 9S 9C 9D 9H KS", null, "5S 5C 5D 5H", "QuarterQuarter")]
    [InlineData("5S 5C 5D 5H 9S", "9H", null, "-")]
    public void CheckTuQuy_finds_four_of_a_kind_without_the_last_card(string hand, string? beat, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        // CheckTuQuy takes the hand first and the card to beat second, the reverse of CheckDoi and
        // CheckSamCo.
        Expect(computer, computer.CheckTuQuy(Of(hand), beat is null ? (byte)0 : Id(beat)), cards, kind);
    }

    /// <summary>
    /// In the rows that find a straight at least two cards follow it: 3S 4S 5S 9S gives nothing,
    /// and adding KS gives 3S 4S 5S. The top card must beat the given one, so against 6C a
    /// four-card straight ending at 6S fails and 4S 5S 6S 7S is taken. One card per rank is used,
    /// as in 5S 6S 7D from 5S 5C 6S 6H 7D. The lowest straight is not always the one returned: 3S
    /// 4S 5S 6S 7S 9S JS gives 4S 5S 6S for length 3. Length 0 finds nothing.
    /// </summary>
    [Theory]
    [InlineData("5S 6S 7S 8S JS QS", "6S", 3, "6S 7S 8S", "ThirdWire")]
    [InlineData("5S 6S 7S 9S KS", null, 3, "5S 6S 7S", "ThirdWire")]
    [InlineData("3S 4S 5S 9S", null, 3, null, "-")]
    [InlineData("3S 4S 5S 9S KS", null, 3, "3S 4S 5S", "ThirdWire")]
    [InlineData("3S 4S 5S 6S", null, 3, null, "-")]
    [InlineData("5S 5C 6S 6H 7D 9S KS", null, 3, "5S 6S 7D", "ThirdWire")]
    [InlineData("QS KS AS 2S 2C", null, 3, "QS KS AS", "ThirdWire")]
    [InlineData("3S 4S 5S 6S 7S 9S JS", null, 3, "4S 5S 6S", "ThirdWire")]
    [InlineData("3S 4S 5S 6S 7S 9S JS", null, 5, "3S 4S 5S 6S 7S", "FiveWire")]
    [InlineData("3S 4S 5S 6S 7S 9S JS", "7S", 4, null, "-")]
    [InlineData("3S 4S 5S 6S 7S 9S JS", "6C", 4, "4S 5S 6S 7S", "FourWire")]
    [InlineData("3S 4S 5S 9S JS", "5S", 3, null, "-")]
    [InlineData("3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS 2S", null, 12, null, "-")]
    [InlineData("3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS 2S 2C", null, 12, "3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS", "TwelveWire")]
    [InlineData("3S 4S 5S 9S KS", null, 0, null, "-")]
    public void CheckDay_finds_a_straight_of_the_length(string hand, string? beat, int length, string? cards, string kind)
    {
        VerrunComputer computer = NewComputer();
        Expect(computer, computer.CheckDay(beat is null ? (byte)0 : Id(beat), length, Of(hand)), cards, kind);
    }

    /// <summary>
    /// Windows may overlap: four consecutive pairs before 9S give both the window from 3 to 5 and
    /// the one from 4 to 6.
    /// </summary>
    public static TheoryData<string, string[]> ThreePairWindows => new()
    {
        { "3S 3C 4D 4H 5S 5H", [] },
        { "3S 3C 4D 4H 5S 5H 9S", ["3S 3C 4D 4H 5S 5H"] },
        { "3S 3C 4D 4H 5S 5H 6S 6C 9S", ["3S 3C 4D 4H 5S 5H", "4D 4H 5S 5H 6S 6C"] },
        { "3S 4S 4C 5D 5H 6S 6H", [] },
        { "3S 4S 4C 5D 5H 6S 6H 9C", ["4S 4C 5D 5H 6S 6H"] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(ThreePairWindows))]
    public void Check3DoiThong_never_examines_the_window_ending_at_the_last_card(string hand, string[] windows)
    {
        VerrunComputer computer = NewComputer();
        List<byte[]> found = computer.Check3DoiThong(Of(hand));
        Assert.Equal(windows.Select(w => Name(Of(w))), found.Select(Name));
        // The kind is set even when the list is empty, so type says nothing about success here;
        // callers must look at the count.
        Assert.Equal(TYPE_CARD.ThreePairs, computer.type);
    }

    /// <summary>
    /// A window is eight cards wide and can start at an odd place, as in the last row, where a lone
    /// 3S comes before the pairs.
    /// </summary>
    public static TheoryData<string, string[]> FourPairWindows => new()
    {
        { "3S 3C 4D 4H 5S 5H 6S 6C", [] },
        { "3S 3C 4D 4H 5S 5H 6S 6C KS", ["3S 3C 4D 4H 5S 5H 6S 6C"] },
        { "3S 4S 4C 5D 5H 6S 6H 7S 7C", [] },
        { "3S 4S 4C 5D 5H 6S 6H 7S 7C 2S", ["4S 4C 5D 5H 6S 6H 7S 7C"] },
    };

    [Theory]
    [MemberData(nameof(FourPairWindows))]
    public void Check4DoiThong_never_examines_the_window_ending_at_the_last_card(string hand, string[] windows)
    {
        VerrunComputer computer = NewComputer();
        List<byte[]> found = computer.Check4DoiThong(Of(hand));
        Assert.Equal(windows.Select(w => Name(Of(w))), found.Select(Name));
        // As with three pairs, the kind is recorded whether or not a window was found.
        Assert.Equal(TYPE_CARD.FourPairs, computer.type);
    }

    /// <summary>
    /// The last row shows that ten matching cards are still missed when they close the hand.
    /// </summary>
    public static TheoryData<string, string[]> FivePairWindows => new()
    {
        { "3S 3C 4D 4H 5S 5H 6S 6C 7S 7H", [] },
        { "3S 3C 4D 4H 5S 5H 6S 6C 7S 7H 9D", ["3S 3C 4D 4H 5S 5H 6S 6C 7S 7H"] },
        { "3D 4S 4C 5D 5H 6S 6H 7S 7C 8D 8H", [] },
    };

    [Theory]
    [MemberData(nameof(FivePairWindows))]
    public void Check5DoiThong_never_examines_the_window_ending_at_the_last_card(string hand, string[] windows)
    {
        VerrunComputer computer = NewComputer();
        List<byte[]> found = computer.Check5DoiThong(Of(hand));
        Assert.Equal(windows.Select(w => Name(Of(w))), found.Select(Name));
        // Unlike the searches for three and four pairs, this one leaves type alone, so a caller
        // that wants FivePairs recorded has to set it.
        Assert.Equal(Marker, computer.type);
    }

    /// <summary>
    /// The hand begins with 3C 3S. The window must come back as 3S 3C while the hand keeps its
    /// order, which shows that the sorting is not done on the caller's array.
    /// </summary>
    [Fact]
    public void The_window_searches_return_sorted_copies()
    {
        byte[] hand = Of("3C 3S 4D 4H 5S 5H 9S");
        List<byte[]> found = new VerrunComputer().Check3DoiThong(hand);
        Assert.Equal(Name(Of("3S 3C 4D 4H 5S 5H")), Name(Assert.Single(found)));
        Assert.Equal(Name(Of("3C 3S 4D 4H 5S 5H 9S")), Name(hand));
    }

    [Theory]
    [InlineData("2S 2C 2D 2H 3S", true)]
    [InlineData("2S 2C 2D 3S 4S", false)]
    public void CheckTuQuy2_needs_all_four_2s(string hand, bool expected)
    {
        Assert.Equal(expected, new VerrunComputer().CheckTuQuy2(Of(hand)));
    }

    /// <summary>
    /// Thirteen cards are not enough: the second hand has two aces and no 2. In the first hand 2H
    /// stands in front, so the 2 need not come last.
    /// </summary>
    [Theory]
    [InlineData("2H 3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH", true)]
    [InlineData("3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH AS", false)]
    [InlineData("3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH", false)]
    public void CheckSanhRong_needs_all_13_ranks(string hand, bool expected)
    {
        Assert.Equal(expected, new VerrunComputer().CheckSanhRong(Of(hand)));
    }

    /// <summary>
    /// A matched pair uses up both its cards, so 3S 3C 3D 3H counts as two pairs. A third card of a
    /// rank adds nothing: 3S 3C 3D with pairs of 5, 9, J and K makes only five.
    /// </summary>
    [Theory]
    [InlineData("3S 3C 5S 5C 7S 7C 9S 9C JS JC KS KC AH", true)]
    [InlineData("3S 3C 3D 3H 7S 7C 9S 9C JS JC KS KC AH", true)]
    [InlineData("3S 3C 3D 5S 5C 7S 9S 9C JS JC KS KC AH", false)]
    [InlineData("3S 3C 5S 5C 7S 7C 9S 9C JS JC KS", false)]
    [InlineData("3S 4S 4C 6S 6C 7S 7C 9S 9C JS JC KS KC", true)]
    public void Check6DoiCocCach_counts_pairs_greedily(string hand, bool expected)
    {
        Assert.Equal(expected, new VerrunComputer().Check6DoiCocCach(Of(hand)));
    }

    /// <summary>
    /// The four 2s row also contains six pairs, yet QuarterQuarter2 is recorded, so that test comes
    /// before the one for six pairs. In the third row the five pairs from 6 to 10 close the hand
    /// and are therefore missed. The first row starts with 9S, so a win is found in an unsorted
    /// hand as well.
    /// </summary>
    [Theory]
    [InlineData("9S 3S 3C 4D 4H 5S 5H 6S 6C 7S 7H JD KH", "FivePairs")]
    [InlineData("3D 4S 4C 5D 5H 6S 6H 7S 7C 8D 8H KS 2H", "FivePairs")]
    [InlineData("3D 4C 5C 6S 6C 7D 7H 8S 8C 9D 9H 10S 10C", null)]
    [InlineData("2S 2C 2D 2H 3S 3C 4S 4C 6S 6C 8S 8C 9S", "QuarterQuarter2")]
    [InlineData("2H 3S 4C 5D 6H 7S 8C 9D 10H JS QC KD AH", "ThirteenWire")]
    [InlineData("3S 3C 5S 5C 7S 7C 9S 9C JS JC KS KC AH", "SixPairs")]
    [InlineData("3S 4C 5S 5C 7S 7C 9S 9C JS JC KS KC AH", null)]
    public void CheckFastWin_tests_the_instant_wins_in_order(string hand, string? kind)
    {
        VerrunComputer computer = NewComputer();
        byte[] cards = Of(hand);
        byte[] before = cards.ToArray();
        Assert.Equal(kind is not null, computer.CheckFastWin(cards));
        Assert.Equal(kind is null ? Marker : Enum.Parse<TYPE_CARD>(kind), computer.type);
        // The hand must come back in its old order, whatever ordering the checks need internally.
        Assert.Equal(before, cards);
    }

    /// <summary>
    /// Lengths 2 and 13 lie just outside the range and leave type as it was. ThirteenWire is
    /// therefore not set through this helper, although Check3Bich and CheckFastWin do record it.
    /// </summary>
    [Theory]
    [InlineData(2, "-")]
    [InlineData(3, "ThirdWire")]
    [InlineData(12, "TwelveWire")]
    [InlineData(13, "-")]
    public void CheckTypeCardForWire_sets_straight_kinds_of_3_to_12(int length, string kind)
    {
        VerrunComputer computer = NewComputer();
        computer.CheckTypeCardForWire(length);
        Assert.Equal(kind == "-" ? Marker : Enum.Parse<TYPE_CARD>(kind), computer.type);
    }
}
