/*
 * Builds a full-screen promotional clip in code and runs it from one countdown. Setup stores the
 * caller's service, length and callback, then builds the views and shows the first stage. Each
 * Update takes the frame time off Remaining, and the stage on show, the digits, the ring and the
 * end of the clip all follow from that value. The clip leaves either through Close, which reports
 * to the callback, or through Abort, which does not. Setup has to run before the first Update,
 * because Remaining starts at 0 and the clip would count as ended.
 */
using System.Globalization;
using System.Numerics;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Lobby;

/// <summary>
/// The house video: a full-screen clip above every scene that promotes the tables, with a
/// countdown ring; when the countdown ends a close button appears, and closing reports the clip as
/// watched; the back key then closes it too. The clip stands still while the placement service is
/// paused or the window has lost focus.
/// </summary>
public sealed class RewardVideoClip : Component
{
    private static readonly Color Night = new(0x14, 0x0B, 0x2C, 255);
    private static readonly Color Gold = new(0xF2, 0xC1, 0x4E, 255);

    /// <summary>
    /// The stages in playing order, filled by Build; ShowScene's index is a position in this list.
    /// </summary>
    private readonly List<View> scenes = new();
    private HouseAdService? house;
    private Action<bool>? ended;
    private Image? ring;
    private Label? countdown;
    private Button? btnSkip;
    /// <summary>
    /// Starts at -1, which equals no index, so Setup's ShowScene(0) is not dropped as a repeat.
    /// </summary>
    private int shownScene = -1;
    private bool focusLost;
    /// <summary>
    /// Set by both Close and Abort. It stops the updates and turns a later Close into a no-op, so
    /// the callback runs at most once.
    /// </summary>
    private bool finished;

    /// <summary>Which service shows the clip: "placement", "unit" or "bridge".</summary>
    public string Source { get; private set; } = "";

    public float Duration { get; private set; }

    /// <summary>Seconds of the clip still to run.</summary>
    public float Remaining { get; private set; }

    /// <summary>True once the countdown reached 0 (the close button shows).</summary>
    public bool HasEnded => Remaining <= 0f;

    /// <summary>
    /// The placement service's pause holds only clips whose Source is "placement"; lost focus holds
    /// a clip from any source.
    /// </summary>
    public bool IsPaused => focusLost || (house is not null && Source == "placement" && house.PlacementPaused);

    public Button? SkipButton => btnSkip;

    /// <summary>
    /// Stays true through a pause and after the countdown, since Update must still notice the
    /// resume and the back key.
    /// </summary>
    public override bool WantsUpdate => !finished;

    internal void Setup(HouseAdService service, string source, float seconds, Action<bool> onEnded)
    {
        house = service;
        Source = source;
        // The floor of 0.1 seconds keeps a zero or negative length from causing a division by zero
        // in the ring and stage sums.
        Duration = Math.Max(0.1f, seconds);
        Remaining = Duration;
        ended = onEnded;
        // Comes after Duration and Remaining are set, because Build ends by drawing the countdown
        // from them, and before ShowScene, which needs the stages in the list.
        Build();
        ShowScene(0);
    }

    private void Build()
    {
        var root = View;
        var back = root.CreateChild("Backdrop");
        back.Size = root.Size;
        back.AddComponent<Image>().Sprite = "white";
        back.GetComponent<Image>()!.Tint = Night;
        AddPicture(root, "Glow", "glow", new Vector2(0, 20), new Vector2(900, 900), new Color(0x7A, 0x5B, 0xFF, 110));

        var brand = AddText(root, "Brand", GameInfo.Title, new Vector2(-460, 350), new Vector2(320, 40), 26, Gold);
        brand.Alignment = TextAlign.Left;
        brand.Bold = true;

        scenes.Add(BuildTaiXiu(root));
        scenes.Add(BuildXocDia(root));
        scenes.Add(BuildTienLen(root));

        var reward = root.CreateChild("Reward");
        reward.LocalPosition = new Vector2(0, -330);
        reward.Size = new Vector2(420, 64);
        AddPicture(reward, "Plate", "name_plate", Vector2.Zero, new Vector2(420, 64), Color.White);
        AddPicture(reward, "Coin", "coin", new Vector2(-150, 0), new Vector2(44, 44), Color.White);
        // The amount is written out here and not read from RewardVideo.REWARD, so the two have to
        // be changed together.
        var rewardText = AddText(reward, "Text", "+2000 " + Helper.GetText("coin"), new Vector2(20, 0), new Vector2(320, 50), 30, Gold);
        rewardText.Bold = true;

        var timer = root.CreateChild("Countdown");
        timer.LocalPosition = new Vector2(570, 330);
        timer.Size = new Vector2(84, 84);
        AddPicture(timer, "Track", "ring_timer", Vector2.Zero, new Vector2(84, 84), new Color(255, 255, 255, 40));
        // Lies exactly over the faint track of the same sprite, so the track shows through as the
        // fill shrinks from 1 to 0.
        ring = AddPicture(timer, "Ring", "ring_timer", Vector2.Zero, new Vector2(84, 84), Gold);
        ring.Fill = FillMethod.Radial;
        ring.FillAmount = 1f;
        countdown = AddText(timer, "Seconds", "", Vector2.Zero, new Vector2(80, 60), 34, Color.White);
        countdown.Bold = true;

        // Shares its place with the countdown, so only one of the two is active at a time; Update
        // swaps them when the clip ends.
        var skip = root.CreateChild("btnSkip");
        skip.LocalPosition = new Vector2(570, 330);
        skip.Size = new Vector2(72, 72);
        skip.AddComponent<Image>().Sprite = "button_round_gold";
        btnSkip = skip.AddComponent<Button>();
        AddPicture(skip, "Icon", "icon_close", Vector2.Zero, new Vector2(44, 44), Color.White);
        btnSkip.onClick.AddListener(Close);
        skip.Active = false;
        UpdateCountdown();
    }

