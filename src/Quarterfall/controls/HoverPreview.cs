using System.Collections;
using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;

namespace Quarterfall.Controls;

/// <summary>
/// With the mouse over the board while playing, or the keyboard's cursor on it, the group under
/// the pointer or the cursor glows and its points, n × (n + 9), are shown on a badge above it. Nothing shows for a single block, while
/// blocks break or fall, while the board turns, with a hammer picked up, or outside play. The
/// group is found afresh every frame, so the preview always matches what a tap would break.
/// </summary>
public sealed class HoverPreview
{
    /// <summary>Sorting orders in the blocks' layer: the glows just above the blocks, the badge and its number above the hammer.</summary>
    public const int GlowOrder = 4, BadgeOrder = 6, NumberOrder = 7;

    /// <summary>Design units from the centre of the group's top cell to the badge's centre.</summary>
    public const float BadgeRise = 40;

    private readonly List<Tile> cells = new();

    // Reused by every frame's search, so hovering allocates nothing while the group stays the same.
    private readonly List<Tile> found = new();
    private readonly HashSet<Tile> seen = new();
    private readonly Queue<Tile> queue = new();
    private readonly List<SceneObject> glows = new();
    /// <summary>Glows of an earlier group, hidden, kept to show the next one on the same board.</summary>
    private readonly List<SceneObject> spareGlows = new();
    private DisplayObjectContainer? badge;
    private Map? board;

    /// <summary>The blocks highlighted now; empty when nothing is shown.</summary>
    public IReadOnlyList<Tile> group => cells;

    /// <summary>The points shown, 0 when nothing is.</summary>
    public int points => cells.Count == 0 ? 0 : Map.GroupScore(cells.Count);

    /// <summary>The badge's design position on the page, while shown.</summary>
    public Vector2? badgePosition => badge is { deleted: false } b ? new Vector2(b.x, b.y) : null;

    /// <summary>The mouse's preview: the group under the pointer, while it is over the screen.</summary>
    public void Update(MainPage? page, bool pointerOverScreen) =>
        ShowAt(page, pointerOverScreen && page != null && TakesTaps(page) ? BlockUnderPointer(page) : null);

    /// <summary>The keyboard's preview: the group of the cursor's cell, with the same exceptions as the mouse's.</summary>
    public void UpdateAt(MainPage? page, Tile? cursorCell) =>
        ShowAt(page, page != null && TakesTaps(page) && cursorCell is { isChild: true, clip: not null } ? cursorCell : null);

    private void ShowAt(MainPage? page, Tile? under)
    {
        if (under == null || page?.map == null)
        {
            if (cells.Count > 0) Hide();
            return;
        }
        Fill(page.map, under, found, seen, queue);
        // A group too small for a tap to break shows nothing.
        if (found.Count < page.map.levelData.minTiles) found.Clear();
        if (ReferenceEquals(page.map, board) && found.SequenceEqual(cells)) return;
        Hide();
        if (found.Count == 0) return;
        board = page.map;
        cells.AddRange(found);
        Show(page, page.map);
    }

    public void Hide()
    {
        foreach (var glow in glows)
        {
            if (glow.isDestroyed) continue;
            glow.SetActive(false);
            spareGlows.Add(glow);
        }
        glows.Clear();
        if (badge is { deleted: false }) badge.Dispose();
        badge = null;
        cells.Clear();
        board = null;
    }

    /// <summary>Play is on, no hammer is picked up, and the board neither falls nor turns.</summary>
    private static bool TakesTaps(MainPage page) =>
        page.isPlaying && !page.setHammer && page.map is { clickable: true, turnAble: true };

    /// <summary>The cell of the block a tap at the pointer would reach.</summary>
    private static Tile? BlockUnderPointer(MainPage page)
    {
        var world = page.world;
        var camera = world.mainCamera;
        if (camera == null) return null;
        var hit = world.Physics.OverlapPoint(camera.ScreenToWorld(world.Input.pointerPosition));
        var block = hit?.sceneObject.GetComponent<Block>();
        return block?.owner is { isChild: true } tile && ReferenceEquals(block.map, page.map) ? tile : null;
    }

