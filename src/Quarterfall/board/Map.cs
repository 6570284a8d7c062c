using Quarterfall.Data;
using Quillstone.Core.Display;

namespace Quarterfall.Board;

/// <summary>
/// The rules of one board: the grid of cells in the page's cell registry, grouping of
/// same-type neighbours, taps, breaking and scoring, the hammer's strike, the clear test,
/// quarter turns and the gravity passes that follow every change. Every delay runs through the
/// page's tick scheduler; every visible effect goes through the page or the board display.
/// </summary>
public sealed partial class Map
{
    public IMapPage root;
    public List<List<Block>> groupArray;
    public TimeContainer gameTimer;
    public int currentLevel;
    public LevelData levelData;

    /// <summary>The display container of the board: parent of the decoration and the blocks; the page turns it.</summary>
    public DisplayObjectContainer? container => display.container;

    public bool isDown;
    public bool isUp;
    public int totalCount;
    public int totalBlock;
    public Tile? clickedTile;
    public List<Block> readyBreakGroup = new();
    public int maxBlock;
    public bool isDefeat;
    public bool clickable;
    public int turnValue;
    public bool turnAble;

    // The registry keys of this board's cells, "tile_" + i + "_" + j, made once so that a
    // grouping pass builds no strings.
    private readonly string[] cellKeys;

    // The cells this board registered, by index. The passes read them here rather than through
    // the page's registry, whose lookups by key would cost more than a whole pass should; the
    // registry is still where the page and the teardown find them.
    private readonly Tile[] cells;

    private readonly IBoardDisplay display;

    /// <summary>A board drawn on its page, which must be a display container.</summary>
    public Map(IMapPage root, int level, TimeContainer gameTimer)
        : this(root, level, gameTimer, new BoardDisplay(
            root as DisplayObjectContainer ?? throw new ArgumentException("the board's page must be a display container", nameof(root)),
            root.CreateLinkObject))
    {
    }

    /// <summary>A board whose visible side is <paramref name="display"/>.</summary>
    public Map(IMapPage root, int level, TimeContainer gameTimer, IBoardDisplay display)
    {
        this.root = root;
        this.gameTimer = gameTimer;
        groupArray = new List<List<Block>>();
        currentLevel = level;
        levelData = new LevelData(level);
        this.display = display;
        cellKeys = new string[levelData.tileRow * levelData.tileColumn];
        cells = new Tile[cellKeys.Length];
        for (int i = 0; i < levelData.tileRow; i++)
            for (int j = 0; j < levelData.tileColumn; j++)
                cellKeys[i * levelData.tileColumn + j] = "tile_" + i + "_" + j;
        initMap();
    }

    private int tileRow => levelData.tileRow;
    private int tileColumn => levelData.tileColumn;

    private Tile cell(int i, int j) => cells[i * tileColumn + j];

