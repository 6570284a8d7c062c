/*
 * Turns a phrase from a test table into a real file-system entry at the given path. Make picks the
 * case, and where a link needs an existing target it first creates one called "elsewhere" in the
 * same folder, so links made side by side share that target.
 */
namespace Quarterfall.Tests.Shared;

/// <summary>Real things put in a file's place, by a name a test table can hold: files, links, folders, FIFOs and links to devices.</summary>
internal static class FileStandIns
{
    /// <summary>The cap the "just at the cap" and "over the cap" files are made for.</summary>
    public const int SmallFileCap = 1024;

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a file":
                File.WriteAllText(path, "12 2026-01-02");
                break;
            case "an empty file":
                File.WriteAllBytes(path, []);
                break;
            case "nothing":
                break;
            case "a link to a file":
                File.WriteAllText(Beside(path, "elsewhere"), "12 2026-01-02");
                File.CreateSymbolicLink(path, Beside(path, "elsewhere"));
                break;
            case "a file just at the cap":
                // The digit is one byte in UTF-8 and no byte order mark is written, so 1024
                // characters give exactly 1024 bytes.
                File.WriteAllText(path, new string('7', SmallFileCap));
                break;
            case "a file over the cap":
                File.WriteAllText(path, new string('7', SmallFileCap + 1));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to a folder":
                Directory.CreateDirectory(Beside(path, "elsewhere"));
                File.CreateSymbolicLink(path, Beside(path, "elsewhere"));
                break;
            case "a dangling link":
                // Creating a link does not require its target, and nothing is made at "nowhere".
                File.CreateSymbolicLink(path, Beside(path, "nowhere"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(path, path);
                break;
            case "a FIFO":
                MakeFifo(path);
                break;
            default:
                // The target is whatever follows the prefix: "a link to /dev/null" links to
                // /dev/null. The prefix is cut by length, not checked, so a new kind without it
                // needs its own case.
                File.CreateSymbolicLink(path, kind["a link to ".Length..]);
                break;
        }
    }

    private static string Beside(string path, string name) => Path.Combine(Path.GetDirectoryName(path)!, name);

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // ExitCode can be read only after the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
