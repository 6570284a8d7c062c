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
        await File.WriteAllTextAsync(Path.Combine(server.IconFolder, ".hidden"), "secret");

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
        var request = $"GET {rawPath} HTTP/1.1\r\nHost: {server.Server.ResourceUri.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(request));
        var reply = await new StreamReader(stream).ReadToEndAsync();

        Assert.StartsWith("HTTP/1.1 404", reply, StringComparison.Ordinal);
        Assert.DoesNotContain("SQLite", reply, StringComparison.Ordinal);
        Assert.DoesNotContain("root:", reply, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Icons_are_read_only_by_get()
    {
        var response = await server.Http.PostAsync(new Uri(server.Server.ResourceUri, "images/icon/icon13.png"), new StringContent("x"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
    }
}
