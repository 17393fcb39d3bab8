namespace Palvane.Cards;

/// <summary>The outcome of <see cref="VerrunRules.CheckPlayerPlay"/> or <see cref="VerrunRules.CheckInterceptor"/>.</summary>
/// <param name="Verdict">Accepted, refused, ignored or pass at once.</param>
/// <param name="Type">The kind the selection is played as; <see cref="TYPE_CARD.Unknow"/> unless accepted.</param>
/// <param name="NoticeKey">Text key of the notice for a refusal; "" otherwise.</param>
/// <param name="KeepSelection">A refusal that leaves the selection in place (an empty or four-card lead).</param>
public readonly record struct PlayCheck(PlayVerdict Verdict, TYPE_CARD Type, string NoticeKey, bool KeepSelection)
{
    /// <summary>Accepted as <paramref name="type"/>.</summary>
    public static PlayCheck Accept(TYPE_CARD type) => new(PlayVerdict.Accepted, type, "", false);

    /// <summary>Refused with the notice <paramref name="noticeKey"/>.</summary>
    public static PlayCheck Refuse(string noticeKey, bool keepSelection = false) =>
        new(PlayVerdict.Refused, TYPE_CARD.Unknow, noticeKey, keepSelection);

    /// <summary>The attempt does nothing.</summary>
    public static PlayCheck Ignore { get; } = new(PlayVerdict.Ignored, TYPE_CARD.Unknow, "", true);

    /// <summary>The seat passes at once.</summary>
    public static PlayCheck PassAtOnce { get; } = new(PlayVerdict.PassAtOnce, TYPE_CARD.Unknow, "", false);

    /// <summary>True when the selection may be played.</summary>
    public bool IsAccepted => Verdict == PlayVerdict.Accepted;
}
