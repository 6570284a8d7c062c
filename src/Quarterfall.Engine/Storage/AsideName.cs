using System.Globalization;

namespace Quarterfall.Engine.Storage;

/// <summary>Where a file that cannot be used is kept: beside it, tagged and stamped with the time, numbered when that name is taken.</summary>
public static class AsideName
{
    public static string For(string path, string tag)
    {
        string stamped = $"{path}.{tag}-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        string aside = stamped;
        for (int n = 1; File.Exists(aside); n++) aside = $"{stamped}-{n}";
        return aside;
    }
}
