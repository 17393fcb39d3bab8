using System.Globalization;
using System.Numerics;
using System.Text;
using Core.Dialog;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The player's own card: avatar, name, gold, level, wins and losses, and renaming. A new name
/// must have at least 6 characters once the spaces around it are taken off; it is kept exactly
/// as typed, at most 20 characters and without control characters.
/// </summary>
public class PopupPersional : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    public PopupPersional()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtTitler;
    public Label? txtUserName;
    public Label? txtGold;
    public Label? txtLevel;
    public Label? txtWin;
    public Label? txtLose;
    public Button? btnQuit;
    public Button? btnEditName;
    public TextInput? inputFileName;
    public Image? avatar;

    /// <summary>The name may be edited.</summary>
    public bool isEditName;

    private bool closing;

    /// <summary>Builds the profile popup on <paramref name="layer"/> and returns it.</summary>
    public static PopupPersional Create(View layer)
    {
        var v = UiKit.Panel(layer, "PopupPersional", new Vector2(780, 460), HiddenY);
        var p = new PopupPersional();
        p.txtTitler = UiKit.TitleOf(v);
        var frame = UiKit.Picture(v, "AvatarFrame", new Vector2(-235, 10), new Vector2(210, 210), "avatar_frame");
        p.avatar = UiKit.Picture(frame.View, "Avatar", Vector2.Zero, new Vector2(176, 176), "avatar1", catches: true);
        p.avatar.RaycastTarget = false;
        var info = UiKit.Picture(v, "Info", new Vector2(125, -5), new Vector2(440, 300), "panel_inner");
        p.txtUserName = UiKit.Text(info.View, "TxtUserName", new Vector2(-35, 112), new Vector2(340, 48), NameFontSize, Palette.Title, TextAlign.Left);
        p.txtUserName.Bold = true;
        p.btnEditName = UiKit.Button(info.View, "BtnEditName", new Vector2(180, 112), new Vector2(56, 56), ButtonStyle.Round, "", "icon_edit", click: false);
        var input = info.View.CreateChild("InputName");
        input.LocalPosition = new Vector2(-25, 112);
        input.Size = new Vector2(370, 54);
        input.AddComponent<Image>().Sprite = "input_field";
        var typed = UiKit.Text(input, "Text", new Vector2(6, 0), new Vector2(340, 44), 28, align: TextAlign.Left);
        typed.Shadow = false;
        p.inputFileName = input.AddComponent<TextInput>();
        input.AddComponent<InputDisplay>();
        p.txtGold = UiKit.Text(info.View, "TxtGold", new Vector2(0, 45), new Vector2(400, 40), 28, align: TextAlign.Left);
        p.txtLevel = UiKit.Text(info.View, "TxtLevel", new Vector2(0, -5), new Vector2(400, 40), 28, align: TextAlign.Left);
        p.txtWin = UiKit.Text(info.View, "TxtWin", new Vector2(0, -55), new Vector2(400, 40), 28, Color.Green, TextAlign.Left);
        p.txtLose = UiKit.Text(info.View, "TxtLose", new Vector2(0, -105), new Vector2(400, 40), 28, Color.Red, TextAlign.Left);
        p.btnQuit = UiKit.CloseButton(v);
        v.AttachComponent(p);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        LocalText.Key(txtTitler, "profile_titler");
        if (inputFileName is not null)
        {
            inputFileName.Hint = Helper.GetText("input_name_hint");
            inputFileName.MaxLength = LoginResult.MaxNameLength;
            inputFileName.View.Active = false;
            EventListener.AddEditEvent(inputFileName.onEndEdit, OnEndEditName);
        }
        UiKit.Bind(btnQuit, OnQuitClick);
        UiKit.Bind(btnEditName, OnEditName);
    }

    /// <summary>Fills the card with a player's values.</summary>
    public void SetInfo(string userName, string pathAvatar, long gold, int level, int win, int lose)
    {
        ShowName(userName);
        LocalText.Bind(txtGold, () => Helper.GetText("gold") + " : " + PalvaneUtility.ConvertMoney(gold));
        LocalText.Bind(txtLevel, () => Helper.GetText("level") + " : " + level.ToString(CultureInfo.InvariantCulture));
        if (avatar is not null)
        {
            avatar.Sprite = pathAvatar;
        }
        LocalText.Bind(txtWin, () => Helper.GetText("win") + " : " + win.ToString(CultureInfo.InvariantCulture));
        LocalText.Bind(txtLose, () => Helper.GetText("lose") + " : " + lose.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The name label: a long name in a smaller font, cut only if it still does not fit.</summary>
    private void ShowName(string userName)
    {
        UiKit.SetText(txtUserName, userName);
        UiKit.FitWidth(txtUserName, NameFontSize, NameFontSize * 0.7f);
    }

    /// <summary>Font size of the name label.</summary>
    public const float NameFontSize = 32f;

    public void SetEditName(bool _isEditName)
    {
        isEditName = _isEditName;
        if (btnEditName is not null)
        {
            btnEditName.View.Active = _isEditName;
        }
    }

    public override void Open()
    {
        closing = false;
        base.Open();
    }

    public override void Close()
    {
        closing = true;
        base.Close();
    }

    /// <summary>The edit button (silent): shows the name input filled with the current name, ready for typing.</summary>
    public void OnEditName()
    {
        if (!isEditName || inputFileName is null)
        {
            return;
        }
        inputFileName.Text = LoginResult.userName;
        inputFileName.View.Active = true;
        inputFileName.Focus();
    }

    /// <summary>The player finished typing a name.</summary>
    public void OnEndEditName(string name)
    {
        // leaving by the close button or the back key, or the popup closing, discards the typing
        if (closing || btnQuit is { IsPressed: true } || Runtime.Input.GetKeyDown(Key.Escape))
        {
            return;
        }
        var typed = CleanName(name);
        if (!LoginResult.IsValidName(typed))
        {
            Runtime.Log.Debug($"profile: name refused \"{typed}\"");
            SceneBase.Instance?.ShowNotifiPopup(Helper.GetText("notifi"), Helper.GetText("user_lenght"), true, false, null);
            if (inputFileName is not null)
            {
                inputFileName.Text = typed;
            }
            return;
        }
        LoginResult.userName = typed;
        ShowName(typed);
        if (inputFileName is not null)
        {
            inputFileName.View.Active = false;
        }
        LoginResult.Save(0);
        Runtime.Log.Debug($"profile: name saved \"{typed}\"");
        SceneBase.Instance?.PlayerInfoUpdate();
    }

    public void OnQuitClick()
    {
        Close();
    }

    /// <summary>
    /// What the name input can hold of a text: control characters taken out, cut to
    /// <see cref="LoginResult.MaxNameLength"/> characters, as the input itself does with typing,
    /// and a name so cut without the spaces left at its end.
    /// </summary>
    public static string CleanName(string? name)
    {
        var sb = new StringBuilder();
        foreach (var c in name ?? "")
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }
        var s = sb.ToString();
        if (s.Length > LoginResult.MaxNameLength)
        {
            s = s[..LoginResult.MaxNameLength];
            if (char.IsHighSurrogate(s[^1]))
            {
                s = s[..^1];
            }
        }
        // a name cut at the limit (by this or by the input as it was typed) loses the spaces the cut left at its end
        if (s.Length >= LoginResult.MaxNameLength)
        {
            s = s.TrimEnd();
        }
        return s;
    }

    protected override void Finish()
    {
        if (inputFileName is not null)
        {
            inputFileName.View.Active = false;
        }
        HideParent();
        View.Active = false;
        RunCallback();
    }
}
