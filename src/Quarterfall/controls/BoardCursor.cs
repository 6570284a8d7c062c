using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;

namespace Quarterfall.Controls;

/// <summary>
/// The keyboard's cursor on the board: a frame around one cell, drawn above the blocks. It sits
/// in the board's container, so it turns with the board and stays on its cell; the arrow keys
/// move it by screen direction, whichever way the board is turned. It starts in the middle of
/// the board, keeps its cell from one level to the next (inside the new board) and is shown only
/// while the keyboard is in use.
/// </summary>
public sealed class BoardCursor
{
    /// <summary>Sorting order in the blocks' layer: above the blocks (3), below the hammer (5).</summary>
    public const int SortingOrder = 4;

    private Map? board;
    private SceneObject? frame;

    /// <summary>The cell's indices, as the board numbers its cells ("tile_" + column + "_" + row).</summary>
    public int column { get; private set; } = -1;
    public int row { get; private set; } = -1;

    public bool isShown { get; private set; }

    public void Show(MainPage page)
    {
        isShown = true;
        Follow(page);
    }

    public void Hide()
    {
        isShown = false;
        RemoveFrame();
    }

    /// <summary>One cell in the screen direction of an arrow key; the first press only shows the cursor.</summary>
    public void Step(MainPage page, Vector2 screenDirection)
    {
        if (!isShown || page.map == null)
        {
            Show(page);
            return;
        }
        var (di, dj) = IndexStep(page.map, screenDirection);
        var data = page.map.levelData;
        column = Math.Clamp(column + di, 0, data.tileRow - 1);
        row = Math.Clamp(row + dj, 0, data.tileColumn - 1);
        Place();
    }

    /// <summary>Each frame: onto the page's current board (a new level has a new one), and onto its cell.</summary>
    public void Follow(MainPage? page)
    {
        var map = page?.map;
        if (!ReferenceEquals(map, board))
        {
            RemoveFrame();
            board = map;
            if (map != null)
            {
                var data = map.levelData;
                if (column < 0) (column, row) = (data.tileRow / 2, data.tileColumn / 2);
                column = Math.Clamp(column, 0, data.tileRow - 1);
                row = Math.Clamp(row, 0, data.tileColumn - 1);
            }
        }
        if (!isShown || board?.container is not { deleted: false } container) return;
        if (frame == null || frame.isDestroyed)
        {
            frame = ArtSprite.Make(container.world, ArtNames.KeyCursor, container.sceneObject, "GroundLayer", SortingOrder);
            float side = board.levelData.tileWidth + 4;
            float scale = side / (GameArt.Sheet(ArtNames.KeyCursor).CellSizeInUnits.X * 100f);
            frame.localScale = new Vector3(scale, scale, 1);
        }
        Place();
    }

    /// <summary>The cell under the cursor on the current board, null without one.</summary>
    public Tile? cell => board?.tileAt(column, row);

    /// <summary>The cell's centre in world units.</summary>
    public Vector3? worldCentre => cell is { } tile && board?.container is { } container
        ? container.sceneObject.TransformPoint(new Vector3(tile.x / 100f, -tile.y / 100f, 0))
        : null;

    private void Place()
    {
        if (frame == null || cell is not { } tile) return;
        frame.localPosition = new Vector3(tile.x / 100f, -tile.y / 100f, -0.01f);
    }

    private void RemoveFrame()
    {
        if (frame != null && !frame.isDestroyed) frame.world.Destroy(frame);
        frame = null;
    }

    /// <summary>
    /// The step of the cell indices that moves furthest the asked way on screen. A column step
    /// points right in the container and a row step down; the container's turn says where those
    /// point on screen (mid-turn the nearer quarter wins).
    /// </summary>
    private static (int di, int dj) IndexStep(Map map, Vector2 screenDirection)
    {
        float radians = (map.container?.sceneObject.rotation ?? 0) * MathF.PI / 180f;
        var wanted = new Vector2(screenDirection.X, -screenDirection.Y);
        (int, int) best = (0, 0);
        float bestDot = 0.1f;
        foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            // The step in the container's engine space (y up), turned as the container is.
            var local = new Vector2(di, -dj);
            var onScreen = new Vector2(
                local.X * MathF.Cos(radians) - local.Y * MathF.Sin(radians),
                local.X * MathF.Sin(radians) + local.Y * MathF.Cos(radians));
            float dot = Vector2.Dot(onScreen, wanted);
            if (dot > bestDot) (best, bestDot) = ((di, dj), dot);
        }
        return best;
    }
}
