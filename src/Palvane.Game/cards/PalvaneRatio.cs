namespace Palvane.Cards;

/// <summary>Penalty ratios of the games.</summary>
public static class PalvaneRatio
{
    /// <summary>Penalty ratios of the card table, multiples of the bet or of the entry gold.</summary>
    public static class VerrunRatio
    {
        /// <summary>A 2 of hearts (HAI_BICH + 3).</summary>
        public const int HAI_CO = 5;

        /// <summary>A 2 of diamonds (HAI_BICH + 2).</summary>
        public const int HAI_RO = 4;

        /// <summary>A 2 of clubs (HAI_BICH + 1).</summary>
        public const int HAI_NHEP = 3;

        /// <summary>A 2 of spades; every 2 is priced HAI_BICH + its suit.</summary>
        public const int HAI_BICH = 2;

        /// <summary>Each ordinary card left in a loser's hand.</summary>
        public const int CARD_NORMAL = 1;

        /// <summary>Not used by any rule.</summary>
        public const int BA_BICH = 2;

        /// <summary>Three consecutive pairs.</summary>
        public const int BA_DOI_THONG = 2;

        /// <summary>Four of a kind.</summary>
        public const int TU_QUY = 4;

        /// <summary>Four consecutive pairs.</summary>
        public const int BON_DOI_THONG = 5;

        /// <summary>Per card, for a loser who never played a card.</summary>
        public const int THUA_CONG = 5;
    }
}
