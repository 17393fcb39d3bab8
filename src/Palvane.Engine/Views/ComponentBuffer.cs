namespace Palvane.Engine;

/// <summary>
/// Components collected for one walk (the engine's own, reused): each held in a struct, so adding
/// one stores it without the check an array of an abstract type makes at every store.
/// </summary>
internal sealed class ComponentBuffer
{
    private Slot[] items = new Slot[16];

    public int Count { get; private set; }

    public Component this[int index] => items[index].Component;

    public void Add(Component c)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count++].Component = c;
    }

    /// <summary>Empties the buffer and lets go of what it held.</summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            items[i].Component = null!;
        }
        Count = 0;
    }

    private struct Slot
    {
        public Component Component;
    }
}