    private View BuildTaiXiu(View root)
    {
        var v = Stage(root, "SceneTaiXiu", Helper.GetText("game_taixiu"));
        AddPicture(v, "Plate", "plate", new Vector2(0, 10), new Vector2(300, 300), Color.White);
        string[] faces = ["4", "5", "6"];
        for (var i = 0; i < 3; i++)
        {
            // The "Die" prefix is what ShowScene looks for when it picks the children to spin. The
            // three dice stand at x -78, 0 and 78, the middle one raised to y 40, tilted by -14, 0
            // and 14.
            var die = AddPicture(v, "Die" + (i + 1), faces[i], new Vector2((i - 1) * 78, i == 1 ? 40 : -5), new Vector2(70, 70), Color.White).View;
            die.Rotation = (i - 1) * 14;
        }
        AddText(v, "Caption", Helper.GetText("tai") + "  ·  " + Helper.GetText("xiu"), new Vector2(0, -190), new Vector2(600, 40), 28, Color.White);
        return v;
    }

    private View BuildXocDia(View root)
    {
        var v = Stage(root, "SceneXocDia", Helper.GetText("game_xocdia"));
        AddPicture(v, "Plate", "plate", new Vector2(0, 10), new Vector2(300, 300), Color.White);
        string[] discs = ["xocdia1", "xocdia0", "xocdia1", "xocdia1"];
        for (var i = 0; i < 4; i++)
        {
            // Places the discs two by two around the plate's centre at y 10: (-42, 52), (42, 52),
            // (-42, -32) and (42, -32).
            var x = (i % 2 == 0 ? -1 : 1) * 42;
            var y = (i < 2 ? 1 : -1) * 42 + 10;
            AddPicture(v, "Disc" + (i + 1), discs[i], new Vector2(x, y), new Vector2(66, 66), Color.White);
        }
        AddText(v, "Caption", Helper.GetText("chan") + "  ·  " + Helper.GetText("le"), new Vector2(0, -190), new Vector2(600, 40), 28, Color.White);
        return v;
    }

    private View BuildTienLen(View root)
    {
        var v = Stage(root, "SceneTienLen", Helper.GetText("game_tienlen"));
        int[] cards = [56, 57, 58, 59];
        for (var i = 0; i < cards.Length; i++)
        {
            // Fans the cards around the midpoint 1.5: x runs -105, -35, 35, 105, y is -11, 3, 3,
            // -11, and the rotation goes 18, 6, -6, -18.
            var card = AddPicture(v, "Card" + i, "Card" + cards[i].ToString(CultureInfo.InvariantCulture), new Vector2((i - 1.5f) * 70, 10 - (MathF.Abs(i - 1.5f) * 14)), new Vector2(126, 180), Color.White).View;
            card.Rotation = (1.5f - i) * 12;
        }
        AddText(v, "Caption", Helper.GetText("tu_quy"), new Vector2(0, -190), new Vector2(600, 40), 28, Color.White);
        return v;
    }

