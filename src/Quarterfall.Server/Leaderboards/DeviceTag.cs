using System.Security.Cryptography;
using System.Text;

namespace Quarterfall.Server.Leaderboards;

/// <summary>
/// How a device is shown on a leaderboard: eight characters of a keyed hash of its id, the same every
/// time, telling players apart without showing the id. The key is the server's own secret, kept in the
/// database, so nobody without it can work out a device's tag, let alone grind out an id that wears a
/// chosen player's tag.
/// </summary>
internal sealed class DeviceTag(byte[] key)
{
    public const int Length = 8;

    // Crockford's base 32: no I, L, O or U, so a tag cannot be misread or spell much.
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public string Of(string phoneId)
    {
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(phoneId), hash);
        var bits = BitConverter.ToUInt64(hash);
        Span<char> tag = stackalloc char[Length];
        for (var i = 0; i < tag.Length; i++)
        {
            tag[i] = Alphabet[(int)(bits & 31)];
            bits >>= 5;
        }

        return new string(tag);
    }
}
