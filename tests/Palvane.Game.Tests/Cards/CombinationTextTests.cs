/*
 * Checks the text VerrunUtility.GetTypeCard writes for a combination, with Vietnamese as the
 * device language. The constructor resets process state, sets the language source and only then
 * calls Helper.Init, whose texts the tests look up by key.
 */
using Palvane.Cards;
using Palvane.Core;
using Palvane.Game.Tests.Core;
using static Palvane.Game.Tests.Cards.CardIds;

namespace Palvane.Game.Tests.Cards;

[Collection(ProcessStaticsCollection.Name)]
public sealed class CombinationTextTests : IDisposable
{
    public CombinationTextTests()
    {
        ProcessState.Reset();
        Lang.DeviceLanguageSource = () => "vi";
        Helper.Init();
    }

    /// <summary>
    /// The language source is static, so it is cleared as well, or it would leak into later tests.
    /// </summary>
    public void Dispose()
    {
        ProcessState.Reset();
        Lang.DeviceLanguageSource = null;
    }

    /// <summary>
    /// Each row holds the kind, a card, the text key and the tail. Only singles show a suit, pairs
    /// and fours add a rank after a space, and the rest ignore the card.
    /// </summary>
    public static TheoryData<TYPE_CARD, string, string, string> Texts => new()
    {
        { TYPE_CARD.Single, "6C", "", "6♣" },
        { TYPE_CARD.Single2, "2H", "", "2♥" },
        { TYPE_CARD.Pair, "6S", "card_doi", " 6" },
        { TYPE_CARD.Pair2, "2S", "card_doi", " 2" },
        { TYPE_CARD.Triangle, "9S", "sam_co", "" },
        { TYPE_CARD.Triangle2, "2S", "sam_co", "" },
        { TYPE_CARD.QuarterQuarter2, "2S", "tu_quy", " 2" },
        { TYPE_CARD.QuarterQuarter, "10S", "tu_quy", " 10" },
        { TYPE_CARD.ThreePairs, "3S", "3_doi_thong", "" },
        { TYPE_CARD.FourPairs, "3S", "4_doi_thong", "" },
        { TYPE_CARD.FivePairs, "3S", "5_doi_thong", "" },
        { TYPE_CARD.SixPairs, "3S", "6_doi_coc_cach", "" },
        { TYPE_CARD.ThirdWire, "3S", "bo_day", "" },
        { TYPE_CARD.TwelveWire, "3S", "bo_day", "" },
        { TYPE_CARD.ThirteenWire, "3S", "sanh_rong", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void GetTypeCard_writes_the_combination_text(TYPE_CARD type, string card, string key, string tail)
    {
        string head = key.Length == 0 ? "" : Helper.GetText(key);
        // Without this check, a missing translation could leave both sides empty and still pass.
        Assert.True(key.Length == 0 || head.Length > 0);
        Assert.Equal(head + tail, VerrunUtility.GetTypeCard(type, Id(card)));
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so 99 reaches the method and must give an empty
    /// text, not an exception.
    /// </summary>
    [Theory]
    [InlineData(TYPE_CARD.Wire)]
    [InlineData(TYPE_CARD.Unknow)]
    [InlineData((TYPE_CARD)99)]
    public void GetTypeCard_is_empty_for_kinds_without_a_text(TYPE_CARD type)
    {
        Assert.Equal("", VerrunUtility.GetTypeCard(type, 8));
    }
}
