namespace Palvane.Engine;

/// <summary>
/// The scheduler's pending steps as a binary min-heap ordered by due time, then by scheduling
/// order, each entry keeping the key it was queued with. A repeating step that runs goes back in
/// place of the top (<see cref="ReplaceTop"/>): one sift instead of a removal and an insertion.
/// The heap's entries hold no references (the handles wait in a table of slots, an entry naming
/// its slot), so sifting moves plain values, with no write barrier for each move.
/// </summary>
internal sealed class TimerQueue
{
    private Entry[] heap = new Entry[16];

    // the queued handles by slot; the free slots are stacked in freeSlots
    private TimerHandle?[] slots = new TimerHandle?[16];
    private int[] freeSlots = new int[16];
    private int freeCount;
    private int usedSlots;

    public int Count { get; private set; }

    /// <summary>The earliest entry's handle, if any.</summary>
    public bool TryPeek(out TimerHandle handle)
    {
        if (Count == 0)
        {
            handle = null!;
            return false;
        }
        handle = slots[heap[0].Slot]!;
        return true;
    }

    /// <summary>The due time the earliest entry was queued with (only while <see cref="Count"/> &gt; 0).</summary>
    public double TopDue => heap[0].Due;

    /// <summary>Queues <paramref name="h"/> with its current due time and order.</summary>
    public void Enqueue(TimerHandle h)
    {
        if (Count == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }
        var e = new Entry(h.Due, h.Seq, TakeSlot(h));
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(e, heap[parent]))
            {
                break;
            }
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    /// <summary>Removes the earliest entry and returns its handle.</summary>
    public TimerHandle Dequeue()
    {
        int slot = heap[0].Slot;
        var top = slots[slot]!;
        FreeSlot(slot);
        int last = --Count;
        var moved = heap[last];
        if (last > 0)
        {
            SiftDown(moved);
        }
        return top;
    }

    /// <summary>The top entry is queued again with <paramref name="h"/>'s current due time and order.</summary>
    public void ReplaceTop(TimerHandle h)
    {
        int slot = heap[0].Slot;
        slots[slot] = h;
        SiftDown(new Entry(h.Due, h.Seq, slot));
    }

    public void Clear()
    {
        Array.Clear(slots, 0, usedSlots);
        usedSlots = 0;
        freeCount = 0;
        Count = 0;
    }

    /// <summary>Every queued handle, in no particular order (a copy).</summary>
    public TimerHandle[] Handles()
    {
        var all = new TimerHandle[Count];
        for (int i = 0; i < Count; i++)
        {
            all[i] = slots[heap[i].Slot]!;
        }
        return all;
    }

    private int TakeSlot(TimerHandle h)
    {
        int slot;
        if (freeCount > 0)
        {
            slot = freeSlots[--freeCount];
        }
        else
        {
            if (usedSlots == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }
            slot = usedSlots++;
        }
        slots[slot] = h;
        return slot;
    }

    private void FreeSlot(int slot)
    {
        slots[slot] = null;
        if (freeCount == freeSlots.Length)
        {
            Array.Resize(ref freeSlots, freeSlots.Length * 2);
        }
        freeSlots[freeCount++] = slot;
    }

    /// <summary>Puts <paramref name="e"/> at the root and moves it down to its place.</summary>
    private void SiftDown(Entry e)
    {
        var h = heap;
        int n = Count;
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= n)
            {
                break;
            }
            if (child + 1 < n && Less(h[child + 1], h[child]))
            {
                child++;
            }
            if (!Less(h[child], e))
            {
                break;
            }
            h[i] = h[child];
            i = child;
        }
        h[i] = e;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Less(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private readonly record struct Entry(double Due, long Seq, int Slot);
}
