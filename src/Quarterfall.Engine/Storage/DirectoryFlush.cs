using System.Runtime.InteropServices;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename into it survives a power loss. Only Unix can
/// (open the folder, fsync it); elsewhere, and where the file system refuses, nothing happens:
/// the rename itself is still atomic, only its durability waits for the system's own flush.
/// </summary>
internal static partial class DirectoryFlush
{
    private const int O_RDONLY = 0;

    /// <summary>Cleared when the C library cannot be reached, so later writes do not try again.</summary>
    private static bool available = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    public static void Flush(string folder)
    {
        if (!available) return;
        try
        {
            int fd = Open(folder, O_RDONLY);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
