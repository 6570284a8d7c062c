using System.Text.Json;

namespace Quarterfall.Engine.Storage;

/// <summary>
/// Reads the store's file: a table of integers ("ints") and one of texts ("strings"). A file
/// that is not such a document is unreadable as a whole (<see cref="InvalidDataException"/>);
/// a single value of the wrong kind is only left out, and named in <see cref="Contents.Dropped"/>.
/// A leading UTF-8 byte-order mark, as some editors write, is skipped. Anything but a regular
/// file of at most <see cref="MaxBytes"/> is unreadable unopened (<see cref="SmallFile"/>).
/// </summary>
internal static class StoreFile
{
    public sealed record Contents(Dictionary<string, int> Ints, Dictionary<string, string> Strings, List<string> Dropped);

    /// <summary>The store holds a few hundred values; a file much larger is not the store's.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The file's tables, or null when there is no file.</summary>
    public static Contents? Read(string path)
    {
        if (SmallFile.Read(path, MaxBytes) is not { } bytes) return null;
        if (bytes.Length == 0) throw new InvalidDataException("it is empty");
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        // The reader would only find broken UTF-8 when a key or a text is taken out, and fail differently there.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start))) throw new InvalidDataException("it is not UTF-8 text");
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(start));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a table of values");
            var contents = new Contents(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new());
            foreach (var (key, value) in Table(root, "ints"))
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) contents.Ints[key] = number;
                else contents.Dropped.Add($"\"{key}\" is not a whole number");
            }
            foreach (var (key, value) in Table(root, "strings"))
            {
                if (value.ValueKind == JsonValueKind.String) contents.Strings[key] = value.GetString()!;
                else contents.Dropped.Add($"\"{key}\" is not a text");
            }
            return contents;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>The members of one of the document's tables; an absent or null table is empty.</summary>
    private static IEnumerable<(string key, JsonElement value)> Table(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var table) || table.ValueKind == JsonValueKind.Null) yield break;
        if (table.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"its {name} are not a table");
        foreach (var member in table.EnumerateObject()) yield return (member.Name, member.Value);
    }
}
