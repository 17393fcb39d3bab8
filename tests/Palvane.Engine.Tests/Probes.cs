using Palvane.Engine.Testing;

namespace Palvane.Engine.Tests;

/// <summary>Records its life-cycle calls into a shared log, prefixed with its view's name.</summary>
internal class Probe : Component
{
    public List<string>? Log { get; set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public int Updates { get; private set; }

    private void Note(string what) => Log?.Add($"{View.Name}.{what}");

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A probe with per-frame work: counts its updates and runs an optional action in each.</summary>
internal sealed class Ticker : Probe
{
    public int Ticks { get; private set; }

    public Action<Ticker>? EachUpdate { get; set; }

    protected internal override void Update(float dt)
    {
        Ticks++;
        EachUpdate?.Invoke(this);
    }
}

internal static class Hosts
{
    /// <summary>A host with one scene "S" built by <paramref name="build"/>, already started.</summary>
    public static HeadlessHost WithScene(Action<View> build, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        host.Runtime.Scenes.Register("S", build);
        host.LoadScene("S");
        return host;
    }

    public static T Add<T>(View parent, string name)
        where T : Component, new() => parent.CreateChild(name).AddComponent<T>();
}
