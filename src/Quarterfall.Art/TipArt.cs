using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The tip's frame, cut into nine pieces: columns 25, 10 and 25 design units wide, rows 17, 13
/// and 21 high. The middle column and row are uniform across, so the game can stretch them to
/// the text's size; the bottom row holds the panel's shadow. All nine come from one dark rounded
/// panel with a gold edge, drawn at full strength (the game shows them at alpha 0.8).
/// </summary>
internal static class TipArt
{
    private static readonly float[] columns = [25, 10, 25];
    private static readonly float[] rows = [17, 13, 21];
    private const string ColumnKeys = "lcr", RowKeys = "tcb";

    public static IEnumerable<ArtRecipe> Recipes()
    {
        for (int col = 0; col < 3; col++)
        for (int row = 0; row < 3; row++)
        {
            float x = columns.Take(col).Sum(), y = rows.Take(row).Sum();
            yield return new ArtRecipe(ArtNames.TipPiece(ColumnKeys[col], RowKeys[row]), columns[col], rows[row], a =>
            {
                a.Canvas.Translate(-x, -y);
                DrawPanel(a.Canvas);
            }, pixelsPerUnit: 4f);
        }
    }

    private static void DrawPanel(SKCanvas c)
    {
        var r = new SKRect(3, 3, 57, 44);
        using var path = Gloss.RoundRect(r, 12);
        Gloss.Shadow(c, path, 0, 3, 2.5f, 0.45f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Gloss.Vertical(r, new SKColor(0x5C, 0x3A, 0x9A), new SKColor(0x2E, 0x1C, 0x5A));
            c.DrawPath(path, face);
        }
        using (var gold = Gloss.Stroke(Palette.Gold, 2.2f)) c.DrawPath(path, gold);
        var inner = r;
        inner.Inflate(-2.6f, -2.6f);
        using var sheen = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.25f), 1f);
        c.DrawRoundRect(inner, 9.5f, 9.5f, sheen);
    }
}
