namespace Palvane.Engine;

/// <summary>
/// The scheduler's pending steps as a binary min-heap ordered by due time, then by scheduling
/// order, each entry keeping the key it was queued with. A repeating step that runs goes back in
/// place of the top (<see cref="ReplaceTop"/>): one sift instead of a removal and an insertion.
/// </summary>
internal sealed class TimerQueue
{
    private Entry[] heap = new Entry[16];

    public int Count { get; private set; }

    /// <summary>The earliest entry's handle, if any.</summary>
    public bool TryPeek(out TimerHandle handle)
    {
        if (Count == 0)
        {
            handle = null!;
            return false;
        }
        handle = heap[0].Handle;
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
        var e = new Entry(h.Due, h.Seq, h);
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
        var top = heap[0].Handle;
        int last = --Count;
        var moved = heap[last];
        heap[last] = default;
        if (last > 0)
        {
            SiftDown(moved);
        }
        return top;
    }

    /// <summary>The top entry is queued again with <paramref name="h"/>'s current due time and order.</summary>
    public void ReplaceTop(TimerHandle h) => SiftDown(new Entry(h.Due, h.Seq, h));

    public void Clear()
    {
        Array.Clear(heap, 0, Count);
        Count = 0;
    }

    /// <summary>Every queued handle, in no particular order (a copy).</summary>
    public TimerHandle[] Handles()
    {
        var all = new TimerHandle[Count];
        for (int i = 0; i < Count; i++)
        {
            all[i] = heap[i].Handle;
        }
        return all;
    }

    /// <summary>Puts <paramref name="e"/> at the root and moves it down to its place.</summary>
    private void SiftDown(Entry e)
    {
        int n = Count;
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= n)
            {
                break;
            }
            if (child + 1 < n && Less(heap[child + 1], heap[child]))
            {
                child++;
            }
            if (!Less(heap[child], e))
            {
                break;
            }
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = e;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Less(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private readonly record struct Entry(double Due, long Seq, TimerHandle Handle);
}
