using System.Net;

namespace Quarterfall.Engine.Net;

/// <summary>
/// HTTP for the game: POST of URL-encoded forms and GET of bytes, each with a deadline for the
/// whole exchange and a cap on the body it reads. It never throws: every failure, including a
/// time-out or an over-long body, comes back as a failed <see cref="HttpResult"/>. The task
/// completes on a pool thread; the game waits for it from a routine on its own thread. The
/// HTTP client is made at the first request: making it loads the networking stack, which a
/// start-up should not wait for. Deadlines run on the given <see cref="TimeProvider"/>, so a
/// test can run them on a clock of its own.
/// </summary>
public sealed class HttpFacade(TimeProvider? time = null) : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly TimeProvider time = time ?? TimeProvider.System;
    private readonly Lazy<HttpClient> client = new(CreateClient);
    private volatile bool disposed;
    private int inFlight;

    /// <summary>Requests sent whose result has not come back yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            AllowAutoRedirect = false,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields,
        TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes) =>
        SendAsync(HttpMethod.Post, url, new FormUrlEncodedContent(fields), timeout, maxBytes);

    public Task<HttpResult> GetBytesAsync(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes) =>
        SendAsync(HttpMethod.Get, url, null, timeout, maxBytes);

    private async Task<HttpResult> SendAsync(HttpMethod method, string url, HttpContent? content, TimeSpan? timeout, long maxBytes)
    {
        // A malformed address is a failed request like any other, never an exception.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            return HttpResult.Failure("only absolute http and https addresses are allowed");
        }
        var request = new HttpRequestMessage(method, uri) { Content = content };
        using var deadline = new CancellationTokenSource(timeout ?? DefaultTimeout, time);
        Interlocked.Increment(ref inFlight);
        try
        {
            // A request after disposal fails like one on a disposed client, without making a new one.
            ObjectDisposedException.ThrowIf(disposed, this);
            using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return HttpResult.Failure($"response body of {declared} bytes is over the limit of {maxBytes}", (int)response.StatusCode);
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, maxBytes, deadline.Token).ConfigureAwait(false);
            if (body == null) return HttpResult.Failure($"response body is over the limit of {maxBytes} bytes", (int)response.StatusCode);
            int status = (int)response.StatusCode;
            return response.IsSuccessStatusCode ? new HttpResult(true, status, body, null) : new HttpResult(false, status, body, $"HTTP {status}");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure("the request timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return HttpResult.Failure(e.Message);
        }
        finally
        {
            request.Dispose();
            Interlocked.Decrement(ref inFlight);
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(Stream stream, long maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    public void Dispose()
    {
        disposed = true;
        if (client.IsValueCreated) client.Value.Dispose();
    }
}
