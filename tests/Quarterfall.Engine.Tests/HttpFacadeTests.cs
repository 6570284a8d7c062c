/*
 * Checks that posting to or getting from a malformed, relative or non-HTTP address returns a
 * failed result. The awaits are unguarded, so an exception from either call would fail the test.
 */
using Quarterfall.Engine.Net;

namespace Quarterfall.Engine.Tests;

public class HttpFacadeTests
{
    [Theory]
    [InlineData("http://[broken")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    public async Task AnAddressThatIsNotAbsoluteHttpFailsWithoutThrowing(string url)
    {
        using var http = new HttpFacade();
        var post = await http.PostFormAsync(url, [new("a", "1")]);
        var get = await http.GetBytesAsync(url);
        Assert.False(post.ok);
        Assert.False(get.ok);
        Assert.Equal("only absolute http and https addresses are allowed", get.error);
    }
}
