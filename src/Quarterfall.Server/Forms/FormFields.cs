using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarterfall.Server.Forms;

/// <summary>
/// Typed, checked access to the fields of one posted form. Every getter refuses a missing field, a
/// field given twice, and a value that breaks the field's rule.
/// </summary>
internal sealed partial class FormFields(IFormCollection form)
{
    /// <summary>Longest decimal field: every int fits in ten digits.</summary>
    private const int MaxDigits = 10;

    public bool Has(string name) => form.ContainsKey(name);

    /// <summary>A field that must hold exactly this text.</summary>
    public void Expect(string name, string expected)
    {
        var value = Raw(name);
        if (value != expected)
        {
            throw new BadFormException($"{name} must be \"{expected}\"");
        }
    }

    /// <summary>One of a few fixed words.</summary>
    public string Choice(string name, IReadOnlyList<string> choices)
    {
        var value = Raw(name);
        if (!choices.Contains(value))
        {
            throw new BadFormException($"{name} must be one of {string.Join(", ", choices)}");
        }

        return value;
    }

    /// <summary>The raw value, for a field with a rule of its own; still required once.</summary>
    public string Value(string name) => Raw(name);

    /// <summary>A non-negative int written in decimal digits only.</summary>
    public int Number(string name)
    {
        var value = Raw(name);
        if (value.Length is 0 or > MaxDigits || value.AsSpan().ContainsAnyExceptInRange('0', '9')
            || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            throw new BadFormException($"{name} must be a whole number from 0 to {int.MaxValue}");
        }

        return number;
    }

    /// <summary>Free text of at most <paramref name="maxLength"/> characters, with no control characters.</summary>
    public string Text(string name, int maxLength, bool allowEmpty)
    {
        var value = Raw(name);
        if (value.Length == 0 && !allowEmpty)
        {
            throw new BadFormException($"{name} must not be empty");
        }

        if (value.Length > maxLength)
        {
            throw new BadFormException($"{name} is longer than {maxLength} characters");
        }

        if (value.Any(char.IsControl))
        {
            throw new BadFormException($"{name} holds a control character");
        }

        return value;
    }

    /// <summary>ASCII letters and digits only, such as a platform name.</summary>
    public string Word(string name, int maxLength)
    {
        var value = Raw(name);
        if (value.Length == 0 || value.Length > maxLength || !value.All(char.IsAsciiLetterOrDigit))
        {
            throw new BadFormException($"{name} must be 1 to {maxLength} ASCII letters or digits");
        }

        return value;
    }

    /// <summary>Screen size in pixels as width "x" height, for example 1080x1920.</summary>
    public string ScreenRatio(string name)
    {
        var value = Raw(name);
        if (!RatioPattern().IsMatch(value))
        {
            throw new BadFormException($"{name} must be width x height in pixels, for example 1080x1920");
        }

        return value;
    }

    /// <summary>A level list text: decimal entries joined by "|", level 1 first.</summary>
    public string LevelList(string name)
    {
        var value = Raw(name);
        if (!LevelListText.IsValid(value))
        {
            throw new BadFormException(
                $"{name} must be up to {LevelListText.MaxLength} characters of whole numbers joined by |");
        }

        return value;
    }

    private string Raw(string name)
    {
        if (!form.TryGetValue(name, out var values))
        {
            throw new BadFormException($"{name} is missing");
        }

        if (values.Count != 1)
        {
            throw new BadFormException($"{name} is given more than once");
        }

        return values[0] ?? "";
    }

    [GeneratedRegex("^[0-9]{1,5}x[0-9]{1,5}$", RegexOptions.CultureInvariant)]
    private static partial Regex RatioPattern();
}
