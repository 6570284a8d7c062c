/*
 * Posts faulty requests to a running loopback server and checks the status and, for most of them,
 * the plain-text reason. The theories over fields start from a good form of the given kind and
 * change or drop one field, so a refusal can be put down to that field. Other tests break the
 * request as a whole: its size, field count, content type, method or path. All tests share one
 * server and its database, so the test that looks for stored rows uses a device id of its own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Quarterfall.Server.Tests;

/// <summary>Every field is checked before anything is stored; a refused form gets a status and a plain-text reason.</summary>
public sealed class ValidationTests(ValidationTests.Server server) : IClassFixture<ValidationTests.Server>
{
    /// <summary>
    /// As a class fixture, this is built once by xunit and handed to the constructor for each test,
    /// so the server is not restarted per case.
    /// </summary>
    public sealed class Server() : LoopbackServer();

    /// <summary>
    /// Holds functions, not finished forms, so each case gets a fresh list and no change leaks into
    /// the next. EveryField walks these entries, so a kind added here is covered there too, but it
    /// also needs a port in PortOf.
    /// </summary>
    private static readonly Dictionary<string, Func<List<KeyValuePair<string, string>>>> FormsByKind = new()
    {
        ["restore"] = () => Forms.Restore("checked-device"),
        ["upload"] = () => Forms.Upload("checked-device"),
        ["settings"] = () => Forms.Settings(ver: 1),
        ["report"] = () => Forms.Report("checked-device", "com.quarterfall.tilt", adType: 2),
    };

    /// <summary>
    /// Each row is kind, field, bad value and a part of the expected reason. Lengths sit one past
    /// the limit, such as 65 for 64. 2147483648 is one above the largest int, and the non-ASCII
    /// digits show that only 0 to 9 count. The 1334 tens joined by bars make 2668 + 1333 = 4001
    /// characters, one over 4000.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "restore", "phoneId", new string('p', 65), "phoneId is longer than 64" },
        { "restore", "phoneId", "", "phoneId must not be empty" },
        { "restore", "phoneId", "dev\n1", "phoneId holds a control character" },
        { "restore", "appId", "7a", "appId must be a whole number" },
        { "restore", "appId", "-78", "appId must be a whole number" },
        { "restore", "appId", " 78", "appId must be a whole number" },
        { "restore", "appId", "99999999999", "appId must be a whole number" },
        { "restore", "appId", "", "appId must be a whole number" },
        { "restore", "synctype", "branddata", "synctype must be \"updatedata\"" },
        { "restore", "phoneType", "and roid", "phoneType must be 1 to 16" },
        { "restore", "phoneType", new string('a', 17), "phoneType must be 1 to 16" },
        { "restore", "Ratio", "1080*1920", "Ratio must be width x height" },
        { "restore", "Ratio", "", "Ratio must be width x height" },
        { "restore", "PName", new string('n', 129), "PName is longer than 128" },
        { "restore", "Emails", new string('e', 257), "Emails is longer than 256" },
        { "upload", "gems", "5.0", "gems must be a whole number" },
        { "upload", "gems", "1e3", "gems must be a whole number" },
        { "upload", "score", "2147483648", "score must be a whole number" },
        { "upload", "score", "١٢٣", "score must be a whole number" },
        { "upload", "lStarString", "", "lStarString must be" },
        { "upload", "lStarString", "3||2", "lStarString must be" },
        { "upload", "lStarString", "3|2|", "lStarString must be" },
        { "upload", "lStarString", "|3|2", "lStarString must be" },
        { "upload", "lStarString", "3|a|2", "lStarString must be" },
        { "upload", "lStarString", "3,2,1", "lStarString must be" },
        { "upload", "lScoreString", "-1|2", "lScoreString must be" },
        { "upload", "lScoreString", "99999999999|1", "lScoreString must be" },
        { "upload", "lScoreString", string.Join('|', Enumerable.Repeat("10", 1334)), "lScoreString must be up to 4000" },
        { "settings", "ver", "x", "ver must be a whole number" },
        { "settings", "synctype", "updatedata", "synctype must be \"branddata\"" },
        { "report", "packinfo", "", "packinfo must not be empty" },
        { "report", "packinfo", new string('k', 129), "packinfo is longer than 128" },
        { "report", "adType", "two", "adType must be a whole number" },
    };

    /// <summary>
    /// Builds each form only to read its field names; the test makes the form again from the kind.
    /// </summary>
    public static TheoryData<string, string> EveryField()
    {
        var data = new TheoryData<string, string>();
        foreach (var (kind, make) in FormsByKind)
        {
            foreach (var field in make())
            {
                data.Add(kind, field.Key);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task A_bad_value_is_refused_with_a_reason_naming_the_field(string kind, string field, string value, string reason)
    {
        var response = await server.PostAsync(PortOf(kind), FormsByKind[kind]().With(field, value));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Compares the media type alone, so a charset parameter does not matter.
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(EveryField))]
    public async Task Every_field_of_every_form_is_required(string kind, string field)
    {
        var response = await server.PostAsync(PortOf(kind), FormsByKind[kind]().Without(field));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The whole text is compared here, and it differs from the reason for a field that is
        // present but empty.
        Assert.Equal($"{field} is missing", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_field_given_twice_is_refused()
    {
        var form = Forms.Restore("twice");
        // The form already holds a phoneId, and this one differs, so taking either the first or
        // the last would mean choosing a device.
        form.Add(new("phoneId", "someone-else"));

        var response = await server.PostAsync(server.Server.RestoreUri, form);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("phoneId is given more than once", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_refused_upload_stores_nothing()
    {
        var refused = await server.PostAsync(server.Server.RestoreUri, Forms.Upload("refused-device").With("lScoreString", "1||2"));
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);

        var restore = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("refused-device"))).ReadJsonAsync();
        Assert.Equal(0, restore.Integer("type"));
        // Looks in the table itself, after the restore, so it also shows that asking about an
        // unknown device leaves no row.
        Assert.Empty(server.Query("SELECT 1 FROM device_progress WHERE phone_id = 'refused-device'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // sent chunked, without a length
    public async Task A_body_over_32_KiB_is_refused_as_too_large(bool withLength)
    {
        // The padding alone is 33792 bytes, over the limit of 32768. PName is also far beyond its
        // own 128, so a 413 instead of a 400 shows that size is judged before fields. The text is
        // ASCII, so its length in characters is its length in bytes.
        var body = "synctype=updatedata&appId=78&phoneType=android&phoneId=big&Ratio=1x1&Emails=&PName=" + new string('n', 33 * 1024);
        // The chunked form gives the size in hexadecimal and ends with a chunk of size zero, so
        // the server learns the total only by reading.
        var framing = withLength
            ? $"Content-Length: {body.Length}\r\n\r\n{body}"
            : $"Transfer-Encoding: chunked\r\n\r\n{body.Length:x}\r\n{body}\r\n0\r\n\r\n";

        var response = await SendWholeAsync(server.Server.RestoreUri,
            $"POST {server.Server.RestoreUri.PathAndQuery} HTTP/1.1\r\nHost: {server.Server.RestoreUri.Authority}\r\n"
            + "Content-Type: application/x-www-form-urlencoded\r\nConnection: close\r\n" + framing);

        Assert.StartsWith("HTTP/1.1 413 ", response, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sends a whole request in one write and reads the answer to its end. A client that writes the body in
    /// pieces can find the connection closed under a later piece once the server has refused, and never read
    /// the refusal.
    /// </summary>
    private static async Task<string> SendWholeAsync(Uri port, string request)
    {
        // One deadline covers connecting, writing and reading, so a server that never answers
        // fails the test instead of hanging it.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        using var client = new System.Net.Sockets.TcpClient();
        await client.ConnectAsync(port.Host, port.Port, deadline.Token);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request), deadline.Token);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // Reading ends only when the server closes the connection, so the request must carry
        // "Connection: close".
        return await reader.ReadToEndAsync(deadline.Token);
    }

    [Fact]
    public async Task More_than_16_fields_are_refused()
    {
        var form = Forms.Upload("many-fields");
        // Fills the form up to 17 fields however many the upload starts with. The names are all
        // new, so the refusal cannot come from a duplicate.
        for (var i = 0; form.Count <= 16; i++)
        {
            form.Add(new($"extra{i}", "x"));
        }

        var response = await server.PostAsync(server.Server.RestoreUri, form);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("count limit", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/json")]
    [InlineData("multipart/form-data; boundary=b")]
    public async Task A_body_that_is_not_a_url_encoded_form_is_refused(string contentType)
    {
        // The body is a proper URL-encoded form, so only the declared content type can cause the
        // refusal.
        var content = new StringContent("synctype=branddata&appId=78&phoneType=android&ver=1");
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);

        var response = await server.Http.PostAsync(server.Server.SettingsUri, content);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }

    [Fact]
    public async Task Form_ports_take_only_a_post_to_the_root()
    {
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await server.Http.GetAsync(server.Server.RestoreUri)).StatusCode);
        // The form is valid and only the path is wrong, hence 404 and not 400.
        var elsewhere = await server.PostAsync(new Uri(server.Server.SettingsUri, "settings"), Forms.Settings(ver: 1));
        Assert.Equal(HttpStatusCode.NotFound, elsewhere.StatusCode);
    }

    /// <summary>
    /// Restore and upload share a port, so both fall to the default arm. An unknown kind would land
    /// there too, but its lookup in FormsByKind throws before anything is sent.
    /// </summary>
    private Uri PortOf(string kind) => kind switch
    {
        "settings" => server.Server.SettingsUri,
        "report" => server.Server.ReportUri,
        _ => server.Server.RestoreUri,
    };
}
