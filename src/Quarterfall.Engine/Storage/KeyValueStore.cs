using System.Text.Json;
using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// A durable store of integer and string values by key, kept in one file of the data folder.
/// Every write replaces the file atomically (a new file is written and flushed to disk, then
/// renamed over the old one), so a crash at any moment leaves either the old or the new file,
/// never a torn one. A file that cannot be read is kept aside under another name, the log warns
/// of it, and the store starts empty. A write that fails (a full disk, a folder gone read-only)
/// keeps the values in memory and warns once; the next change tries the file again.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly DebugLog log;
    private bool saveFailed;

    private KeyValueStore(string path, DebugLog log)
    {
        this.path = path;
        this.log = log;
    }

    public string FilePath => path;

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

    private void Save()
    {
        var document = new StoreDocument { ints = ints, strings = strings };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(document, StoreJson.Default.StoreDocument);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (saveFailed) return;
            saveFailed = true;
            log.Warn($"The game could not save its progress and settings in {path} ({e.Message}); they are kept until the game ends.");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var document = JsonSerializer.Deserialize(File.ReadAllBytes(path), StoreJson.Default.StoreDocument)
                           ?? throw new JsonException("empty document");
            foreach (var (k, v) in document.ints ?? new()) ints[k] = v;
            foreach (var (k, v) in document.strings ?? new()) strings[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            strings.Clear();
            string aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            for (int n = 1; File.Exists(aside); n++) aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
            File.Move(path, aside);
            log.Warn($"Saved data could not be read ({e.Message}); it was kept as {aside} and the game starts with defaults.");
        }
    }
}
