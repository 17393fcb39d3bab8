namespace Palvane.Cards;

/// <summary>What the rules make of a selection the local player wants to play.</summary>
public enum PlayVerdict
{
    /// <summary>The selection may be played, as <see cref="PlayCheck.Type"/>.</summary>
    Accepted,

    /// <summary>The selection may not be played: show <see cref="PlayCheck.NoticeKey"/> and clear the selection (unless <see cref="PlayCheck.KeepSelection"/>).</summary>
    Refused,

    /// <summary>The attempt does nothing at all: no notice, the selection stays, the turn goes on.</summary>
    Ignored,

    /// <summary>Nothing can be played on the received combination: the seat passes at once.</summary>
    PassAtOnce,
}
