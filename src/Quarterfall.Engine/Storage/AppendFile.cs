using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// Opens a file to add to its end, made when missing, without ever waiting on the open: a FIFO
/// in its place opens only while something reads it, and is refused at once when nothing does,
/// where a plain open would wait for a reader that may never come.
/// </summary>
public static partial class AppendFile
{
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_NOCTTY = 0x100, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int ENXIO = 6;

    /// <summary>Read and write for the user, read for the others, less the process's umask.</summary>
    private const int Permissions = 0b110_100_100;

    /// <exception cref="IOException">The file cannot be opened (a FIFO nothing reads, a folder, a full or read-only disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        int fd = OpenFile(path, O_WRONLY | O_CREAT | O_APPEND | O_NONBLOCK | O_NOCTTY | O_CLOEXEC, Permissions);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == ENXIO) throw new IOException("it is a FIFO that nothing reads", error);
            string message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
            throw error is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message, error);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);
}
