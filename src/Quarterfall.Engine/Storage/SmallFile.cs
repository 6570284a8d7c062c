using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// Reads one of the data folder's small files so that the read can neither wait nor run away:
/// opening a FIFO waits for a writer that may never come, and a device such as /dev/zero never
/// ends. Only a regular file, named directly or at the end of its links, is opened (without
/// waiting, and checked again once open), and no more than its cap is read. Anything else in its
/// place (a folder, FIFO, device or socket, a link to nothing) and a file over the cap are
/// refused with the reason, for the caller to set aside with <see cref="SetAside"/>.
/// </summary>
public static partial class SmallFile
{
    /// <summary>The file's bytes, or null when nothing has its name.</summary>
    /// <exception cref="InvalidDataException">Something else than a regular file has the name, or the file is larger than <paramref name="maxBytes"/>; the message says which.</exception>
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? Read(string path, int maxBytes) =>
        OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadElsewhere(path, maxBytes);

    /// <summary>
    /// Moves whatever has the name (a file, a folder, or a link itself, never what it leads to)
    /// to a name of its own beside it, tagged with <paramref name="tag"/>; that name, or the error thrown.
    /// </summary>
    public static string SetAside(string path, string tag)
    {
        string aside = AsideName.For(path, tag);
        var entry = new FileInfo(path);
        if (entry.LinkTarget == null && Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"it is larger than {maxBytes} bytes");

    // ---- Linux: statx gives the kind of file with one layout on every architecture ----------

    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxBufferSize = 256, StatxModeOffset = 28, StatxSizeOffset = 40;
    private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int EPERM = 1, ENOENT = 2, EACCES = 13, ELOOP = 40;

    private static byte[]? ReadOnLinux(string path, int maxBytes)
    {
        var status = new byte[StatxBufferSize];
        // Looked at before it is opened: opening a device may already do something.
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, ref status[0]) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is ENOENT or ELOOP && Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, ref status[0]) == 0)
                throw new InvalidDataException("it is a link that leads to no file");
            if (error == ENOENT) return null;
            throw Failure(error, path);
        }
        long size = RegularSize(status, maxBytes);
        int fd = Open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Something else may have taken the name in between: what was opened is looked at again.
        if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, ref status[0]) != 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        size = RegularSize(status, maxBytes);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadCapped(stream, size, maxBytes);
    }

    /// <summary>The size of a regular file no larger than the cap; anything else is refused.</summary>
    private static long RegularSize(byte[] status, int maxBytes)
    {
        int kind = BitConverter.ToUInt16(status, StatxModeOffset) & 0xF000;
        string? refusal = kind switch
        {
            0x8000 => null,
            0x4000 => "it is a folder",
            0x1000 => "it is a FIFO",
            0x2000 or 0x6000 => "it is a device",
            0xC000 => "it is a socket",
            _ => "it is not a regular file",
        };
        if (refusal != null) throw new InvalidDataException(refusal);
        long size = BitConverter.ToInt64(status, StatxSizeOffset);
        if (size > maxBytes) throw TooLarge(maxBytes);
        return size;
    }

    private static Exception Failure(int error, string path)
    {
        string message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        return error is EACCES or EPERM ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // ---- elsewhere: what .NET can tell of the file ---------------------------------------------

    private static byte[]? ReadElsewhere(string path, int maxBytes)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (entry.LinkTarget != null)
        {
            entry = entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry;
            if (!entry.Exists) throw new InvalidDataException("it is a link that leads to no file");
        }
        if (Directory.Exists(entry.FullName)) throw new InvalidDataException("it is a folder");
        if (!entry.Exists) return null;
        if (((FileInfo)entry).Length > maxBytes) throw TooLarge(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        return ReadCapped(stream, stream.Length, maxBytes);
    }

    /// <summary>Reads to the end, refusing the file once it holds more than the cap (it may have grown since its size was taken).</summary>
    private static byte[] ReadCapped(Stream stream, long size, int maxBytes)
    {
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw TooLarge(maxBytes);
        return buffer.AsSpan(0, total).ToArray();
    }
}
