namespace Quarterfall.Engine.Context;

/// <summary>Hands out the indexes of the context slots, one per slot for the life of the process.</summary>
internal static class SlotIndexes
{
    private static int count;

    public static int Count => Volatile.Read(ref count);

    public static int Reserve() => Interlocked.Increment(ref count) - 1;
}
