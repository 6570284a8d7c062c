using System.Collections;

namespace Quillstone.Core.Utils;

/// <summary>
/// Reads typed values out of a parameter bag. Numbers arrive boxed as whatever the caller wrote
/// (an int, a double, a float), so every numeric kind is accepted where a float is wanted.
/// </summary>
internal static class BagReader
{
    public static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f: result = f; return true;
            case double d: result = (float)d; return true;
            case int i: result = i; return true;
            case long l: result = l; return true;
            default: result = 0; return false;
        }
    }

    public static float Float(IDictionary bag, string key, float fallback) =>
        TryFloat(bag[key], out var f) ? f : fallback;

    public static bool Bool(IDictionary bag, string key, bool fallback) =>
        bag[key] is bool b ? b : fallback;
}
