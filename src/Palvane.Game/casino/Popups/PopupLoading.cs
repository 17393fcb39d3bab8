using System.Numerics;
using Palvane.Casino.Ui;
using Palvane.Engine;

namespace Palvane.Casino.Popups;

/// <summary>
/// The loading layer: a full-screen cover with a progress bar whose horizontal scale runs from 0
/// (empty) to 1 (full). <see cref="LoadScene"/> loads a scene by name with the bar following the
/// load; <see cref="Fill"/> is the timed fill shown before a scene change or the quit.
/// </summary>
public class PopupLoading : Component
{
    /// <summary>The bar; its horizontal scale is the progress.</summary>
    public View? progress;

    private SceneLoad? load;

    /// <summary>The load under way, if any.</summary>
    public SceneLoad? CurrentLoad => load;

    /// <summary>Builds the loading layer (hidden) on <paramref name="sceneRoot"/> and returns it.</summary>
    public static PopupLoading Create(View sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var v = sceneRoot.CreateChild("PopupLoading");
        v.Size = UiKit.Canvas;
        // an opaque night backdrop of its own, slightly darkened, so nothing of the scene shows through
        var cover = v.AddComponent<Image>();
        cover.Sprite = "lobby_bg";
        cover.Tint = new Color(150, 140, 175);
        var p = new PopupLoading();
        var title = UiKit.Text(v, "Title", new Vector2(0, 70), new Vector2(800, 80), 56, Palette.Title);
        title.Text = "PALVANE CASINO";
        title.Bold = true;
        title.Gradient = true;
        title.GradientTop = new Color(0xFF, 0xF1, 0xB8);
        title.GradientBottom = new Color(0xE0, 0x9A, 0x2A);
        p.progress = UiKit.Bar(v, "Bar", new Vector2(0, -40), new Vector2(640, 30));
        v.Active = false;
        v.AttachComponent(p);
        return p;
    }

    /// <summary>The bar's current value.</summary>
    public float Value => progress?.Scale.X ?? 0f;

    /// <summary>Sets the bar's horizontal scale (vertical stays 1).</summary>
    public void SetValue(float value)
    {
        if (progress is not null)
        {
            progress.Scale = new Vector2(Math.Clamp(value, 0f, 1f), 1f);
        }
    }

    /// <summary>Shows the layer above everything else in the scene.</summary>
    public void Show()
    {
        View.Active = true;
        View.SetAsLastSibling();
    }

    /// <summary>Fills the bar from where it is to full over <paramref name="seconds"/>, then runs <paramref name="then"/>.</summary>
    public Tween? Fill(float seconds, System.Action? then)
    {
        if (progress is null)
        {
            then?.Invoke();
            return null;
        }
        var t = Tweens.Scale(progress, new Vector2(1f, 1f), seconds);
        if (then is not null)
        {
            t.OnComplete(then);
        }
        return t;
    }

    /// <summary>Starts loading <paramref name="sceneName"/>; every frame the bar follows the load's progress until it is done.</summary>
    public void LoadScene(string sceneName)
    {
        Show();
        load = Runtime.Scenes.LoadSceneAsync(sceneName);
        SetValue(load.Progress);
    }

    public override bool WantsUpdate => load is not null;

    protected override void Update(float dt)
    {
        if (load is null)
        {
            return;
        }
        SetValue(load.Progress);
        if (load.IsDone)
        {
            load = null;
        }
    }
}
