using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The canvas a painter draws on, scaled so that one unit is one design unit, with the cells of
/// its sheet addressed by frame number: frame 1 is the first cell of the bottom row.
/// </summary>
public sealed class ArtCanvas
{
    public const float DefaultPixelsPerUnit = 2f;

    public ArtCanvas(SKCanvas canvas, ArtRecipe recipe)
    {
        Canvas = canvas;
        Recipe = recipe;
    }

    public SKCanvas Canvas { get; }
    public ArtRecipe Recipe { get; }

    public float Width => Recipe.CellWidth * Recipe.Columns;
    public float Height => Recipe.CellHeight * Recipe.Rows;

    /// <summary>The design-unit rectangle of a frame's cell within the picture.</summary>
    public SKRect Cell(int frame)
    {
        int index = frame - 1;
        int column = index % Recipe.Columns;
        int rowFromBottom = index / Recipe.Columns;
        int rowFromTop = Recipe.Rows - 1 - rowFromBottom;
        float x = column * Recipe.CellWidth, y = rowFromTop * Recipe.CellHeight;
        return new SKRect(x, y, x + Recipe.CellWidth, y + Recipe.CellHeight);
    }

    /// <summary>Runs <paramref name="draw"/> with the origin at the centre of a frame's cell, clipped to it.</summary>
    public void InCell(int frame, Action<SKCanvas> draw)
    {
        var cell = Cell(frame);
        Canvas.Save();
        Canvas.ClipRect(cell);
        Canvas.Translate(cell.MidX, cell.MidY);
        draw(Canvas);
        Canvas.Restore();
    }

    /// <summary>Runs <paramref name="draw"/> for every frame, each with its origin at its cell's centre.</summary>
    public void EachCell(Action<SKCanvas, int> draw)
    {
        for (int frame = 1; frame <= Recipe.Rows * Recipe.Columns; frame++)
        {
            int f = frame;
            InCell(f, c => draw(c, f));
        }
    }
}
