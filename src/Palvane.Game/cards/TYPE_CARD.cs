namespace Palvane.Cards;

/// <summary>The combination kinds of Tien Len.</summary>
public enum TYPE_CARD
{
    /// <summary>One card that is not a 2.</summary>
    Single = 0,
    /// <summary>One 2.</summary>
    Single2 = 1,
    /// <summary>A pair of 2s.</summary>
    Pair2 = 2,
    /// <summary>Three 2s.</summary>
    Triangle2 = 3,
    /// <summary>Four 2s; only reported by the instant-win test at the deal.</summary>
    QuarterQuarter2 = 4,
    /// <summary>A pair that is not 2s.</summary>
    Pair = 5,
    /// <summary>Three consecutive pairs.</summary>
    ThreePairs = 6,
    /// <summary>Four consecutive pairs.</summary>
    FourPairs = 7,
    /// <summary>Five consecutive pairs; only an instant-win hand.</summary>
    FivePairs = 8,
    /// <summary>Six pairs of any ranks; only an instant-win hand.</summary>
    SixPairs = 9,
    /// <summary>Three of a kind that is not 2s.</summary>
    Triangle = 10,
    /// <summary>Four of a kind of any rank (four 2s included) when played.</summary>
    QuarterQuarter = 11,
    /// <summary>Never produced.</summary>
    Wire = 12,
    /// <summary>A straight of 3 cards (every straight kind is its length + 10).</summary>
    ThirdWire = 13,
    /// <summary>A straight of 4 cards.</summary>
    FourWire = 14,
    /// <summary>A straight of 5 cards.</summary>
    FiveWire = 15,
    /// <summary>A straight of 6 cards.</summary>
    SixWire = 16,
    /// <summary>A straight of 7 cards.</summary>
    SevenWire = 17,
    /// <summary>A straight of 8 cards.</summary>
    EightWire = 18,
    /// <summary>A straight of 9 cards.</summary>
    NineWire = 19,
    /// <summary>A straight of 10 cards.</summary>
    TenWire = 20,
    /// <summary>A straight of 11 cards.</summary>
    ElevenWire = 21,
    /// <summary>A straight of 12 cards.</summary>
    TwelveWire = 22,
    /// <summary>The 13-card straight from 3 to 2; only an instant-win hand.</summary>
    ThirteenWire = 23,
    /// <summary>No combination: the initial and reset value, and the kind of a pass without cards.</summary>
    Unknow = 24,
}
