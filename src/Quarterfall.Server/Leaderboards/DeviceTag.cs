using System.Security.Cryptography;
using System.Text;

namespace Quarterfall.Server.Leaderboards;

/// <summary>
/// How a device is shown on a leaderboard: six characters derived from its id by a one-way hash,
/// the same every time, telling players apart without showing the id itself.
/// </summary>
internal static class DeviceTag
{
    // Crockford's base 32: no I, L, O or U, so a tag cannot be misread or spell much.
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public static string Of(string phoneId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("quarterfall device tag\n" + phoneId));
        var bits = BitConverter.ToUInt64(hash, 0);
        var tag = new char[6];
        for (var i = 0; i < tag.Length; i++)
        {
            tag[i] = Alphabet[(int)(bits & 31)];
            bits >>= 5;
        }

        return new string(tag);
    }
}
