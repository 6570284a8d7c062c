/*
 * Hashes a name into one number and picks the icon's hue and block colours from it, so the name
 * alone decides them. Paint fills the canvas from back to front: tile, dark inset, nine blocks,
 * gloss. PngWriter then encodes the pixels, whose size must match the canvas.
 */
namespace Quarterfall.Server.Icons;

/// <summary>
/// Draws a promotion icon for a name: a rounded tile in a hue of its own holding a 3 × 3 board of
/// coloured blocks, so every sample app looks different and every icon looks like a puzzle game.
/// </summary>
internal static class SampleIconPainter
{
    public const int Size = 128;

    private static readonly IconColour[] BlockColours =
    [
        IconColour.FromHsv(4, 0.78f, 0.93f),
        IconColour.FromHsv(32, 0.82f, 0.98f),
        IconColour.FromHsv(52, 0.80f, 0.98f),
        IconColour.FromHsv(130, 0.62f, 0.80f),
        IconColour.FromHsv(205, 0.72f, 0.92f),
        IconColour.FromHsv(280, 0.55f, 0.85f),
    ];

    private static readonly IconColour White = new(1f, 1f, 1f);

    public static byte[] Paint(string name)
    {
        var hash = Fnv1a(name);
        var canvas = new IconCanvas(Size);

        var hue = hash % 360;
        var top = IconColour.FromHsv(hue, 0.50f, 0.96f);
        var bottom = IconColour.FromHsv(hue + 20, 0.78f, 0.62f);
        canvas.FillRoundedRect(4, 4, 120, 120, 26, t => top.Mix(bottom, t));
        canvas.FillRoundedRect(10, 10, 108, 108, 21, _ => new IconColour(0f, 0f, 0f, 0.18f));

        const float tile = 28f;
        const float gap = 5f;
        // Centres the board: three tiles of 28 and two gaps of 5 make 94, leaving (128 - 94) / 2 =
        // 17 on each side.
        const float origin = (Size - (3 * tile + 2 * gap)) / 2f;
        for (var i = 0; i < 9; i++)
        {
            // Each block reads the hash from three bits further up; the last shift is 29, which
            // still leaves three bits to choose by.
            var colour = BlockColours[(hash >> (i * 3 + 5)) % (uint)BlockColours.Length];
            var x = origin + i % 3 * (tile + gap);
            var y = origin + i / 3 * (tile + gap);
            var shadow = colour.Darken(0.7f);
            canvas.FillRoundedRect(x, y, tile, tile, 7, t => colour.Mix(shadow, t));
            canvas.FillRoundedRect(x + 4, y + 3, tile - 8, tile / 2.6f, 5, t => White.WithAlpha(0.45f * (1f - t)));
        }

        canvas.FillRoundedRect(12, 8, 104, 40, 20, t => White.WithAlpha(0.16f * (1f - t)));
        return PngWriter.Encode(Size, Size, canvas.ToRgba());
    }

    /// <summary>
    /// Gives the same value in every process, unlike string.GetHashCode; the multiplication relies
    /// on uint wrapping around.
    /// </summary>
    private static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }
}
