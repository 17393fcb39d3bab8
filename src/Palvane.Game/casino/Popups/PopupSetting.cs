using System.Numerics;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// Sound and music switches. The switches start from the stored preferences when the popup is
/// created in a scene; OK stores both and applies them at once, Cancel stores nothing.
/// </summary>
public class PopupSetting : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 1500f;
    public const float MoveSeconds = 0.3f;

    public PopupSetting()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtTitler;
    public Label? txtSound;
    public Label? txtMusic;
    public Button? btnSound;
    public Button? btnMusic;
    public Button? btnOk;
    public Button? btnCancel;

    /// <summary>Element 0 the picture for on, element 1 the picture for off.</summary>
    public string[] listSprSetting = ["toggle_on", "toggle_off"];

    public bool isSound = true;
    public bool isMusic = true;

    /// <summary>Builds the settings popup on <paramref name="layer"/> and returns it.</summary>
    public static PopupSetting Create(View layer)
    {
        var v = PopupViews.Panel(layer, "PopupSetting", new Vector2(600, 420), HiddenY);
        var p = new PopupSetting();
        p.txtTitler = PopupViews.TitleOf(v);
        PopupViews.Picture(v, "IconSound", new Vector2(-215, 75), new Vector2(52, 52), "icon_sound").RaycastTarget = false;
        PopupViews.Picture(v, "IconMusic", new Vector2(-215, -15), new Vector2(52, 52), "icon_music").RaycastTarget = false;
        p.txtSound = PopupViews.Text(v, "TxtSound", new Vector2(-60, 75), new Vector2(240, 50), 30, align: TextAlign.Left);
        p.txtMusic = PopupViews.Text(v, "TxtMusic", new Vector2(-60, -15), new Vector2(240, 50), 30, align: TextAlign.Left);
        p.btnSound = Switch(v, "BtnSound", new Vector2(180, 75));
        p.btnMusic = Switch(v, "BtnMusic", new Vector2(180, -15));
        p.btnOk = PopupViews.Button(v, "BtnOk", new Vector2(-125, -140), new Vector2(210, 70), ButtonStyle.Gold);
        p.btnCancel = PopupViews.Button(v, "BtnCancel", new Vector2(125, -140), new Vector2(210, 70), ButtonStyle.Teal);
        v.AttachComponent(p);
        return p;
    }

    private static Button Switch(View parent, string name, Vector2 pos)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = new Vector2(120, 60);
        v.AddComponent<Image>().Sprite = "toggle_on";
        v.AddComponent<SoundSource>().Clip = PopupViews.ClickClip;
        return v.AddComponent<Button>();
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        isSound = DataManager.IsSound();
        isMusic = DataManager.GetMusic();
        ShowSwitch(btnSound, isSound);
        ShowSwitch(btnMusic, isMusic);
        PopupViews.SetText(txtSound, Helper.GetText("sound"));
        PopupViews.SetText(txtMusic, Helper.GetText("music"));
        PopupViews.SetText(txtTitler, Helper.GetText("setting"));
        PopupViews.SetCaption(btnOk, "ok");
        PopupViews.SetCaption(btnCancel, "cancel");
        PopupViews.Bind(btnSound, OnSoundClick);
        PopupViews.Bind(btnMusic, OnMusicClick);
        PopupViews.Bind(btnOk, OnOkClick);
        PopupViews.Bind(btnCancel, OnCancelClick);
    }

    public void OnSoundClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnSound));
        isSound = !isSound;
        ShowSwitch(btnSound, isSound);
    }

    public void OnMusicClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnMusic));
        isMusic = !isMusic;
        ShowSwitch(btnMusic, isMusic);
    }

    public void OnOkClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnOk));
        DataManager.SaveSound(isSound);
        SoundManager.isSound = isSound;
        // saving the music switch also mutes or unmutes the music that is playing
        DataManager.SaveMusic(isMusic);
        Close();
    }

    public void OnCancelClick()
    {
        SoundManager.PlaySound(PopupViews.SoundOf(btnCancel));
        Close();
    }

    private void ShowSwitch(Button? button, bool on)
    {
        var img = button?.View.GetComponent<Image>();
        if (img is not null && listSprSetting.Length >= 2)
        {
            img.Sprite = on ? listSprSetting[0] : listSprSetting[1];
        }
    }
}
