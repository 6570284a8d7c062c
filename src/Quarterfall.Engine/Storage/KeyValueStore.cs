using System.Text.Json;
using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// A durable store of integer and string values by key, kept in one file of the data folder.
/// Every write replaces the file atomically (a new file is written and flushed to disk, renamed
/// over the old one, and the folder flushed), so a crash at any moment leaves either the old or
/// the new file, never a torn one.
///
/// A file that cannot be read is kept aside under another name, the log says so, and the store
/// starts empty; a value of the wrong kind is dropped alone, with a copy of the file kept aside.
/// A write that fails (full disk, read-only folder) never throws: the log says why, the values
/// stay in memory, and the next write that succeeds stores them all.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly DebugLog log;

    private KeyValueStore(string path, DebugLog log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

    /// <summary>Why writes fail, from the first failed write until one succeeds again; null while they succeed.</summary>
    public StoreWriteProblem? WriteProblem { get; private set; }

    /// <summary>Whether values set in memory have not reached the file yet, because their write failed.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Whether the file was damaged when the store opened, so some or all saved values were lost.</summary>
    public bool FoundDamaged { get; private set; }

    /// <summary>The name the damaged file was kept under; null when it read cleanly or could not be kept.</summary>
    public string? KeptAsideAs { get; private set; }

    /// <summary>Opens the store of <paramref name="dataDirectory"/>, creating the folder when needed.</summary>
    public static KeyValueStore Open(string dataDirectory, DebugLog log)
    {
        Directory.CreateDirectory(dataDirectory);
        var store = new KeyValueStore(Path.Combine(dataDirectory, FileName), log);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Save();
    }

    /// <summary>Writes every value to the file; true when it is there. A failure is logged once until a write succeeds again.</summary>
    public bool Save()
    {
        var document = new StoreDocument { ints = ints, strings = strings };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(document, StoreJson.Default.StoreDocument);
        try
        {
            AtomicFile.Replace(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HasUnsavedChanges = true;
            var problem = StoreWriteProblems.Of(e);
            if (WriteProblem != problem) log.Problem($"Saved data could not be written ({e.Message}); the game goes on with it in memory and tries again.");
            WriteProblem = problem;
            return false;
        }
        if (WriteProblem != null) log.Problem("Saved data is written again.");
        WriteProblem = null;
        HasUnsavedChanges = false;
        return true;
    }

    private void Load()
    {
        StoreFile.Contents contents;
        try
        {
            if (StoreFile.Read(path) is not { } read) return;
            contents = read;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        foreach (var (k, v) in contents.Ints) ints[k] = v;
        foreach (var (k, v) in contents.Strings) strings[k] = v;
        if (contents.Dropped.Count == 0) return;
        // The good values are kept; the file as it was is kept aside for whoever looks into it.
        FoundDamaged = true;
        string kept = KeepCopy();
        foreach (var dropped in contents.Dropped) log.Problem($"Saved data: the value {dropped} and was dropped; {kept}.");
    }

    /// <summary>Moves the unreadable file out of the way; the store starts empty.</summary>
    private void SetAside(string reason)
    {
        FoundDamaged = true;
        string aside;
        try
        {
            aside = SmallFile.SetAside(path, "unreadable");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Saved data could not be read ({reason}) nor kept aside ({e.Message}); the game starts with defaults.");
            return;
        }
        KeptAsideAs = Path.GetFileName(aside);
        log.Problem($"Saved data could not be read ({reason}); it was kept as {KeptAsideAs} and the game starts with defaults.");
    }

    /// <summary>Copies the file as it is beside itself; says where, for the log.</summary>
    private string KeepCopy()
    {
        string copy = AsideName.For(path, "unreadable");
        try
        {
            File.Copy(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no copy of the file could be kept ({e.Message})";
        }
        KeptAsideAs = Path.GetFileName(copy);
        return $"the file was kept as {KeptAsideAs}";
    }
}
