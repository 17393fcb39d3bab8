using Core.Dialog;
using Palvane.Casino.Popups;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino.Ui;

/// <summary>
/// The entries a scene's menu can hold, in the order the menu lists them. A new entry is a value
/// here, its button in <see cref="PopupNavigator.ShowEntries"/>, and a <see cref="SceneMenu.With"/>
/// in each scene that offers it.
/// </summary>
public enum MenuEntry
{
    /// <summary>The table's statistics popup.</summary>
    Statistics,

    /// <summary>The settings popup.</summary>
    Settings,

    /// <summary>Leaving the scene (the table for the lobby, the lobby for the desktop).</summary>
    Exit,
}

/// <summary>What a scene's menu button, or its back key once no popup is left to close, opens and closes.</summary>
public enum MenuTarget
{
    /// <summary>The menu with its entries.</summary>
    Menu,

    /// <summary>The leave question.</summary>
    ExitQuestion,
}

/// <summary>
/// A scene's menu and the popups around it: the menu button, the menu (the navigator of the
/// tables, the lobby's small menu) holding only the entries the scene names, the settings, profile
/// and exit popups, and the back key. The back key closes the first popup of the scene's order
/// that is open (a question or a menu closed so is answered no: what it would lead to is dropped);
/// with none open it opens or closes the menu, or the leave question where the scene says so.
/// Every entry the menu shows acts; an entry that would have nothing to do is not shown. A new
/// popup of a scene goes into the scene's <see cref="BackCloses"/> list, so the back key closes it.
/// </summary>
public sealed class SceneMenu
{
    private readonly SceneBase scene;
    private readonly Dictionary<MenuEntry, System.Action?> entries = new();
    private Func<IEnumerable<DialogHandler?>> backOrder = () => [];

