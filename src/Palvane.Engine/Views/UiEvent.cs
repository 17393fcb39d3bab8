/*
 * Keeps listeners in a list and calls them one after another on Invoke, without a value or with
 * one. An exception from a listener reaches the caller of Invoke, and the listeners after it do
 * not run.
 */
namespace Palvane.Engine;

/// <summary>An interface event with listeners run in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners.Add(action);
    }

    /// <summary>
    /// Removes one entry: an action added twice still runs once afterwards.
    /// </summary>
    public void RemoveListener(Action action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Loops over a copy, so listeners may add or remove others meanwhile; such changes count
        // from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            l();
        }
    }
}

/// <summary>An interface event carrying a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners.Add(action);
    }

    public void RemoveListener(Action<T> action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            l(value);
        }
    }
}
