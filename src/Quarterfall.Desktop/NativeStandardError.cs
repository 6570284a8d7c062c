using System.Runtime.InteropServices;

namespace Quarterfall.Desktop;

/// <summary>
/// Runs native code with its standard error (file descriptor 2) set aside: sound libraries print
/// their probing (ALSA's "cannot find card", PipeWire's connection errors) straight to it, and a
/// player with no sound device should see nothing. What they print is dropped; the caller says in
/// one line of its own what came of it.
/// </summary>
public static partial class NativeStandardError
{
    private const int StandardError = 2;

    public static T Quiet<T>(Func<T> action)
    {
        int saved = dup(StandardError);
        int sink = saved < 0 ? -1 : open("/dev/null", OpenWriteOnly);
        if (sink < 0 || dup2(sink, StandardError) < 0)
        {
            // Nothing set aside: the action runs as it would have.
            if (sink >= 0) close(sink);
            if (saved >= 0) close(saved);
            return action();
        }
        close(sink);
        try
        {
            return action();
        }
        finally
        {
            dup2(saved, StandardError);
            close(saved);
        }
    }

    private const int OpenWriteOnly = 1;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int target);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
