using System.Globalization;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Platform.Desktop;

/// <summary>The desktop leaderboard's panel, painted with the games it lists: a title, one ranked row a game (rank, date, score), and how to close it.</summary>
internal static class LeaderBoardPicture
{
    public const float Width = 340f;
    public const float Height = 460f;

    private const float RowTop = 112f;
    private const float RowHeight = 29f;

    public static Texture Paint(IReadOnlyList<LeaderBoardEntry> scores) =>
        Rasterizer.Render(new ArtRecipe("leaderboard", Width, Height, a => Draw(a.Canvas, scores)));

    private static void Draw(SKCanvas c, IReadOnlyList<LeaderBoardEntry> scores)
    {
        Gloss.Panel(c, new SKRect(8, 8, Width - 8, Height - 8), 26, Palette.Cream, Palette.CreamShade, Palette.GoldDark, 8);
        TextPainter.Line(c, "LEADERBOARD", Width / 2, 56, 26, TextStyle.Golden, maxWidth: Width - 60);
        if (scores.Count == 0)
            TextPainter.Line(c, "No scores yet", Width / 2, Height / 2, 18, TextStyle.Body);
        for (int i = 0; i < scores.Count; i++)
        {
            float y = RowTop + i * RowHeight;
            TextPainter.Line(c, (i + 1).ToString(CultureInfo.InvariantCulture) + ".", 70, y, 16, TextStyle.Body, SKTextAlign.Right);
            if (scores[i].Date is { } date)
                TextPainter.Line(c, date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), 86, y, 13, TextStyle.Body, SKTextAlign.Left);
            TextPainter.Line(c, scores[i].Score.ToString(CultureInfo.InvariantCulture), Width - 50, y, 16, TextStyle.Body, SKTextAlign.Right);
        }
        TextPainter.Line(c, "Click or Esc to close", Width / 2, Height - 34, 12, TextStyle.Body);
    }
}
