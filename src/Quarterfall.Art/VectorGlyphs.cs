/*
 * Keeps the shape of each character as SVG path data and parses it on request. VectorText asks for
 * a skeleton by character, strokes it with a round pen and caches the resulting ink, so parsing
 * happens when a character and pen width are first met. Each request builds a new path, which the
 * caller owns and must dispose. TextPainter reads the cap height to turn grid units into design
 * units and to place the baseline. Apart from the constants and the lookup table, which nothing
 * here changes after it is built, there is no state.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The game's own letterforms: every character of the font set drawn as the centre line of a
/// pen stroke, in a grid where capitals stand from y = 0 (cap line) to y = 100 (baseline), small
/// letters from y = 32, and descenders reach y = 128. Stroking the centre lines with a round pen
/// gives the friendly rounded letters of both fonts and of every caption drawn into a picture.
/// </summary>
internal static class VectorGlyphs
{
    /// <summary>
    /// Distance between the centre lines at cap line and baseline, not the height of the ink.
    /// TextPainter divides by it, so a requested cap height of 24 gives a scale of 0.24; changing
    /// it without redrawing the paths alters the size of all text.
    /// </summary>
    public const float CapHeight = 100f;
    /// <summary>
    /// The space has no outline to measure, so its width must be given as a number, in grid units.
    /// </summary>
    public const float SpaceWidth = 34f;

    /// <summary>The characters of the font set, in glyph-index order; the last is the space.</summary>
    public const string FontSet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?: ";

    private static readonly Dictionary<char, string> skeletons = new()
    {
        ['A'] = "M0 100 L36 0 L72 100 M14 64 L58 64",
        ['B'] = "M0 0 L0 100 L36 100 A26 27 0 0 0 36 46 L0 46 M0 0 L32 0 A23 23 0 0 1 32 46",
        ['C'] = "M68 15 A38 50 0 1 0 68 85",
        ['D'] = "M0 0 L0 100 L24 100 A42 50 0 0 0 24 0 Z",
        ['E'] = "M60 0 L0 0 L0 100 L60 100 M0 50 L48 50",
        ['F'] = "M60 0 L0 0 L0 100 M0 50 L48 50",
        ['G'] = "M68 17 A38 50 0 1 0 78 60 L78 56 L46 56",
        ['H'] = "M0 0 L0 100 M64 0 L64 100 M0 50 L64 50",
        ['I'] = "M0 0 L0 100",
        ['J'] = "M46 0 L46 68 A23 30 0 0 1 0 70",
        ['K'] = "M0 0 L0 100 M60 0 L6 56 M22 40 L64 100",
        ['L'] = "M0 0 L0 100 L56 100",
        ['M'] = "M0 100 L0 0 L40 62 L80 0 L80 100",
        ['N'] = "M0 100 L0 0 L64 100 L64 0",
        ['O'] = "M40 0 A40 50 0 1 1 40 100 A40 50 0 1 1 40 0 Z",
        ['P'] = "M0 100 L0 0 L32 0 A26 27 0 0 1 32 54 L0 54",
        ['Q'] = "M40 0 A40 50 0 1 1 40 100 A40 50 0 1 1 40 0 Z M50 70 L82 104",
        ['R'] = "M0 100 L0 0 L32 0 A26 27 0 0 1 32 54 L0 54 M28 54 L62 100",
        ['S'] = "M60.2 16.4 A30 25 0 1 0 32 50 A32 25 0 1 1 1.9 83.6",
        ['T'] = "M0 0 L68 0 M34 0 L34 100",
        ['U'] = "M0 0 L0 62 A32 38 0 0 0 64 62 L64 0",
        ['V'] = "M0 0 L34 100 L68 0",
        ['W'] = "M0 0 L22 100 L46 30 L70 100 L92 0",
        ['X'] = "M0 0 L64 100 M64 0 L0 100",
        ['Y'] = "M0 0 L34 50 L68 0 M34 50 L34 100",
        ['Z'] = "M2 0 L64 0 L0 100 L64 100",

        ['a'] = "M58 32 L58 100 M58 66 A29 34 0 1 1 0 66 A29 34 0 1 1 58 66",
        ['b'] = "M0 0 L0 100 M0 66 A29 34 0 1 1 58 66 A29 34 0 1 1 0 66",
        ['c'] = "M51 42 A30 34 0 1 0 51 90",
        ['d'] = "M58 0 L58 100 M58 66 A29 34 0 1 0 0 66 A29 34 0 1 0 58 66",
        ['e'] = "M2 66 L60 66 A29 34 0 1 0 53.2 87.9",
        ['f'] = "M46 6 A24 22 0 0 0 14 26 L14 100 M0 40 L40 40",
        ['g'] = "M58 32 L58 104 A28 24 0 0 1 4 114 M58 66 A29 34 0 1 1 0 66 A29 34 0 1 1 58 66",
        ['h'] = "M0 0 L0 100 M0 60 A28 28 0 0 1 56 60 L56 100",
        ['i'] = "M0 34 L0 100 M0 2 L0 2.1",
        ['j'] = "M14 34 L14 108 A16 20 0 0 1 -12 124 M14 2 L14 2.1",
        ['k'] = "M0 0 L0 100 M50 34 L4 72 M20 60 L54 100",
        ['l'] = "M0 0 L0 100",
        ['m'] = "M0 32 L0 100 M0 56 A22 24 0 0 1 44 56 L44 100 M44 56 A22 24 0 0 1 88 56 L88 100",
        ['n'] = "M0 32 L0 100 M0 60 A28 28 0 0 1 56 60 L56 100",
        ['o'] = "M30 32 A30 34 0 1 1 30 100 A30 34 0 1 1 30 32 Z",
        ['p'] = "M0 32 L0 128 M0 66 A29 34 0 1 1 58 66 A29 34 0 1 1 0 66",
        ['q'] = "M58 32 L58 128 M58 66 A29 34 0 1 0 0 66 A29 34 0 1 0 58 66",
        ['r'] = "M0 32 L0 100 M0 64 A34 34 0 0 1 42 36",
        ['s'] = "M48.6 43.2 A24 17 0 1 0 26 66 A26 17 0 1 1 1.6 88.8",
        ['t'] = "M16 10 L16 82 A18 18 0 0 0 44 96 M0 38 L40 38",
        ['u'] = "M0 32 L0 70 A28 30 0 0 0 56 70 L56 32 L56 100",
        ['v'] = "M0 32 L28 100 L56 32",
        ['w'] = "M0 32 L20 100 L40 46 L60 100 L80 32",
        ['x'] = "M0 32 L54 100 M54 32 L0 100",
        ['y'] = "M0 32 L30 98 M58 32 L18 128",
        ['z'] = "M2 32 L54 32 L0 100 L54 100",

        ['0'] = "M32 0 A32 50 0 1 1 32 100 A32 50 0 1 1 32 0 Z",
        ['1'] = "M6 18 L30 0 L30 100",
        ['2'] = "M3.8 18.4 A30 28 0 1 1 58 42 L0 100 L64 100",
        ['3'] = "M7.1 11.2 A28 24 0 1 1 30 49 A32 25.5 0 1 1 3.8 89.1",
        ['4'] = "M46 100 L46 0 L0 70 L66 70",
        ['5'] = "M60 0 L10 0 L4.3 51 A32 30 0 1 1 4.3 81",
        ['6'] = "M52 2 A50 64 0 0 0 2 66 M2 68 A30 32 0 1 1 62 68 A30 32 0 1 1 2 68",
        ['7'] = "M0 0 L64 0 L22 100",
        ['8'] = "M32 0 A26 24 0 1 1 32 48 A26 24 0 1 1 32 0 Z M32 46 A31 27 0 1 1 32 100 A31 27 0 1 1 32 46 Z",
        ['9'] = "M62 32 A30 32 0 1 1 2 32 A30 32 0 1 1 62 32 A50 64 0 0 1 12 98",

        [','] = "M6 92 L6 94 L-2 114",
        ['.'] = "M0 94 L0 94.1",
        ['!'] = "M0 0 L0 64 M0 94 L0 94.1",
        ['?'] = "M3.7 15.8 A28 24 0 1 1 44 44.8 L30 56 L30 66 M30 94 L30 94.1",
        [':'] = "M0 40 L0 40.1 M0 94 L0 94.1",
        ['+'] = "M0 60 L44 60 M22 38 L22 82",
        ['-'] = "M0 62 L40 62",
        ['\''] = "M0 0 L0 28",
    };

    /// <summary>
    /// The space is tested apart because it has no entry in the table, so true here does not
    /// promise a path from Skeleton.
    /// </summary>
    public static bool Has(char c) => c == ' ' || skeletons.ContainsKey(c);

    /// <summary>The centre line of a character, or null for the space (which has none).</summary>
    public static SKPath? Skeleton(char c) => skeletons.TryGetValue(c, out var svg) ? SKPath.ParseSvgPathData(svg) : null;
}