    /// <summary>Builds the container, deals a block into every cell and groups them.</summary>
    public void initMap()
    {
        var origin = display.BuildContainer();

        isDown = false;
        isUp = false;
        totalCount = 0;
        clickedTile = null;
        readyBreakGroup = new List<Block>();
        totalBlock = 0;

        float w = levelData.tileWidth;
        float h = levelData.tileHeight;
        float yShift = display.isProfiledScreen ? 15 : 32;
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var tile = new Tile { name = cellKeys[i * tileColumn + j], tileX = i, tileY = j };
                root[tile.name] = tile;
                cells[i * tileColumn + j] = tile;
                tile.x = i * w + w / 2 - origin.X / 2 - 100;
                tile.y = j * h + h / 2 - origin.Y / 2 - yShift;

                int type = root.dealRandom.Next(levelData.typeAmount);
                var block = makeBlock(type, type, tile.x, tile.y);
                block.name = tile.name;
                tile.addClip(block);
                totalBlock += 1;
            }
        }
        maxBlock = totalBlock;

        checkTile();

        isDefeat = false;
        clickable = true;
        turnValue = 0;
        turnAble = true;
        root.EnAbleGiveUp(false);
    }

    /// <summary>One block of the given type at (x, y) in the container; <paramref name="index"/> is not used.</summary>
    public Block makeBlock(int index, int type, float x, float y)
    {
        var block = display.MakeBlock(type, x, y, levelData.scaleSize);
        block.map = this;
        block.hasGroup = false;
        block.groupNumber = -1;
        return block;
    }

    /// <summary>The block type of every cell, −1 where there is none.</summary>
    public int[,] cellTypes()
    {
        var types = new int[tileRow, tileColumn];
        for (int i = 0; i < tileRow; i++)
            for (int j = 0; j < tileColumn; j++)
                types[i, j] = cell(i, j).clip?.type ?? -1;
        return types;
    }

    /// <summary>Regroups the whole board from scratch, then runs the clear test.</summary>
    public void checkTile()
    {
        initGroup();
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var source = cell(i, j);
                source.top = j > 0 ? compareWith(source, i, j - 1) : null;
                source.bottom = j < tileColumn - 1 ? compareWith(source, i, j + 1) : null;
                source.left = i > 0 ? compareWith(source, i - 1, j) : null;
                source.right = i < tileRow - 1 ? compareWith(source, i + 1, j) : null;
            }
        }
        checkDefeat();
    }

    private Tile compareWith(Tile source, int i, int j)
    {
        var target = cell(i, j);
        compareTile(source, target);
        return target;
    }

    /// <summary>Clears every block's group and starts an empty group list.</summary>
    public void initGroup()
    {
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var tile = cell(i, j);
                var block = tile.clip;
                if (block == null) continue;
                block.hasGroup = false;
                block.groupNumber = -1;
                block.owner = tile;
            }
        }
        groupArray = new List<List<Block>>();
    }

    /// <summary>
    /// Joins the blocks of two neighbouring cells when they are of one type. When both are
    /// already grouped apart, the target's group is emptied into the source's; the emptied list
    /// keeps its place so that other groups keep their numbers.
    /// </summary>
    public void compareTile(Tile sourceTile, Tile targetTile)
    {
        var a = sourceTile.clip;
        var b = targetTile.clip;
        if (a == null || b == null || a.type != b.type) return;

        if (b.hasGroup && a.hasGroup)
        {
            if (a.groupNumber == b.groupNumber) return;
            var from = groupArray[b.groupNumber];
            var into = groupArray[a.groupNumber];
            while (from.Count > 0)
            {
                var moved = from[^1];
                from.RemoveAt(from.Count - 1);
                moved.groupNumber = a.groupNumber;
                into.Add(moved);
            }
        }
        else if (b.hasGroup)
        {
            groupArray[b.groupNumber].Add(a);
            a.groupNumber = b.groupNumber;
            a.hasGroup = true;
        }
        else if (a.hasGroup)
        {
            groupArray[a.groupNumber].Add(b);
            b.groupNumber = a.groupNumber;
            b.hasGroup = true;
        }
        else
        {
            groupArray.Add(new List<Block> { a, b });
            a.groupNumber = b.groupNumber = groupArray.Count - 1;
            a.hasGroup = b.hasGroup = true;
        }
    }

    /// <summary>A touch released on the block of <paramref name="tile"/>.</summary>
    public void clickTile(Tile? tile)
    {
        if (tile == null || !clickable || !turnAble || !root.isPlaying || !tile.isChild) return;

        clickable = false;
        root.PressX = root.mouseX;
        root.PressY = root.mouseY;
        checkTile();
        clickedTile = tile;

        if (root.setHammer)
        {
            root.DoHammerHandle(tile);
            return;
        }

        var block = tile.clip;
        if (block != null && block.groupNumber >= 0)
        {
            root.TapTaken(tile);
            breakTile(block.groupNumber);
        }
        else clickable = true;
    }

    /// <summary>Breaks one group: every block plays its break animation and leaves its cell; points, sound, and the fall 20 ticks later.</summary>
    public void breakTile(int groupNumber)
    {
        readyBreakGroup = groupArray[groupNumber];
        if (readyBreakGroup.Count < levelData.minTiles)
        {
            clickable = true;
            return;
        }

        foreach (var block in readyBreakGroup) takeOut(block);

        int n = readyBreakGroup.Count;
        totalBlock -= n;
        if (n >= 15)
        {
            root.PlaySound(GameConfig.AddhumClip, 1, 0, 0);
            root.addHammer();
        }
        else
        {
            root.PlaySound(GameConfig.BreakClip, 1, 0, 0);
        }

        root.addScore(GroupScore(n), true);
        gameTimer.addTimer(new TmpTimer(this, "checkRotation", false, 20));
        checkDefeat();
    }

    /// <summary>The hammer's strike on one block: no points; taps are taken again at once.</summary>
    public void breakOneTile(Tile tile)
    {
        var block = tile.clip;
        if (block == null) return;

        root.PlaySound(GameConfig.HumberClip, 1, 0, 0);
        takeOut(block);
        totalBlock -= 1;
        gameTimer.addTimer(new TmpTimer(this, "checkRotation", false, 20));
        checkTile();
        clickable = true;
    }

    private void takeOut(Block block)
    {
        display.BreakBlock(block);
        block.owner?.removeClip();
    }

    /// <summary>An empty board is cleared; below half of the dealt blocks the player may give up.</summary>
    public void checkDefeat()
    {
        if (totalBlock <= 0) root.successMission();
        else if (totalBlock < maxBlock / 2) root.EnAbleGiveUp(true);
    }

    /// <summary>Disposes every block still in a cell of the registry, without animation.</summary>
    public void removeMap()
    {
        foreach (var key in cellKeys)
        {
            if (root[key] is Tile { clip: not null } tile) tile.destroy();
        }
    }

    public void destroy()
    {
        removeMap();
        display.DisposeContainer();
    }

    /// <summary>The points for breaking a group of <paramref name="blocks"/> blocks.</summary>
    public static int GroupScore(int blocks) => blocks * (blocks + 9);
}