    /// <summary>
    /// Returns the stage inactive; ShowScene is what turns one on.
    /// </summary>
    private static View Stage(View root, string name, string title)
    {
        var v = root.CreateChild(name);
        v.Size = new Vector2(900, 560);
        v.LocalPosition = new Vector2(0, 10);
        var t = AddText(v, "Title", title, new Vector2(0, 220), new Vector2(800, 80), 64, Gold);
        t.Bold = true;
        v.Active = false;
        return v;
    }

    private static Image AddPicture(View parent, string name, string sprite, Vector2 at, Vector2 size, Color tint)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = at;
        v.Size = size;
        var img = v.AddComponent<Image>();
        img.Sprite = sprite;
        img.Tint = tint;
        // Keeps pictures out of pointer hits, so the icon laid over btnSkip does not cover the
        // button.
        img.RaycastTarget = false;
        return img;
    }

    private static Label AddText(View parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var v = parent.CreateChild(name);
        v.LocalPosition = at;
        v.Size = size;
        var l = v.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        return l;
    }

    private void ShowScene(int index)
    {
        // Update calls this on every running frame, so the check for the same index keeps the
        // entrance tweens from starting over each time.
        if (index == shownScene || index < 0 || index >= scenes.Count)
        {
            return;
        }
        shownScene = index;
        for (var i = 0; i < scenes.Count; i++)
        {
            scenes[i].Active = i == index;
        }
        var stage = scenes[index];
        stage.Scale = new Vector2(0.85f, 0.85f);
        stage.Alpha = 0f;
        Tweens.Scale(stage, 1f, 0.35f);
        Tweens.Fade(stage, 1f, 0.35f);
        foreach (var child in stage.Children)
        {
            if (child.Name.StartsWith("Die", StringComparison.Ordinal) || child.Name.StartsWith("Disc", StringComparison.Ordinal))
            {
                // Reads the angle set while building, starts 200 below it and turns back; the
                // first die goes from -214 to -14. Stages only move forward, so each is shown once
                // and the angle read is the resting one.
                var to = child.Rotation;
                child.Rotation = to - 200;
                Tweens.Rotate(child, to, 0.6f);
            }
        }
    }

    protected override void Update(float dt)
    {
        if (finished)
        {
            return;
        }
        // Checked before the pause, so the back key also closes an ended clip while IsPaused is
        // true.
        if (HasEnded)
        {
            // the back key closes an ended clip as its close button does; before the end it does nothing
            if (Runtime.Input.GetKeyDown(Key.Escape))
            {
                Close();
            }
            return;
        }
        if (IsPaused)
        {
            return;
        }
        // Stops at exactly 0 when a frame overshoots, so HasEnded turns true and the ring fill
        // never goes negative.
        Remaining = Math.Max(0f, Remaining - dt);
        var part = 1f - (Remaining / Duration);
        // Splits the clip into equal shares, one per stage. With 9 of 15 seconds left, part is
        // 0.4, times 3 gives 1.2, so index 1 shows. At the end part is 1 and gives 3, which Min
        // holds at the last stage, 2.
        ShowScene(Math.Min(scenes.Count - 1, (int)(part * scenes.Count)));
        UpdateCountdown();
        // Reached once, in the frame that brings Remaining to 0; later frames return at the
        // HasEnded check above.
        if (HasEnded && btnSkip is not null)
        {
            btnSkip.View.Active = true;
            btnSkip.View.Scale = new Vector2(0.3f, 0.3f);
            Tweens.Scale(btnSkip.View, 1f, 0.25f);
            if (ring is not null)
            {
                // Hides the ring's parent, which takes the track, ring and digits away together.
                ring.View.Parent!.Active = false;
            }
        }
    }

    private void UpdateCountdown()
    {
        if (countdown is not null)
        {
            // Rounds up, so 4.2 seconds left reads 5 and 0 appears only when the clip has ended.
            countdown.Text = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        }
        if (ring is not null)
        {
            ring.FillAmount = Remaining / Duration;
        }
    }

    protected override void OnApplicationPause(bool paused) => focusLost = paused;

    /// <summary>The close button: the clip leaves the screen and reports whether it was watched to its end.</summary>
    public void Close()
    {
        if (finished)
        {
            return;
        }
        // Set before the view is destroyed and the callback runs, so a Close made from within
        // either returns at once.
        finished = true;
        // True for the close button and the back key, which work only after the countdown; a
        // caller that closes earlier reports false.
        var watched = HasEnded;
        View.Destroy();
        ended?.Invoke(watched);
    }

    /// <summary>Takes the clip off the screen without a report (another clip replaced it).</summary>
    internal void Abort()
    {
        finished = true;
        View.Destroy();
    }
}
