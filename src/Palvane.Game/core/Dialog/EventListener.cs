using Palvane.Engine;

namespace Core.Dialog;

/// <summary>Binds handlers to widget events.</summary>
public static class EventListener
{
    /// <summary>Adds <paramref name="action"/> to what a click runs; earlier actions stay bound, binding twice runs it twice.</summary>
    public static void AddEvent(UiEvent evt, System.Action action)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(action);
        evt.AddListener(action);
    }

    /// <summary>Adds <paramref name="action"/>, run with the input's text when the player finishes editing.</summary>
    public static void AddEditEvent(UiEvent<string> evt, Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(action);
        evt.AddListener(action);
    }
}
