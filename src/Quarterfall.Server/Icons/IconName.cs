using System.Buffers;

namespace Quarterfall.Server.Icons;

/// <summary>
/// The file names the resource server answers for: a plain name in the icon folder, never a path,
/// never a hidden file.
/// </summary>
internal static class IconName
{
    public const int MaxLength = 128;

    private static readonly SearchValues<char> Allowed =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789._-");

    public static bool IsServable(string name) =>
        name.Length is > 0 and <= MaxLength
        && !name.AsSpan().ContainsAnyExcept(Allowed)
        && char.IsAsciiLetterOrDigit(name[0])
        && !name.Contains("..", StringComparison.Ordinal);
}
