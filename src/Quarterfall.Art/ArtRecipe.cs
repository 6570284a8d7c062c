namespace Quarterfall.Art;

/// <summary>
/// How one picture is made: its name, its cut into rows × columns of cells (design units), how
/// many pixels each design unit gets, and the painter that draws it in design units.
/// </summary>
public sealed class ArtRecipe
{
    public ArtRecipe(string name, int rows, int columns, float cellWidth, float cellHeight, Action<ArtCanvas> paint, float pixelsPerUnit = ArtCanvas.DefaultPixelsPerUnit)
    {
        Name = name;
        Rows = rows;
        Columns = columns;
        CellWidth = cellWidth;
        CellHeight = cellHeight;
        Paint = paint;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A plain picture of one cell.</summary>
    public ArtRecipe(string name, float width, float height, Action<ArtCanvas> paint, float pixelsPerUnit = ArtCanvas.DefaultPixelsPerUnit)
        : this(name, 1, 1, width, height, paint, pixelsPerUnit) { }

    public string Name { get; }
    public int Rows { get; }
    public int Columns { get; }
    public float CellWidth { get; }
    public float CellHeight { get; }
    public float PixelsPerUnit { get; }
    public Action<ArtCanvas> Paint { get; }

    public int CellPixelWidth => Math.Max(1, (int)MathF.Round(CellWidth * PixelsPerUnit));
    public int CellPixelHeight => Math.Max(1, (int)MathF.Round(CellHeight * PixelsPerUnit));
    public int PixelWidth => CellPixelWidth * Columns;
    public int PixelHeight => CellPixelHeight * Rows;
}
