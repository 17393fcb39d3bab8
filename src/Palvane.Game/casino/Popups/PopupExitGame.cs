using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The confirmation before leaving: OK slides it out and then runs the completion action (leave
/// the table, or quit from the lobby); Cancel clears the action first, so it never leaves.
/// </summary>
public class PopupExitGame : ConfirmPopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 1500f;
    public const float MoveSeconds = 0.3f;

    public Button? btnOk;
    public Button? btnCancel;

    public PopupExitGame()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    protected override Button? YesButton { get => btnOk; set => btnOk = value; }

    protected override Button? NoButton { get => btnCancel; set => btnCancel = value; }

    /// <summary>Builds the confirmation on <paramref name="layer"/> and returns it.</summary>
    public static PopupExitGame Create(View layer) => Build(new PopupExitGame(), layer, "PopupExitGame", "BtnOk", "BtnCancel");

    public void OnOkClick() => Confirm();

    public void OnCancelClick() => Refuse();
}