    /// <summary>
    /// The menu of <paramref name="scene"/> with its popups; yes to a leave question runs
    /// <paramref name="leave"/>. The scene then names the menu's entries and the back key's order.
    /// </summary>
    public SceneMenu(SceneBase scene, DialogHandler? menu, PopupSetting? settings, PopupPersional? profile, ConfirmPopup? exit, System.Action? leave)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        Menu = menu;
        Settings = settings;
        Profile = profile;
        Exit = exit;
        Leave = leave;
    }

    /// <summary>The menu: a <see cref="PopupNavigator"/> or a <see cref="PopupMenu"/>.</summary>
    public DialogHandler? Menu { get; }

    public PopupSetting? Settings { get; }

    public PopupPersional? Profile { get; }

    /// <summary>The leave question.</summary>
    public ConfirmPopup? Exit { get; }

    /// <summary>What yes to a leave question does.</summary>
    public System.Action? Leave { get; }

    /// <summary>The text key of a line added under a leave question when it is asked, or null for none.</summary>
    public Func<string?>? ExitNoteKey { get; init; }

    /// <summary>What the menu button opens.</summary>
    public MenuTarget MenuButtonOpens { get; init; } = MenuTarget.Menu;

    /// <summary>What the back key opens and closes once no popup of its order is open.</summary>
    public MenuTarget BackOpens { get; init; } = MenuTarget.Menu;

    /// <summary>A sound the back key plays each time it acts, or null.</summary>
    public SoundSource? BackSound { get; init; }

    /// <summary>The entries the menu shows, in menu order.</summary>
    public IReadOnlyList<MenuEntry> Entries => [.. entries.Keys.Order()];

    /// <summary>
    /// Names an entry of the menu. <paramref name="action"/> is what it does: for the statistics a
    /// way to open them (without one the entry is not shown); for the exit the scene's own way out
    /// (without one, the menu's own exit); the settings entry opens <see cref="Settings"/> and is
    /// shown only when there is one.
    /// </summary>
    public SceneMenu With(MenuEntry entry, System.Action? action = null)
    {
        var acts = entry switch
        {
            MenuEntry.Statistics => action is not null,
            MenuEntry.Settings => Settings is not null,
            _ => action is not null || Menu is PopupNavigator,
        };
        if (acts)
        {
            entries[entry] = action;
        }
        ShowEntries();
        return this;
    }

    /// <summary>The popups the back key closes, first open first; read at each press, so popups added later count.</summary>
    public SceneMenu BackCloses(Func<IEnumerable<DialogHandler?>> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        backOrder = order;
        return this;
    }

    /// <summary>Wires the scene's menu button and, where the scene has one, its settings button.</summary>
    public SceneMenu Bind(Button? menuButton, Button? settingsButton = null)
    {
        UiKit.Bind(menuButton, OnMenuButton);
        UiKit.Bind(settingsButton, ShowSettings);
        return this;
    }

    /// <summary>The menu button: opens (or closes) what <see cref="MenuButtonOpens"/> names.</summary>
    public void OnMenuButton()
    {
        if (MenuButtonOpens == MenuTarget.Menu)
        {
            ToggleMenu();
        }
        else
        {
            Ask(Exit);
        }
    }

    /// <summary>
    /// The back key: closes the first open popup of the back order; with none open, opens or
    /// closes what <see cref="BackOpens"/> names. Nothing while the scene is being left.
    /// </summary>
    public void Back()
    {
        if (scene.IsLeaving)
        {
            return;
        }
        SoundManager.PlaySound(BackSound);
        foreach (var popup in backOrder())
        {
            if (popup is not null && IsOpen(popup))
            {
                if (Asks(popup))
                {
                    popup._okCallback = null;
                }
                popup.Close();
                return;
            }
        }
        if (BackOpens == MenuTarget.Menu)
        {
            ToggleMenu();
        }
        else if (Exit is not null && IsOpen(Exit))
        {
            Exit._okCallback = null;
            Exit.Close();
        }
        else
        {
            Ask(Exit);
        }
    }

    /// <summary>Closes the open menu (running nothing), or opens it.</summary>
    public void ToggleMenu()
    {
        if (Menu is null)
        {
            return;
        }
        if (IsOpen(Menu))
        {
            Menu._okCallback = null;
            Menu.Close();
            return;
        }
        // the navigator's settings entry and the small menu's exit entry lead to what the menu runs once closed
        Menu._okCallback = Menu is PopupNavigator
            ? (entries.ContainsKey(MenuEntry.Settings) ? ShowSettings : null)
            : (entries.TryGetValue(MenuEntry.Exit, out var exit) ? exit : null);
        UiKit.Show(Menu);
        Menu.Open();
    }

    /// <summary>The leave question <paramref name="question"/> (the exit popup when none is given): yes runs <see cref="Leave"/>.</summary>
    public void Ask(ConfirmPopup? question = null)
    {
        question ??= Exit;
        if (question is null)
        {
            return;
        }
        var note = ExitNoteKey?.Invoke();
        LocalText.Bind(question.txtContent, () => Helper.GetText("dialog_pause") + (note is null ? "" : "\n" + Helper.GetText(note)));
        question._okCallback = Leave;
        UiKit.Show(question);
        question.Open();
    }

    /// <summary>Shows and opens the settings popup.</summary>
    public void ShowSettings()
    {
        if (Settings is null)
        {
            return;
        }
        UiKit.Show(Settings);
        Settings.Open();
    }

    /// <summary>Shows and opens the profile popup with these values; the name may be edited when <paramref name="isEditName"/>.</summary>
    public void ShowProfile(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName)
    {
        if (Profile is null)
        {
            return;
        }
        Profile.SetInfo(userName, pathAvatar, gold, level, win, lose);
        Profile.SetEditName(isEditName);
        UiKit.Show(Profile);
        Profile.Open();
    }

    /// <summary>Shown and not on its way out.</summary>
    public static bool IsOpen(DialogHandler popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        return popup.IsShown && popup.View.ActiveInHierarchy && !popup.IsClosing;
    }

    /// <summary>A question or a menu: closing it by the back key answers no.</summary>
    private static bool Asks(DialogHandler popup) => popup is ConfirmPopup or PopupMenu or PopupNavigator;

    /// <summary>Lays out the navigator with the entries named so far.</summary>
    private void ShowEntries()
    {
        if (Menu is not PopupNavigator nav)
        {
            return;
        }
        nav.openStatistics = entries.GetValueOrDefault(MenuEntry.Statistics);
        nav.leaveTable = entries.GetValueOrDefault(MenuEntry.Exit);
        nav.ShowEntries(entries.ContainsKey(MenuEntry.Statistics), entries.ContainsKey(MenuEntry.Settings), entries.ContainsKey(MenuEntry.Exit));
    }
}
