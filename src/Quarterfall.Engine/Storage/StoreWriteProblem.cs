namespace Quarterfall.Engine.Storage;

/// <summary>Why the store's file cannot be written, as far as the player can do something about it.</summary>
public enum StoreWriteProblem
{
    /// <summary>The disk (or the user's quota on it) is full.</summary>
    DiskFull,

    /// <summary>The data folder or the file may not be written.</summary>
    ReadOnly,

    /// <summary>Anything else: something else is in the file's place, the disk fails, …</summary>
    Other,
}

/// <summary>Sorts the exception of a failed write into a <see cref="StoreWriteProblem"/>.</summary>
public static class StoreWriteProblems
{
    // Unix error numbers carried by the IOException of a failed write.
    private const int ENOSPC = 28, EROFS = 30, EDQUOT_Linux = 122, EDQUOT_Mac = 69;

    // Windows error codes, in the low half of the exception's HRESULT.
    private const int ERROR_HANDLE_DISK_FULL = 39, ERROR_DISK_FULL = 112, ERROR_WRITE_PROTECT = 19;

    public static StoreWriteProblem Of(Exception e)
    {
        if (e is UnauthorizedAccessException) return StoreWriteProblem.ReadOnly;
        if (OperatingSystem.IsWindows())
        {
            return (e.HResult & 0xFFFF) switch
            {
                ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL => StoreWriteProblem.DiskFull,
                ERROR_WRITE_PROTECT => StoreWriteProblem.ReadOnly,
                _ => StoreWriteProblem.Other,
            };
        }
        int quota = OperatingSystem.IsMacOS() ? EDQUOT_Mac : EDQUOT_Linux;
        return e.HResult switch
        {
            ENOSPC => StoreWriteProblem.DiskFull,
            EROFS => StoreWriteProblem.ReadOnly,
            _ when e.HResult == quota => StoreWriteProblem.DiskFull,
            _ => StoreWriteProblem.Other,
        };
    }
}
