using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// Sound, music and fast-table switches, and the language. The switches start from the stored
/// preferences when the popup is created in a scene; OK stores them and applies them at once,
/// Cancel stores nothing. The language is a choice of two: picking one stores it and rewrites
/// the texts on the screen at once.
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

    /// <summary>The fast-table switch (computer delays and the deal at a third of their time).</summary>
    public bool isFastTable;

    public Label? txtLanguage;
    public Label? txtFastTable;
    public Label? txtFastTableHint;
    public Button? btnFastTable;

    /// <summary>The language choices: Vietnamese and English.</summary>
    public Button? btnLangVi;
    public Button? btnLangEn;

    /// <summary>Builds the settings popup on <paramref name="layer"/> and returns it.</summary>
    public static PopupSetting Create(View layer)
    {
        var v = UiKit.Panel(layer, "PopupSetting", new Vector2(640, 600), HiddenY);
        var p = new PopupSetting();
        p.txtTitler = UiKit.TitleOf(v);
        UiKit.Picture(v, "IconSound", new Vector2(-245, 180), new Vector2(52, 52), "icon_sound");
        UiKit.Picture(v, "IconMusic", new Vector2(-245, 100), new Vector2(52, 52), "icon_music");
        p.txtSound = UiKit.Text(v, "TxtSound", new Vector2(-95, 180), new Vector2(220, 50), 30, align: TextAlign.Left);
        p.txtMusic = UiKit.Text(v, "TxtMusic", new Vector2(-95, 100), new Vector2(220, 50), 30, align: TextAlign.Left);
        p.btnSound = Switch(v, "BtnSound", new Vector2(200, 180));
        p.btnMusic = Switch(v, "BtnMusic", new Vector2(200, 100));
        p.txtLanguage = UiKit.Text(v, "TxtLanguage", new Vector2(-155, 20), new Vector2(220, 50), 30, align: TextAlign.Left);
        p.btnLangVi = UiKit.Button(v, "BtnLangVi", new Vector2(80, 20), new Vector2(124, 56), ButtonStyle.Teal);
        p.btnLangEn = UiKit.Button(v, "BtnLangEn", new Vector2(210, 20), new Vector2(124, 56), ButtonStyle.Teal);
        p.txtFastTable = UiKit.Text(v, "TxtFastTable", new Vector2(-155, -60), new Vector2(220, 50), 30, align: TextAlign.Left);
        p.btnFastTable = Switch(v, "BtnFastTable", new Vector2(200, -60));
        p.txtFastTableHint = UiKit.Text(v, "TxtFastTableHint", new Vector2(0, -104), new Vector2(560, 28), 18, new Color(0xD8, 0xD0, 0xF0));
        p.btnOk = UiKit.Button(v, "BtnOk", new Vector2(-125, -205), new Vector2(210, 70), ButtonStyle.Gold);
        p.btnCancel = UiKit.Button(v, "BtnCancel", new Vector2(125, -205), new Vector2(210, 70), ButtonStyle.Teal);
        v.AttachComponent(p);
        return p;
    }

    private static Button Switch(View parent, string name, Vector2 pos)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = pos;
        v.Size = new Vector2(120, 60);
        v.AddComponent<Image>().Sprite = "toggle_on";
        var button = v.AddComponent<Button>();
        UiKit.ClickSound(button);
        return button;
    }

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        isSound = DataManager.IsSound();
        isMusic = DataManager.GetMusic();
        isFastTable = DataManager.IsFastTable();
        ShowSwitch(btnSound, isSound);
        ShowSwitch(btnMusic, isMusic);
        ShowSwitch(btnFastTable, isFastTable);
        LocalText.Key(txtSound, "sound");
        LocalText.Key(txtMusic, "music");
        LocalText.Key(txtTitler, "setting");
        LocalText.Key(txtLanguage, "language");
        LocalText.Key(txtFastTable, "fast_table");
        LocalText.Key(txtFastTableHint, "fast_table_hint");
        UiKit.SetCaption(btnOk, "ok");
        UiKit.SetCaption(btnCancel, "cancel");
        UiKit.SetCaption(btnLangVi, "lang_vi");
        UiKit.SetCaption(btnLangEn, "lang_en");
        ShowLanguage();
        UiKit.Bind(btnSound, OnSoundClick);
        UiKit.Bind(btnMusic, OnMusicClick);
        UiKit.Bind(btnFastTable, OnFastTableClick);
        UiKit.Bind(btnLangVi, () => OnLanguageClick(Language.VIET_NAM));
        UiKit.Bind(btnLangEn, () => OnLanguageClick(Language.ENGLISH));
        UiKit.Bind(btnOk, OnOkClick);
        UiKit.Bind(btnCancel, OnCancelClick);
    }

    public override void Open()
    {
        Runtime.Log.Debug("settings: opened");
        base.Open();
    }

    public void OnFastTableClick()
    {
        isFastTable = !isFastTable;
        ShowSwitch(btnFastTable, isFastTable);
    }

    /// <summary>
    /// A language picked: stored and applied at once, every text on the screen rewritten (this
    /// popup's too) without a restart.
    /// </summary>
    public void OnLanguageClick(string code)
    {
        SoundManager.PlaySound(UiKit.SoundOf(code == Language.VIET_NAM ? btnLangVi : btnLangEn));
        DataManager.SaveLanguage(code);
        if (Helper.SetLanguage(code, View.RootView, Runtime.Scenes.PersistentRoot))
        {
            SceneBase.Instance?.PlayerInfoUpdate();
            Runtime.Log.Debug("settings: language " + Helper.lang + ", title " + txtTitler?.Text);
        }
        ShowLanguage();
    }

    /// <summary>The chosen language's button in gold, the other in teal.</summary>
    private void ShowLanguage()
    {
        var vi = Helper.lang == Language.VIET_NAM;
        ShowChoice(btnLangVi, vi);
        ShowChoice(btnLangEn, !vi);
    }

    private static void ShowChoice(Button? button, bool chosen)
    {
        if (button is null)
        {
            return;
        }
        if (button.View.GetComponent<Image>() is { } img)
        {
            img.Sprite = chosen ? "button_gold" : "button_teal";
        }
        if (UiKit.CaptionOf(button) is { } caption)
        {
            caption.Color = chosen ? Palette.Ink : Palette.Text;
            caption.Shadow = !chosen;
            caption.FontSize = 20;
        }
    }

    public void OnSoundClick()
    {
        isSound = !isSound;
        ShowSwitch(btnSound, isSound);
    }

    public void OnMusicClick()
    {
        isMusic = !isMusic;
        ShowSwitch(btnMusic, isMusic);
    }

    public void OnOkClick()
    {
        DataManager.SaveSound(isSound);
        SoundManager.isSound = isSound;
        // saving the music switch also mutes or unmutes the music that is playing
        DataManager.SaveMusic(isMusic);
        DataManager.SaveFastTable(isFastTable);
        Close();
    }

    public void OnCancelClick()
    {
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
