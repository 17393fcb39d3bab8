using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The yes/no confirmation before leaving the game: Yes slides it out and then runs the completion
/// action; No clears the action first, so it never leaves. It slides further out than
/// <see cref="PopupExitGame"/>.
/// </summary>
public class PopupLeaveGame : ConfirmPopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    public Button? btnYes;
    public Button? btnNo;

    public PopupLeaveGame()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    protected override Button? YesButton { get => btnYes; set => btnYes = value; }

    protected override Button? NoButton { get => btnNo; set => btnNo = value; }

    /// <summary>Builds the confirmation on <paramref name="layer"/> and returns it.</summary>
    public static PopupLeaveGame Create(View layer) => Build(new PopupLeaveGame(), layer, "PopupLeaveGame", "BtnYes", "BtnNo");

    public void OnYesClick() => Confirm();

    public void OnNoClick() => Refuse();
}
