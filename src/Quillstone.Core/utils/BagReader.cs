using System.Collections;

namespace Quillstone.Core.Utils;

/// <summary>
/// Reads typed values out of a parameter bag. Numbers arrive boxed as whatever the caller wrote
/// (an int, a double, a float), so every numeric kind is accepted where a float is wanted.
/// </summary>
public static class BagReader
{
    /// <summary>A boxed number of any kind as a float; false for anything else.</summary>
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

    /// <summary>The number under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public static float Float(IDictionary bag, string key, float fallback) =>
        TryFloat(bag[key], out var f) ? f : fallback;

    /// <summary>The boolean under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public static bool Bool(IDictionary bag, string key, bool fallback) =>
        bag[key] is bool b ? b : fallback;
}
