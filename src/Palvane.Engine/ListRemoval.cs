namespace Palvane.Engine;

/// <summary>Removal from the engine's own lists by identity, without asking each entry's Equals.</summary>
internal static class ListRemoval
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; as List.Remove for types that keep reference equality.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