    /// <summary>The cells joined to <paramref name="start"/> through neighbours of its type, in the order they are reached.</summary>
    public static List<Tile> Group(Map map, Tile start)
    {
        var found = new List<Tile>();
        Fill(map, start, found, new HashSet<Tile>(), new Queue<Tile>());
        return found;
    }

    private static void Fill(Map map, Tile start, List<Tile> found, HashSet<Tile> seen, Queue<Tile> queue)
    {
        found.Clear();
        seen.Clear();
        queue.Clear();
        if (start.clip == null) return;
        int type = start.clip.type;
        seen.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var tile = queue.Dequeue();
            found.Add(tile);
            int i = (int)tile.tileX, j = (int)tile.tileY;
            Visit(map.tileAt(i - 1, j));
            Visit(map.tileAt(i + 1, j));
            Visit(map.tileAt(i, j - 1));
            Visit(map.tileAt(i, j + 1));
        }

        void Visit(Tile? next)
        {
            if (next?.clip?.type == type && seen.Add(next)) queue.Enqueue(next);
        }
    }

    private void Show(MainPage page, Map map)
    {
        var container = map.container;
        if (container == null) return;
        float side = map.levelData.tileWidth;
        float scale = side / (GameArt.Sheet(ArtNames.HoverGlow).CellSizeInUnits.X * 100f);
        Vector3 top = default;
        float sumX = 0;
        foreach (var tile in cells)
        {
            var glow = TakeSpareGlow(container.sceneObject) ?? ArtSprite.Make(page.world, ArtNames.HoverGlow, container.sceneObject, "GroundLayer", GlowOrder);
            glow.localPosition = new Vector3(tile.x / 100f, -tile.y / 100f, -0.01f);
            glow.localScale = new Vector3(scale, scale, 1);
            glows.Add(glow);
            var centre = glow.position;
            if (glows.Count == 1 || centre.Y > top.Y) top = centre;
            sumX += centre.X;
        }
        ShowBadge(page, new Vector3(sumX / cells.Count, top.Y, 0));
    }

    /// <summary>
    /// A kept glow of this board, shown again and moved to the end of the board's children, where a
    /// glow made now would be; glows of another board go.
    /// </summary>
    private SceneObject? TakeSpareGlow(SceneObject board)
    {
        while (spareGlows.Count > 0)
        {
            var glow = spareGlows[^1];
            spareGlows.RemoveAt(spareGlows.Count - 1);
            if (glow.isDestroyed) continue;
            if (glow.parent != board)
            {
                glow.world.Destroy(glow);
                continue;
            }
            glow.SetParent(null, keepWorld: false);
            glow.SetParent(board, keepWorld: false);
            glow.SetActive(true);
            return glow;
        }
        return null;
    }

    private void ShowBadge(MainPage page, Vector3 topCentre)
    {
        var stage = page.stage;
        if (stage == null) return;
        var holder = stage.GetObject().AddComponent<DisplayObjectContainer>();
        page.addChild(holder, true, "hoverBadge");
        var local = topCentre - page.sceneObject.position;
        holder.SetFlashPostion(Math.Clamp(local.X * 100f, 60f, 420f), Math.Max(-local.Y * 100f - BadgeRise, 30f));
        ArtSprite.Make(page.world, ArtNames.HoverBadge, holder.sceneObject, "GroundLayer", BadgeOrder);
        var number = stage.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (number != null)
        {
            holder.addChild(number, true, null);
            number.Init("font1", points.ToString(System.Globalization.CultureInfo.InvariantCulture), new Hashtable
            {
                [ImageText.Fonts_OffY] = -12f,
                [ImageText.Fonts_FontWidth] = 18f,
                [ImageText.Fonts_SortLayer] = "GroundLayer",
                [ImageText.Fonts_SortId] = NumberOrder,
                [ImageText.Fonts_Align] = ImageText.alignCenter,
            });
        }
        badge = holder;
    }
}
