namespace Quillstone.Core.Utils;

/// <summary>
/// The one string hash of the framework: 32-bit FNV-1a over the UTF-16 code units. Event names
/// become event ids with it and string keys of keyed values become their stored hash, so the same
/// name always lands on the same id in every run (unlike <see cref="string.GetHashCode()"/>).
/// </summary>
public static class StringHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = OffsetBasis;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= Prime;
        }
        return unchecked((int)hash);
    }
}
