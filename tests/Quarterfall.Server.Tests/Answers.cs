/*
 * Turns a server response into a JSON element that tests can query. ReadJsonAsync asserts status,
 * media type and root kind, and Text and Integer go through Member, so a missing or wrongly typed
 * member fails as an assertion.
 */
using System.Net;
using System.Text.Json;

namespace Quarterfall.Server.Tests;

/// <summary>Reads a server answer the way the game does: status 200, then a JSON object.</summary>
public static class Answers
{
    public static async Task<JsonElement> ReadJsonAsync(this HttpResponseMessage response)
    {
        // Read before the status check so that a failure message can show what the server said.
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"status {(int)response.StatusCode}: {body}");
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using var document = JsonDocument.Parse(body);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // The clone outlives the document, which is disposed on return; reading an uncloned
        // element afterwards would throw.
        return document.RootElement.Clone();
    }

    /// <summary>The member, which must be there with exactly this JSON kind.</summary>
    public static JsonElement Member(this JsonElement answer, string name, JsonValueKind kind)
    {
        Assert.True(answer.TryGetProperty(name, out var value), $"member {name} is missing from {answer}");
        Assert.Equal(kind, value.ValueKind);
        return value;
    }

    public static string Text(this JsonElement answer, string name) => answer.Member(name, JsonValueKind.String).GetString()!;

    /// <summary>
    /// A number such as 1.5 passes the kind check, then GetInt32 throws a FormatException.
    /// </summary>
    public static int Integer(this JsonElement answer, string name) => answer.Member(name, JsonValueKind.Number).GetInt32();

    public static string[] MemberNames(this JsonElement answer) => answer.EnumerateObject().Select(m => m.Name).ToArray();
}
