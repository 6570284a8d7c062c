namespace Quarterfall.Engine.Storage;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file beside it, flushed to disk, then
/// moved over the old one, and the folder is flushed so the rename survives a power cut. A crash
/// leaves the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> as <paramref name="path"/>; on failure the temporary file is removed and the error thrown.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        DirectoryFlush.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Writes <paramref name="lines"/> as a UTF-8 text file, one per line, the same way.</summary>
    public static void ReplaceLines(string path, IEnumerable<string> lines) =>
        Replace(path, System.Text.Encoding.UTF8.GetBytes(string.Concat(lines.Select(line => line + "\n"))));

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder keeps it; the next write replaces it.
        }
    }
}
