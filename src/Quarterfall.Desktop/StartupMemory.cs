using System.Runtime;
using System.Runtime.InteropServices;

namespace Quarterfall.Desktop;

/// <summary>
/// Gives the memory of start-up back to the system once the pictures are painted: painting
/// leaves the managed heap and the C library's allocator holding pages that nothing uses any more.
/// </summary>
internal static partial class StartupMemory
{
    public static Task ReturnAfter(Task painting) => painting.ContinueWith(static _ =>
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator keeps what it keeps.
        }
    }, TaskScheduler.Default);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
