using System.Globalization;
using Palvane.Casino.Popups;
using Palvane.Casino.Ui;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.History;

/// <summary>One row of the history list and the views it fills.</summary>
public sealed class HistoryRow
{
    public required View View { get; init; }

    public required Button Select { get; init; }

    public required Image Highlight { get; init; }

    public required Label Date { get; init; }

    public required Label Number { get; init; }

    public required Image TableIcon { get; init; }

    public required Label Table { get; init; }

    public required Label Stake { get; init; }

    public required Label Result { get; init; }

    public required Label Detail { get; init; }

    /// <summary>Shown on Tien Len rows while the list has a replay hook.</summary>
    public required Button Replay { get; init; }

    /// <summary>The game or round the row shows, null for an empty row.</summary>
    public HistoryEntry? Entry { get; set; }
}

/// <summary>
/// The player's past games and rounds across the three tables, newest first, a page at a time:
/// date, table, stake and result. Pages are read from the history folder as they are shown, never
/// the whole folder at once. Keys: Up and Down choose a row, Left and Right turn the page, Enter
/// replays the chosen Tien Len game (when a replay is wired) or opens the statistics from their
/// button, S opens the statistics; Esc goes back through the lobby's back key.
/// </summary>
public sealed class PopupHistory : SlidePopup
{
    public const float ShownY = 0f;
    public const float HiddenY = 2000f;
    public const float MoveSeconds = 0.3f;

    /// <summary>Rows on a page.</summary>
    public const int PageSize = 7;

    public PopupHistory()
        : base(ShownY, HiddenY, MoveSeconds)
    {
    }

    public Label? txtTitler;
    public Label? txtPage;
    public Label? txtEmpty;
    public Label? txtKeys;
    public Label[] headings = [];
    public Button? btnQuit;
    public Button? btnNewer;
    public Button? btnOlder;
    public Button? btnStatistics;
    public HistoryRow[] rows = [];

    /// <summary>The statistics popup its button opens.</summary>
    public PopupStatistics? popupStatistics;

    /// <summary>
    /// The replay hook: while set, every Tien Len row shows a Replay button, and the button (or
    /// Enter on the row) reads that game from the history and hands it over. Unset, no row shows one.
    /// </summary>
    public Action<RecordedGame>? onReplay;

    /// <summary>Where the history files are; the data folder's history/ unless set.</summary>
    public Func<string?>? folder;

    /// <summary>The page showing, 0 for the newest.</summary>
    public int page;

    /// <summary>The chosen row; <see cref="PageSize"/> stands for the statistics button.</summary>
    public int selected;

    private HistoryArchive? archive;
    private bool bound;

    /// <summary>The history being shown, read as far as the pages shown so far needed.</summary>
    public HistoryArchive? Archive => archive;

