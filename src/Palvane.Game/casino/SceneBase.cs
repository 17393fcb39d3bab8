using System.Reflection;
using Palvane.Core;
using Palvane.Engine;

namespace Palvane.Casino;

/// <summary>
/// Base of every scene controller. The running controller is <see cref="Instance"/>; shared
/// components (seats, popups, reward handlers) reach the scene only through it. The virtual
/// operations are what those components may ask of whichever scene runs; the base versions do
/// nothing, except <see cref="LoadScene"/>, which turns sound effects off.
/// </summary>
public abstract class SceneBase : Component
{
    /// <summary>Seconds the loading bar takes to fill before a scene change starts loading.</summary>
    public const float LoadBarSeconds = 3f;

    /// <summary>The controller of the running scene, or null.</summary>
    public static SceneBase? Instance;

    /// <summary>The loading layer shown while this scene is left (may be absent).</summary>
    public View? loadingLayer;

    /// <summary>The loading bar; its horizontal scale runs from 0 (empty) to 1 (full).</summary>
    public View? loadingBar;

    private SceneLoad? pendingLoad;
    private bool leaving;
    private bool? ownUpdate;

    /// <summary>True from the start of a scene change until this scene ends.</summary>
    public bool IsLeaving => leaving;

    /// <summary>The scene's menu, its settings, profile and exit popups and its back key; set when the scene starts.</summary>
    public Palvane.Casino.Ui.SceneMenu? Menu { get; protected set; }

    /// <summary>The background load of the next scene, once the bar has filled.</summary>
    public SceneLoad? PendingLoad => pendingLoad;

    public override bool WantsUpdate => pendingLoad is not null;

    /// <summary>Registers as the current scene before any other start step.</summary>
    protected override void Awake() => Register();

    /// <summary>Clears the current scene, but only while this controller is still the one registered.</summary>
    protected override void OnDestroy() => Unregister();

    /// <summary>The program is closing: the profile is saved so no gold won or staked is lost or given back.</summary>
    protected override void OnApplicationQuit()
    {
        if (LoginResult.IsLoaded)
        {
            LoginResult.Save(0);
        }
    }

    /// <summary>Ends the program: the profile is saved first, then the window is asked to close.</summary>
    public void QuitApplication()
    {
        if (LoginResult.IsLoaded)
        {
            LoginResult.Save(0);
        }
        Runtime.RequestQuit();
    }

    /// <summary>Makes this controller the current scene (a save-failure notice still waiting is shown in it).</summary>
    protected void Register()
    {
        var changed = !ReferenceEquals(Instance, this);
        Instance = this;
        if (changed)
        {
            SaveFailureNotice.SceneStarted(Runtime);
        }
    }

    /// <summary>Clears the current scene if this controller is still it.</summary>
    protected void Unregister()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The common start steps of every scene: register as the current scene, set the display ratio
    /// when asked, and read the sound preference into <see cref="SoundManager.isSound"/>.
    /// </summary>
    protected void StartScene(bool resizeCamera)
    {
        Register();
        if (resizeCamera)
        {
            ResizeCamera();
        }
        SoundManager.isSound = DataManager.IsSound();
    }

    /// <summary>The back key; the base does nothing.</summary>
    public virtual void ExitEvent()
    {
    }

    /// <summary>Leaves this scene for the next; the base step turns sound effects off.</summary>
    public virtual void LoadScene()
    {
        SoundManager.isSound = false;
    }

    /// <summary>A passing system notice; the base drops it.</summary>
    public virtual void ShowNotifySystem(string msg)
    {
    }

    /// <summary>The notice popup; the base drops it.</summary>
    public virtual void ShowNotifiPopup(string titler, string content, bool isOne, bool isCloseParent, Action? _callback)
    {
    }

    /// <summary>Redraws the local player from the profile; the base does nothing.</summary>
    public virtual void PlayerInfoUpdate()
    {
    }

    /// <summary>Sets the display ratio; the base does nothing.</summary>
    public virtual void ResizeCamera()
    {
    }

    /// <summary>
    /// The scene-leave steps: show the loading layer, fill the bar from empty to full over 3 seconds,
    /// turn sound effects off at once, and when the bar is full run <paramref name="whenFull"/>
    /// (which normally starts <see cref="LoadWithBar"/>). A second call while leaving is ignored.
    /// </summary>
    protected void LeaveScene(Action whenFull)
    {
        ArgumentNullException.ThrowIfNull(whenFull);
        if (leaving)
        {
            return;
        }
        leaving = true;
        if (loadingLayer is not null)
        {
            loadingLayer.Active = true;
            loadingLayer.SetAsLastSibling();
        }
        SoundManager.isSound = false;
        var bar = loadingBar;
        if (bar is null)
        {
            After(LoadBarSeconds, whenFull);
            return;
        }
        bar.Active = true;
        // the bar always starts empty, whatever an earlier load left in it
        SetBar(0f);
        Tweens.Value(this, 0f, 1f, LoadBarSeconds, x => bar.Scale = bar.Scale with { X = x })
            .SetEase(Ease.Linear)
            .OnComplete(whenFull);
    }

    /// <summary>Leaves for <paramref name="sceneName"/> with the loading bar.</summary>
    protected void LeaveScene(string sceneName) => LeaveScene(() => LoadWithBar(sceneName));

    /// <summary>Empties the bar and loads <paramref name="sceneName"/> in the background; the bar follows the progress every frame.</summary>
    protected void LoadWithBar(string sceneName)
    {
        leaving = true;
        SetBar(0f);
        pendingLoad = Runtime.Scenes.LoadSceneAsync(sceneName);
        if (pendingLoad.Failed)
        {
            pendingLoad = null;
        }
        else
        {
            UpdateEnabled = true;
        }
    }

    protected override void Update(float dt)
    {
        if (pendingLoad is { } op)
        {
            SetBar(op.Progress);
            if (op.IsDone)
            {
                pendingLoad = null;
            }
        }
        else if (!(ownUpdate ??= GetType().GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)])?.DeclaringType != typeof(SceneBase)))
        {
            // a scene without an update of its own has nothing to do each frame until it loads the next
            UpdateEnabled = false;
        }
    }

    private void SetBar(float x)
    {
        if (loadingBar is { } bar)
        {
            bar.Scale = bar.Scale with { X = x };
        }
    }
}
