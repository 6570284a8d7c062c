namespace Quarterfall.Engine.Net;

/// <summary>
/// The outcome of one request: <see cref="ok"/> with the status and body when the server answered
/// with a success status, otherwise the reason in <see cref="error"/>.
/// </summary>
public sealed record HttpResult(bool ok, int status, byte[] body, string? error)
{
    public string text => System.Text.Encoding.UTF8.GetString(body);

    internal static HttpResult Failure(string error, int status = 0) => new(false, status, [], error);
}