    /// <summary>The data folder's history/, or the folder the tables of this runtime write to.</summary>
    public string? DefaultFolder()
    {
        var services = Palvane.Casino.GameServices.For(Runtime);
        if (services.Options.DataDir is { Length: > 0 } dir)
        {
            return Path.Combine(dir, "history");
        }
        return services.HistoryFolder;
    }

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        Helper.Init();
        Texts();
        UiKit.Bind(btnQuit, OnQuitClick);
        UiKit.Bind(btnNewer, OnNewerClick);
        UiKit.Bind(btnOlder, OnOlderClick);
        UiKit.Bind(btnStatistics, OnStatisticsClick);
        for (var i = 0; i < rows.Length; i++)
        {
            var index = i;
            UiKit.Bind(rows[i].Select, () => Choose(index));
            UiKit.Bind(rows[i].Replay, () => OnReplayClick(index));
        }
    }

    /// <summary>The fixed texts, in the language chosen now and after every change of language.</summary>
    private void Texts()
    {
        LocalText.Key(txtTitler, "history_titler");
        LocalText.Key(txtKeys, "history_keys");
        LocalText.Key(txtEmpty, "history_empty");
        string[] keys = ["history_date", "history_table", "the_bet", "history_result"];
        for (var i = 0; i < headings.Length && i < keys.Length; i++)
        {
            LocalText.Key(headings[i], keys[i]);
        }
        UiKit.SetCaption(btnNewer, "history_newer");
        UiKit.SetCaption(btnOlder, "history_older");
        UiKit.SetCaption(btnStatistics, "stats_titler");
        foreach (var row in rows)
        {
            UiKit.SetCaption(row.Replay, "history_replay");
        }
    }

    /// <summary>Reads the folder anew and opens on the newest page, its texts in the language chosen now.</summary>
    public override void Open()
    {
        Bind();
        Texts();
        archive = new HistoryArchive((folder ?? DefaultFolder)(), line => Runtime.Log.Debug(line));
        page = 0;
        selected = 0;
        ShowPage();
        base.Open();
        Runtime.Log.Debug("history: opened");
    }

    /// <summary>True when an older page exists.</summary>
    public bool HasOlder => archive is not null && archive.HasMoreThan((page + 1) * PageSize);

    /// <summary>Fills the rows with the page's games and rounds.</summary>
    public void ShowPage()
    {
        var entries = archive?.Newest(page * PageSize, PageSize) ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            Fill(rows[i], i < entries.Count ? entries[i] : null);
        }
        if (txtEmpty is not null)
        {
            txtEmpty.View.Active = page == 0 && entries.Count == 0;
        }
        if (btnNewer is not null)
        {
            btnNewer.Interactable = page > 0;
        }
        if (btnOlder is not null)
        {
            btnOlder.Interactable = HasOlder;
        }
        UiKit.SetText(txtPage, Helper.GetText("history_page").Replace("{0}", (page + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (selected < PageSize && selected >= entries.Count)
        {
            selected = entries.Count > 0 ? entries.Count - 1 : PageSize;
        }
        Highlight();
    }

    private void Fill(HistoryRow row, HistoryEntry? e)
    {
        row.Entry = e;
        row.View.Active = e is not null;
        if (e is null)
        {
            return;
        }
        row.Date.Text = DayText(e.Day);
        row.Number.Text = Helper.GetText(e.IsCardGame ? "history_game" : "history_round").Replace("{0}", e.Number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        row.Table.Text = Helper.GetText(HistoryTables.NameKey(e.Table));
        row.TableIcon.Sprite = e.Table switch
        {
            HistoryTables.TaiXiu => "5",
            HistoryTables.XocDia => "xocdia1",
            _ => "Card",
        };
        row.TableIcon.View.Size = e.IsCardGame ? new System.Numerics.Vector2(25, 36) : new System.Numerics.Vector2(32, 32);
        row.Stake.Text = ChartViews.Money(e.Stake);
        var word = e.Outcome switch
        {
            HistoryOutcome.Won => "history_won",
            HistoryOutcome.Lost => "history_lost",
            _ => "history_even",
        };
        row.Result.Text = Helper.GetText(word) + "  " + ChartViews.Money(e.Net, signed: true);
        row.Result.Color = e.Net > 0 ? Palette.Gain : e.Net < 0 ? Palette.Loss : Palette.Text;
        row.Detail.Text = e switch
        {
            { IsCardGame: true, Instant: not null, Winner: 0 } => Helper.GetText("history_instant"),
            { IsCardGame: true, Paid: > 0 } => Helper.GetText("history_paid").Replace("{0}", ChartViews.Money(e.Paid), StringComparison.Ordinal) + Chops(e),
            { IsCardGame: false } => Helper.GetText("history_returned").Replace("{0}", ChartViews.Money(e.Returned), StringComparison.Ordinal),
            _ => "",
        };
        row.Replay.View.Active = e.IsCardGame && onReplay is not null;
        row.Replay.Interactable = true;
    }

    /// <summary>The chops' gold of a card game after its payment, when there was any.</summary>
    private static string Chops(HistoryEntry e)
    {
        var chops = e.ChopGoldWon - e.ChopGoldPaid;
        return chops == 0 ? "" : " · " + Helper.GetText("history_chops").Replace("{0}", ChartViews.Money(chops, signed: true), StringComparison.Ordinal);
    }

    /// <summary>A day as the player's language writes dates.</summary>
    public static string DayText(DateOnly day) =>
        Helper.lang == Language.VIET_NAM
            ? day.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture)
            : day.ToString("MMM d, yyyy", CultureInfo.InvariantCulture);

    private void Highlight()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].Highlight.View.Active = i == selected;
        }
        if (btnStatistics?.View.Find("Focus") is { } focus)
        {
            focus.Active = selected >= PageSize;
        }
    }

    /// <summary>Chooses a row (a click on it, or the arrow keys).</summary>
    public void Choose(int index)
    {
        if (index >= 0 && index < rows.Length && rows[index].Entry is not null)
        {
            selected = index;
            Highlight();
        }
    }

    public void OnNewerClick()
    {
        if (page > 0)
        {
            page--;
            ShowPage();
            Runtime.Log.Debug($"history: page {page + 1}");
        }
    }

    public void OnOlderClick()
    {
        if (HasOlder)
        {
            page++;
            ShowPage();
            Runtime.Log.Debug($"history: page {page + 1}");
        }
    }

    /// <summary>Opens the statistics of the whole history over the list.</summary>
    public void OnStatisticsClick()
    {
        if (popupStatistics is null || archive is null)
        {
            return;
        }
        var all = archive.All();
        popupStatistics.SetStatistics(HistoryStatistics.From(all));
        UiKit.Show(popupStatistics);
        popupStatistics.Open();
        Runtime.Log.Debug($"history: statistics of {all.Count} games and rounds");
    }

    /// <summary>Reads the row's game and hands it to the replay hook; a game that no longer reads greys its button.</summary>
    public void OnReplayClick(int index)
    {
        if (index < 0 || index >= rows.Length || rows[index].Entry is not { IsCardGame: true } entry || onReplay is null)
        {
            return;
        }
        var game = RecordedGameReader.Read(entry, line => Runtime.Log.Debug(line));
        if (game is null)
        {
            rows[index].Replay.Interactable = false;
            return;
        }
        onReplay(game);
    }

    public void OnQuitClick()
    {
        Close();
    }

    private bool HasKeys => IsShown && View.ActiveInHierarchy && !IsClosing && !(popupStatistics is { IsShown: true });

    protected override void Update(float dt)
    {
        base.Update(dt);
        if (!HasKeys)
        {
            return;
        }
        var input = Runtime.Input;
        var shown = rows.Count(r => r.Entry is not null);
        if (input.GetKeyDown(Key.Down))
        {
            selected = selected >= PageSize ? PageSize : selected + 1 >= shown ? PageSize : selected + 1;
            Highlight();
        }
        else if (input.GetKeyDown(Key.Up))
        {
            selected = selected >= PageSize ? Math.Max(0, shown - 1) : Math.Max(0, selected - 1);
            Highlight();
        }
        else if (input.GetKeyDown(Key.Right))
        {
            btnOlder?.Click();
        }
        else if (input.GetKeyDown(Key.Left))
        {
            btnNewer?.Click();
        }
        else if (input.GetKeyDown(Key.S))
        {
            btnStatistics?.Click();
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            if (selected >= PageSize)
            {
                btnStatistics?.Click();
            }
            else if (selected < rows.Length && rows[selected].Replay.View.ActiveInHierarchy)
            {
                rows[selected].Replay.Click();
            }
        }
    }
}
