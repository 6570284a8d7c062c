using System.Text.Json;

namespace Quarterfall.Platform;

/// <summary>
/// Reads a game-server answer: the body must be one JSON object, nested no deeper than
/// <see cref="MaxDepth"/>, and every member is read with the JSON type the game relies on. Any
/// departure throws <see cref="BadAnswerException"/>, which ends the handling of that answer
/// where it stands.
/// </summary>
internal static class AnswerReader
{
    /// <summary>The server's answers are flat objects; anything nested deeper is refused unread.</summary>
    public const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    public static JsonElement Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new BadAnswerException("the answer is not a JSON object");
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new BadAnswerException("the answer is not JSON");
        }
    }

    public static string String(JsonElement data, string member)
    {
        var value = Member(data, member);
        if (value.ValueKind != JsonValueKind.String) throw Mistyped(member, "a string");
        return value.GetString()!;
    }

    /// <summary>A string member that may also be null.</summary>
    public static string? StringOrNull(JsonElement data, string member)
    {
        var value = Member(data, member);
        return value.ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => value.GetString(),
            _ => throw Mistyped(member, "a string or null"),
        };
    }

    /// <summary>A whole number that fits an int; 4.5, "4" and 1e12 are not.</summary>
    public static int Int(JsonElement data, string member)
    {
        var value = Member(data, member);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n)) throw Mistyped(member, "an integer");
        return n;
    }

    private static JsonElement Member(JsonElement data, string member) =>
        data.TryGetProperty(member, out var value) ? value : throw new BadAnswerException($"the answer has no member \"{member}\"");

    private static BadAnswerException Mistyped(string member, string wanted) => new($"the member \"{member}\" is not {wanted}");
}
