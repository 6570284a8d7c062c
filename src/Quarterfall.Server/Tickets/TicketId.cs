using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Quarterfall.Server.Tickets;

/// <summary>
/// A ticket's id: 24 random bytes written in URL-safe base 64 (32 characters of letters, digits,
/// '-' and '_'). The database keeps only its SHA-256, so a copy of the database redeems nothing.
/// </summary>
internal static class TicketId
{
    public const int MaxLength = 128;

    public static string New() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(24));

    public static string StoredKey(string id) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(id)));

    /// <summary>Letters, digits, '-' and '_' only, 1 to 128 of them: anything else is no ticket of ours.</summary>
    public static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= MaxLength && !text.AsSpan().ContainsAnyExcept(Characters);

    private static readonly SearchValues<char> Characters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_");
}
