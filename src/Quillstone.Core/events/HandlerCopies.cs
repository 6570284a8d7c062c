namespace Quillstone.Core.Events;

/// <summary>
/// The pool the dispatcher takes its walk copies from: a stack of spare arrays per thread, one
/// taken per walk under way (nested dispatches take further ones) and given back cleared, so a
/// steady game allocates no copies at all.
/// </summary>
internal static class HandlerCopies<T> where T : Delegate
{
    [ThreadStatic] private static T[][]? spares;
    [ThreadStatic] private static int spareCount;

    /// <summary>An array holding the list's handlers in order (it may be longer than the list).</summary>
    public static T[] Take(List<T> list)
    {
        T[]? copy = null;
        if (spareCount > 0)
        {
            copy = spares![--spareCount];
            spares[spareCount] = null!;
        }
        if (copy == null || copy.Length < list.Count) copy = new T[Math.Max(4, list.Count)];
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Clears the first <paramref name="count"/> slots (no handler is kept alive) and keeps the array.</summary>
    public static void Give(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        spares ??= new T[4][];
        if (spareCount == spares.Length) Array.Resize(ref spares, spareCount * 2);
        spares[spareCount++] = copy;
    }
}
