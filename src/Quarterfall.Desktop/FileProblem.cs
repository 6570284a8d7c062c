using Quarterfall.Engine.Storage;

namespace Quarterfall.Desktop;

/// <summary>Why a file or folder could not be written, in the player's words rather than the runtime's.</summary>
public static class FileProblem
{
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied (the folder cannot be written)",
        DirectoryNotFoundException => "a folder on its path does not exist or is a file",
        FileNotFoundException => "no file can be made there",
        IOException when StoreWriteProblems.Of(e) == StoreWriteProblem.DiskFull => "the disk is full",
        IOException when StoreWriteProblems.Of(e) == StoreWriteProblem.ReadOnly => "the disk is read only",
        _ => e.Message,
    };
}
