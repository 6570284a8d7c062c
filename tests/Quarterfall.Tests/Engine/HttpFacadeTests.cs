/*
 * Checks that a request made on a disposed HttpFacade returns a failed result naming the cause
 * instead of throwing.
 */
using Quarterfall.Engine.Net;

namespace Quarterfall.Tests.Engine;

public sealed class HttpFacadeTests
{
    [Fact]
    public async Task RequestsAfterDisposalFailWithoutThrowing()
    {
        var http = new HttpFacade();
        http.Dispose();
        var result = await http.GetBytesAsync("http://127.0.0.1:9/nothing");
        Assert.False(result.ok);
        Assert.Contains("disposed", result.error);
    }
}
