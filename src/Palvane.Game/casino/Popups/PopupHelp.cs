using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The help pages: one page in Vietnamese and one in English, each teaching the three table games
/// in a section per game chosen by the tabs; the page of the chosen language shows.
/// </summary>
public class PopupHelp : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    public PopupHelp()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtTitler;

    /// <summary>The Vietnamese page.</summary>
    public View? txtContentVN;

    /// <summary>The English page.</summary>
    public View? txtContentEn;

    public Button? btnQuit;

    /// <summary>The tabs choosing the game, in section order.</summary>
    public Button[] tabs = [];

    /// <summary>The section showing: 0 Tien Len, 1 Tai Xiu, 2 Xoc Dia.</summary>
    public int game;

    /// <summary>Builds the help popup on <paramref name="layer"/> and returns it.</summary>
    public static PopupHelp Create(View layer)
    {
        var v = UiKit.Panel(layer, "PopupHelp", new Vector2(1080, 700), HiddenY);
        var p = new PopupHelp();
        p.txtTitler = UiKit.TitleOf(v);
        p.btnQuit = UiKit.CloseButton(v);
        p.tabs = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            p.tabs[i] = UiKit.Button(v, "Tab" + i, new Vector2((i - 1) * 250, 255), new Vector2(230, 56), ButtonStyle.Teal);
        }
        p.txtContentVN = Page(v, "PageVN", HelpPages.Vi);
        p.txtContentEn = Page(v, "PageEn", HelpPages.En);
        v.AttachComponent(p);
        return p;
    }

    private static View Page(View popup, string name, string[] sections)
    {
        var page = UiKit.Picture(popup, name, new Vector2(0, -50), new Vector2(1000, 540), "panel_inner");
        for (var i = 0; i < sections.Length; i++)
        {
            var section = page.View.CreateChild("Game" + i);
            var paragraphs = sections[i].Split('\n');
            for (var j = 0; j < paragraphs.Length; j++)
            {
                var text = UiKit.Text(section, "P" + j, Vector2.Zero, new Vector2(940, 30), 21, align: TextAlign.Left);
                text.Wrap = true;
                text.Text = paragraphs[j];
            }
            section.Active = i == 0;
        }
        return page.View;
    }

    /// <summary>The whole text of a section, its paragraphs joined by line breaks.</summary>
    public static string SectionText(View section)
    {
        ArgumentNullException.ThrowIfNull(section);
        return string.Join('\n', section.Children.Select(c => c.GetComponent<Label>()?.Text ?? ""));
    }

    /// <summary>Stacks a section's paragraphs from the top of its page, each as tall as its wrapped lines, with a gap between.</summary>
    private static void Stack(View section, float top)
    {
        foreach (var child in section.Children)
        {
            if (child.GetComponent<Label>() is not { } label)
            {
                continue;
            }
            child.Size = child.Size with { Y = 1 };
            var h = Math.Max(label.MeasureText().Y, label.FontSize * 1.2f);
            child.Size = child.Size with { Y = h };
            child.LocalPosition = new Vector2(0, top - (h / 2f));
            top -= h + ParagraphGap;
        }
    }

    /// <summary>Space between two paragraphs of a help section.</summary>
    public const float ParagraphGap = 12f;

    protected override void Awake()
    {
        base.Awake();
        Helper.Init();
        LocalText.Key(txtTitler, "help_titler");
        ShowLanguage();
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            UiKit.Bind(tabs[i], () => OnTabClick(index));
        }
        UiKit.Bind(btnQuit, OnQuitClick);
        ShowGame(0);
    }

    /// <summary>The page and tab captions of the chosen language; the help opened after a change of language shows the new one.</summary>
    private void ShowLanguage()
    {
        var vi = Helper.lang == Language.VIET_NAM;
        if (txtContentVN is not null)
        {
            txtContentVN.Active = vi;
        }
        if (txtContentEn is not null)
        {
            txtContentEn.Active = !vi;
        }
        var captions = vi ? HelpPages.TabsVi : HelpPages.TabsEn;
        for (var i = 0; i < tabs.Length; i++)
        {
            UiKit.SetText(UiKit.CaptionOf(tabs[i]), i < captions.Length ? captions[i] : "");
        }
    }

    public override void Open()
    {
        ShowLanguage();
        base.Open();
    }

    /// <summary>Shows the section of one game on both pages and marks its tab.</summary>
    public void ShowGame(int index)
    {
        game = index;
        foreach (var page in new[] { txtContentVN, txtContentEn })
        {
            if (page is null)
            {
                continue;
            }
            for (var i = 0; i < page.Children.Count; i++)
            {
                page.Children[i].Active = i == index;
                if (i == index)
                {
                    Stack(page.Children[i], (page.Size.Y / 2f) - 24f);
                }
            }
        }
        for (var i = 0; i < tabs.Length; i++)
        {
            var img = tabs[i].View.GetComponent<Image>();
            if (img is not null)
            {
                img.Sprite = i == index ? "button_gold" : "button_teal";
            }
            var caption = UiKit.CaptionOf(tabs[i]);
            if (caption is not null)
            {
                caption.Color = i == index ? Palette.Ink : Palette.Text;
                caption.Shadow = i != index;
            }
        }
    }

    public void OnTabClick(int index)
    {
        if (index >= 0 && index < tabs.Length)
        {
        }
        ShowGame(index);
    }

    public void OnQuitClick()
    {
        Close();
    }
}
