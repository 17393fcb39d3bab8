namespace Palvane.Engine;

/// <summary>
/// Scenes registered by name with a builder; one scene alive at a time. A load builds the new scene
/// over several frames with a progress value; at the switch the old scene is disabled and destroyed
/// (OnDisable and OnDestroy run, its timers and tweens end), then the new scene's components run
/// Awake and OnEnable, then Start. Views under <see cref="PersistentRoot"/> survive every switch.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before the switch.</summary>
    public const int LoadFrames = 4;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<View>> builders = new(StringComparer.Ordinal);
    private SceneLoad? loading;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentRoot = new View("Persistent") { Size = new System.Numerics.Vector2(1280, 800) };
        PersistentRoot.liveRoot = true;
        PersistentRoot.persistentRoot = true;
        PersistentRoot.runtime = runtime;
    }

    /// <summary>Root of the views that survive scene changes (drawn above the scene).</summary>
    public View PersistentRoot { get; }

    public View? CurrentRoot { get; private set; }

    public string? CurrentName { get; private set; }

    /// <summary>Identity of the running scene instance (a new one each load).</summary>
    public object? CurrentToken { get; private set; }

    public bool IsLoading => loading is not null;

    /// <summary>Identity of the scene built but not yet started; its steps and tweens wait.</summary>
    internal object? LoadingToken => loading?.Token;

    public SceneLoad? Loading => loading;

    /// <summary>Raised with the scene name after a new scene has started.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised with the old scene's name just before it is torn down.</summary>
    public event Action<string>? SceneUnloading;

    public IReadOnlyCollection<string> Registered => builders.Keys;

    public void Register(string name, Action<View> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Starts loading a scene in the background over <see cref="LoadFrames"/> frames. A load still
    /// pending is replaced: it ends failed and its scene never starts.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name) => Begin(name, immediate: false);

    /// <summary>Switches to a scene at the end of the current frame (or of the next one when called between frames).</summary>
    public SceneLoad LoadScene(string name) => Begin(name, immediate: true);

    private SceneLoad Begin(string name, bool immediate)
    {
        var op = new SceneLoad(name) { Immediate = immediate };
        if (!builders.ContainsKey(name))
        {
            op.Failed = true;
            op.IsDone = true;
            runtime.Log.Debug($"scene \"{name}\" is not registered");
            return op;
        }
        Abandon(loading);
        loading = op;
        return op;
    }

    /// <summary>A load replaced by a later one: its scene never starts and is thrown away.</summary>
    private void Abandon(SceneLoad? op)
    {
        if (op is null)
        {
            return;
        }
        loading = null;
        Discard(op);
        op.Failed = true;
        op.IsDone = true;
        runtime.Log.Debug($"scene \"{op.Name}\" load replaced by a later one");
    }

    private void Discard(SceneLoad op)
    {
        if (op.Built is { } built)
        {
            Lifecycle.Destroy(built);
            op.Built = null;
        }
        if (op.Token is { } token)
        {
            runtime.Timers.CancelScene(token);
            runtime.Tweener.StopScene(token);
        }
    }

    /// <summary>Moves a view under the persistent root so it survives scene changes.</summary>
    public void DontDestroyOnLoad(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.IsPersistent)
        {
            return;
        }
        view.SetParent(PersistentRoot);
    }

    internal void Advance()
    {
        var op = loading;
        if (op is null)
        {
            return;
        }
        op.Step++;
        if (op.Built is null)
        {
            var root = new View(op.Name) { Size = new System.Numerics.Vector2(1280, 800) };
            root.runtime = runtime;
            var previousToken = CurrentToken;
            op.Token = new object();
            op.BuiltAt = runtime.Time;
            root.sceneToken = op.Token;
            op.Built = root;
            CurrentToken = op.Token;
            var built = false;
            try
            {
                builders[op.Name](root);
                built = true;
            }
#pragma warning disable CA1031 // a broken scene builder must not stop the frame loop
            catch (Exception e) when (!runtime.ThrowOnStepError)
#pragma warning restore CA1031
            {
                runtime.Log.Debug($"scene \"{op.Name}\" failed to build: {e}");
            }
            finally
            {
                CurrentToken = previousToken;
                if (!built)
                {
                    if (ReferenceEquals(loading, op))
                    {
                        loading = null;
                    }
                    Discard(op);
                    op.Failed = true;
                    op.IsDone = true;
                }
            }
            if (!built || !ReferenceEquals(loading, op))
            {
                // failed, or the builder itself asked for another scene
                return;
            }
        }
        if (!op.Immediate && op.Step < LoadFrames)
        {
            op.Progress = Math.Min(0.9f, op.Step / (float)(LoadFrames - 1) * 0.9f);
            return;
        }
        Switch(op);
    }

    private void Switch(SceneLoad op)
    {
        loading = null;
        var old = CurrentRoot;
        if (old is not null)
        {
            SceneUnloading?.Invoke(CurrentName ?? "");
            Lifecycle.Destroy(old);
            old.liveRoot = false;
            if (CurrentToken is not null)
            {
                runtime.Timers.CancelScene(CurrentToken);
                runtime.Tweener.StopScene(CurrentToken);
            }
        }
        var root = op.Built!;
        CurrentRoot = root;
        CurrentName = op.Name;
        CurrentToken = op.Token;
        // what the builder scheduled counts its time from now, when the scene starts
        runtime.Timers.Release(op.Token!, op.BuiltAt);
        root.liveRoot = true;
        Lifecycle.Attach(root);
        runtime.Components.RunStarts(runtime);
        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(op.Name);
        op.RaiseCompleted();
    }
}
