using Quarterfall.Engine.Rendering;

namespace Quarterfall.Scene;

/// <summary>
/// A blocky white caption on a clear ground, for the placeholder pages: a 5 × 7 dot letter set
/// with just the letters their captions use, each dot drawn as a square of texels so the text
/// stays crisp when scaled up.
/// </summary>
public static class PlaceholderCaption
{
    private const int Dot = 4;
    private const int LetterWidth = 5;
    private const int LetterHeight = 7;

    private static readonly Dictionary<char, string[]> letters = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
    };

    /// <summary>The caption's texture; letters outside the set come out blank.</summary>
    public static Texture Make(string text)
    {
        int columns = text.Length * (LetterWidth + 1) - 1;
        int width = columns * Dot, height = LetterHeight * Dot;
        var rgba = new byte[width * height * 4];
        for (int n = 0; n < text.Length; n++)
        {
            if (!letters.TryGetValue(text[n], out var rows)) continue;
            for (int row = 0; row < LetterHeight; row++)
                for (int col = 0; col < LetterWidth; col++)
                    if (rows[row][col] == '#') FillDot(rgba, width, n * (LetterWidth + 1) + col, row);
        }
        return new Texture("caption " + text, width, height, rgba);
    }

    /// <summary>Width over height of a caption of <paramref name="length"/> letters.</summary>
    public static float Aspect(int length) => (length * (LetterWidth + 1) - 1) / (float)LetterHeight;

    private static void FillDot(byte[] rgba, int width, int column, int row)
    {
        for (int y = row * Dot; y < (row + 1) * Dot; y++)
            for (int x = column * Dot; x < (column + 1) * Dot; x++)
                Array.Fill(rgba, (byte)255, (y * width + x) * 4, 4);
    }
}
