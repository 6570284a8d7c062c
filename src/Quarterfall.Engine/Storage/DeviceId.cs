using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// This installation's identifier: a random id made on first use and kept in the data folder.
/// A file that holds no id (something else in its place, or other content) is set aside with a
/// line in the log and a new id is made; when even that cannot be written, the game runs on
/// with the new id for this start alone. The id never stops the game from starting.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    /// <summary>An id is 32 hex digits; a file much larger is no id of ours.</summary>
    private const int MaxBytes = 1024;

    public static string GetOrCreate(string dataDirectory, DebugLog log)
    {
        Directory.CreateDirectory(dataDirectory);
        string path = Path.Combine(dataDirectory, FileName);
        string? problem;
        try
        {
            if (SmallFile.Read(path, MaxBytes) is not { } bytes) return Create(path, log);
            string existing = System.Text.Encoding.UTF8.GetString(bytes).Trim();
            if (existing.Length == 32 && existing.All(Uri.IsHexDigit)) return existing;
            problem = "it holds no id";
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        try
        {
            string aside = SmallFile.SetAside(path, "unusable");
            log.Problem($"The device id could not be read ({problem}); it was kept as {Path.GetFileName(aside)} and this installation has a new id.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"The device id could not be read ({problem}) nor kept aside ({e.Message}); this start has a new id of its own.");
            return NewId();
        }
        return Create(path, log);
    }

    private static string Create(string path, DebugLog log)
    {
        string id = NewId();
        try
        {
            AtomicFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"The device id could not be written ({e.Message}); this start has a new id of its own.");
        }
        return id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");
}
