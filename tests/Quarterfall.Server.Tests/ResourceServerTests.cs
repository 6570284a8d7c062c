/*
 * Checks over real connections which names the resource port answers with a picture and which it
 * refuses. xUnit builds one server for the class and hands it to a new instance for each test
 * case, so links and files that a case puts into the icon folder are still there for later cases.
 * Requests go through the fixture's HttpClient, except for raw dot segments, which are written
 * straight to a socket. CreateLink copes with leftovers by skipping a name that is already taken.
 */
using System.Net;

namespace Quarterfall.Server.Tests;

/// <summary>The resource server hands out the icon folder's files by name, and nothing outside it.</summary>
public sealed class ResourceServerTests(ResourceServerTests.Server server) : IClassFixture<ResourceServerTests.Server>
{
    public sealed class Server() : LoopbackServer();

    [Theory]
    [InlineData("icon13.png")] // the recommended app's icon in the sample settings
    [InlineData("icon14.png")] // the strip's icon
    public async Task Sample_icons_are_drawn_into_the_empty_folder_and_served_byte_for_byte(string file)
    {
        var response = await server.Http.GetAsync(new Uri(server.Server.ResourceUri, "images/icon/" + file));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // Comparing with the file on disk ties the answer to what the server itself put into the
        // folder, so no copy of the picture is needed here.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(server.IconFolder, file)), await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("images/icon/")] // the folder itself: no listing
    [InlineData("images/icon")]
    [InlineData("images/")]
    [InlineData("")]
    [InlineData("images/icon/icon99.png")]
    [InlineData("images/icon/icon13")]
    [InlineData("icon13.png")]
    [InlineData("images/icon/..%2Fserver.db")]
    [InlineData("images/icon/..%2F..%2Fserver.db")]
    [InlineData("images/icon/%2E%2E%2Fserver.db")]
    [InlineData("images/icon/..%5Cserver.db")]
    [InlineData("images/icon/%2Fetc%2Fpasswd")]
    [InlineData("images/icon/.hidden")]
    [InlineData("images/icon/a%2Ficon13.png")]
    public async Task Anything_but_a_file_in_the_folder_is_not_found(string path)
    {
        // The hidden file has to exist, or its case would get a 404 merely for a missing file and
        // prove nothing about names that start with a dot.
        await File.WriteAllTextAsync(Path.Combine(server.IconFolder, ".hidden"), "secret");

        // The path is joined as text and parsed as one absolute URI. An escaped slash stays inside
        // its segment, so "..%2Fserver.db" reaches the server without the client resolving it as a
        // parent folder.
        var response = await server.Http.GetAsync(new Uri(server.Server.ResourceUri + path, UriKind.Absolute));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("/images/icon/../../server.db")]
    [InlineData("/images/icon/../../../../etc/passwd")]
    [InlineData("/images/icon/./../server.db")]
    public async Task Dot_segments_sent_raw_never_leave_the_folder(string rawPath)
    {
        // HttpClient would collapse the dots itself, so the request line is written by hand.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(server.Server.ResourceUri.Host, server.Server.ResourceUri.Port);
        await using var stream = tcp.GetStream();
        // "Connection: close" makes the server end the connection after its answer; the read to
        // the end of the stream below relies on that to finish.
        var request = $"GET {rawPath} HTTP/1.1\r\nHost: {server.Server.ResourceUri.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(request));
        var reply = await new StreamReader(stream).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 404", reply, StringComparison.Ordinal);
        // A SQLite database file begins with the text "SQLite" and a passwd file normally has a
        // "root:" entry, so either word in the reply would show that a file from outside was sent.
        Assert.DoesNotContain("SQLite", reply, StringComparison.Ordinal);
        Assert.DoesNotContain("root:", reply, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("passwd-link.png", "/etc/passwd")]
    [InlineData("db-link.png", "../server.db")] // the server's own database, beside the icon folder
    [InlineData("dir-link.png", "/etc")]
    [InlineData("dangling-link.png", "missing.png")]
    [InlineData("loop-link.png", "loop-link.png")]
    [InlineData("chain-link.png", "passwd-link.png")] // a link inside the folder that leads out of it
    public async Task A_link_that_leads_out_of_the_folder_or_to_no_file_is_not_found(string name, string target)
    {
        // The chain-link case points at passwd-link.png, which must exist whatever order the cases
        // run in. In the passwd-link case the second call finds the name taken and does nothing.
        CreateLink("passwd-link.png", "/etc/passwd");
        CreateLink(name, target);

        var response = await server.Http.GetAsync(new Uri(server.Server.ResourceUri, "images/icon/" + name));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_link_to_an_icon_in_the_folder_serves_that_icon()
    {
        CreateLink("alias.png", "icon13.png");

        var response = await server.Http.GetAsync(new Uri(server.Server.ResourceUri, "images/icon/alias.png"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(server.IconFolder, "icon13.png")), await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("restore")]
    [InlineData("settings")]
    [InlineData("report")]
    public async Task Each_port_answers_only_its_own_routes(string port)
    {
        // The report port is the default arm, so a new port name in the data needs its own arm or
        // it would silently test the report port again.
        var uri = port switch
        {
            "restore" => server.Server.RestoreUri,
            "settings" => server.Server.SettingsUri,
            _ => server.Server.ReportUri,
        };

        var icon = await server.Http.GetAsync(new Uri(uri, "images/icon/icon13.png"));
        // The check also runs the other way round: a settings form posted to the resource port
        // finds no route there.
        var form = await server.PostAsync(server.Server.ResourceUri, Forms.Settings(ver: 1));

        Assert.Equal(HttpStatusCode.NotFound, icon.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, form.StatusCode);
    }

    [Fact]
    public async Task Icons_are_read_only_by_get()
    {
        var response = await server.Http.PostAsync(new Uri(server.Server.ResourceUri, "images/icon/icon13.png"), new StringContent("x"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }

    private void CreateLink(string name, string target)
    {
        // File.Exists follows a link and is false when the target is missing, a folder or a loop.
        // LinkTarget looks at the link itself, so both checks are needed to see that a name is
        // taken; creating it again would throw. A relative target counts from the icon folder, so
        // "../server.db" is the file beside it.
        var path = Path.Combine(server.IconFolder, name);
        if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            File.CreateSymbolicLink(path, target);
        }
    }
}
