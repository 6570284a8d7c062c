namespace Quarterfall.Server.Forms;

/// <summary>A request the server refuses before acting on it; the message tells the sender why.</summary>
internal sealed class BadFormException(string message, int statusCode = StatusCodes.Status400BadRequest)
    : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}
