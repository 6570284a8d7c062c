using Quarterfall.Engine.Rendering;

namespace Quarterfall.Art;

/// <summary>
/// One generated picture and how it is cut: <see cref="Rows"/> × <see cref="Columns"/> equal
/// cells of <see cref="CellWidth"/> × <see cref="CellHeight"/> design units. Frame 1 is the first
/// cell of the bottom row, frame 2 the cell to its right, and the row above follows the bottom
/// row, so a movie clip that moves its texture window from the bottom left finds every frame.
/// A plain picture is a sheet of one cell.
/// </summary>
public sealed record ArtSheet(string Name, Texture Texture, int Rows, int Columns, float CellWidth, float CellHeight)
{
    public int FrameCount => Rows * Columns;

    /// <summary>The size of one cell in engine units (100 design units each), for a renderer's size.</summary>
    public System.Numerics.Vector2 CellSizeInUnits => new(CellWidth / 100f, CellHeight / 100f);
}
