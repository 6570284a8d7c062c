/*
 * Runs the real Map and its Block components in a headless World and checks what ends up on
 * screen. The constructor enters the world, sets up a 480 by 800 screen with a camera, and gives a
 * Page the templates from which rings and blocks are instantiated. Each board test then calls
 * Deal, which scripts the block types and builds the Map on that page, and looks cells up through
 * Cell. The driver supplies taps and frames, so animations advance only as far as a test steps
 * them.
 */
using System.Numerics;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Board;

/// <summary>The board drawn for real in a headless world: blocks, their touch areas, the break animation, falling and turning.</summary>
public sealed class BoardDisplayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Indexed by block type, in pixels; the touch area test divides by 100 to compare with world
    /// units, so type 0 is 0.38 by 0.32.
    /// </summary>
    private static readonly (float w, float h)[] TouchAreas = [(38, 32), (34, 40), (38, 30), (37, 37), (30, 38), (31, 29)];

    /// <summary>A display-container page in the stage's place (origin at the screen's top left) that answers the board's calls.</summary>
    private sealed class Page : DisplayObjectContainer, IMapPage
    {
        /// <summary>
        /// Filled in after AddComponent has made the page. The deal must be set before a Map is
        /// built, because the board draws its block types from it through dealRandom.
        /// </summary>
        public Template ring = null!;
        public Template block = null!;
        public Random deal = null!;
        public readonly List<string> Calls = new();

        public bool isPlaying => true;
        public bool setHammer => false;
        public float PressX { get; set; }
        public float PressY { get; set; }
        public Random dealRandom => deal;

        /// <summary>
        /// Each call instantiates a new object in the page's own world; a name other than these two
        /// gives null.
        /// </summary>
        public DisplayObject? CreateLinkObject(string linkName) => linkName switch
        {
            "ring" => ring.Instantiate(world).GetComponent<DisplayObject>(),
            "block" => block.Instantiate(world).GetComponent<Block>(),
            _ => null,
        };

        public void DoHammerHandle(Tile tile) { }
        /// <summary>
        /// Only the score is recorded, so a test can compare the whole list after a tap without
        /// other calls getting in between.
        /// </summary>
        public void addScore(int value, bool showPop) => Calls.Add($"addScore {value}");
        public void addHammer() { }
        public void EnAbleGiveUp(bool b) { }
        public void successMission() { }
        public void turnLeft() { }
        public void turnRight() { }
        public void PlaySound(int soundId, float volume, float wait, float delay) { }
    }

    private readonly World world = new(seed: 1);
    private readonly WorldDriver driver;
    private readonly GameContext.Scope entered;
    private readonly Page page;

    public BoardDisplayTests()
    {
        // Entered before anything else is built, and left again in Dispose.
        entered = world.Enter();
        driver = new WorldDriver(world, Frame);
        world.Screen.width = 480;
        world.Screen.height = 800;
        var camera = world.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        // One body for each type from 0 to 5. Every block gets this array as its block_link.
        var bodies = Enumerable.Range(0, 6).Select(t => new Template("body" + t, w =>
        {
            var o = w.CreateObject("body" + t);
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<MovieClip>();
            return o;
        })).ToArray();

        var pageObject = world.CreateObject("page");
        // Half of 480 by 800 pixels at 100 pixels to a unit is 2.4 by 4, so this puts the page's
        // origin at the screen's top left corner.
        pageObject.localPosition = new Vector3(-2.4f, 4f, 0);
        page = pageObject.AddComponent<Page>();
        page.ring = new Template("ring", w =>
        {
            var o = w.CreateObject("ring");
            o.AddComponent<DisplayObject>();
            return o;
        });
        page.block = new Template("block", w =>
        {
            var o = w.CreateObject("block");
            o.AddComponent<Block>().block_link = bodies;
            return o;
        });
        // The container's height depends on this flag. It is cleared here and in Dispose so that
        // the tall screen test does not shift the boards of the others.
        GameData.getInstance().isProfiledScreen = false;
    }

    public void Dispose()
    {
        GameData.getInstance().isProfiledScreen = false;
        entered.Dispose();
    }

    /// <summary>Level 1: columns 0 and 1 are type 0 (a group of 16), the rest a checkerboard of 2 and 3.</summary>
    private Map Deal()
    {
        // Types are listed column by column, i outside and j inside, because the script hands them
        // out in that order. Cell (2, 0) gets 2 and cell (2, 1) gets 3, so no two neighbours
        // outside the first two columns match.
        var types = new List<int>();
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
                types.Add(i < 2 ? 0 : 2 + (i + j) % 2);
        page.deal = new ScriptedRandom(types);
        return new Map(page, 1, new TimeContainer());
    }

    /// <summary>
    /// Building a Map registers its tiles on the page under these names, so this works only after
    /// Deal.
    /// </summary>
    private Tile Cell(int i, int j) => (Tile)page["tile_" + i + "_" + j]!;

    [Fact]
    public void BoardIsBuiltInItsContainerOnThePage()
    {
        var map = Deal();

        var container = map.container!;
        Assert.Same(container, page.getChildByName("container"));
        Assert.Equal((240f, 370f), (container.x, container.y));
        // 8 × 8 = 64 blocks and one further child.
        Assert.Equal(65, container.numChildren);
        var block = Cell(2, 5).clip!;
        Assert.Same(block, container.getChildByName("tile_2_5"));
        Assert.Equal((Cell(2, 5).x, Cell(2, 5).y), (block.x, block.y));
        Assert.Equal((1.5f, 1.5f), (block.scaleX, block.scaleY));
        Assert.Equal(1, block.body!.currentFrame);
        Assert.Equal("GroundLayer", block.body.GetComponent<SpriteRenderer>()!.sortingLayerName);
    }

    [Fact]
    public void TallScreenMovesTheBoardDown()
    {
        GameData.getInstance().isProfiledScreen = true;
        GameData.getInstance().topMove = 50;

        var map = Deal();

        Assert.Equal(410f, map.container!.y);
        // For row 0 this is 27 - 205 - 15 = -193: the cell's offset is worked out from the moved
        // container's y of 410.
        Assert.Equal(0 * 48 + 27 - 410 / 2f - 15, Cell(0, 0).y);
    }

    [Fact]
    public void EachTypeHasItsOwnTouchArea()
    {
        for (int type = 0; type < 6; type++)
        {
            var block = (Block)page.CreateLinkObject("block")!;
            block.type = type;
            var (_, _, width, height) = block.InteractiveRect;
            Assert.Equal(TouchAreas[type].w / 100, width, 4);
            Assert.Equal(TouchAreas[type].h / 100, height, 4);
        }
    }

    [Fact]
    public void ReleaseOnABlockBreaksItsGroupWhichPlaysItsAnimationAndGoes()
    {
        var map = Deal();
        // Copied before the tap, so the later checks keep the 16 blocks whatever the break does to
        // the board's own list.
        var group = map.groupArray[Cell(0, 0).clip!.groupNumber].ToList();
        var tile = Cell(1, 3);
        // Tile positions are relative to the container, which stands at (240, 370) on the page.
        var at = new Vector2(240 + tile.x, 370 + tile.y);

        driver.Tap(at);

        Assert.Equal(["addScore 400"], page.Calls);
        var body = group[0].body!;
        var frames = new List<int> { body.currentFrame };
        // Notes a frame number only when it changes, so a frame held over several steps counts
        // once. The list starts with the frame shown right after the tap.
        driver.AfterFrame = () =>
        {
            if (body.currentFrame != frames[^1]) frames.Add(body.currentFrame);
        };
        driver.StepUntil(() => group[0].deleted, 200 * Frame);
        // Range takes a start and a count: frames 2 to 14, each once and in order.
        Assert.Equal(Enumerable.Range(2, 13), frames);
        driver.Step();
        Assert.All(group, b => Assert.True(b.deleted && b.sceneObject.isDestroyed));
        // 65 children less the 16 broken blocks leaves 49.
        Assert.Equal(65 - 16, map.container!.numChildren);
    }

    [Fact]
    public void FallingBlocksSlideToTheirCellsAndTurnedBlocksCounterTurn()
    {
        var map = Deal();
        var falling = Cell(1, 0).clip!;
        // Empties the bottom cell of column 1 by hand. No break does the bookkeeping here, so the
        // block, the cell and the board's count are each updated.
        Cell(1, 7).clip!.Dispose();
        Cell(1, 7).removeClip();
        map.totalBlock -= 1;

        map.doDown();
        map.allLeft();
        // 50 frames at 60 a second, about 0.8 seconds, for the slide and the turn to finish.
        driver.Step(50);

        // With one gap at the bottom, the column moves down by one: the block from row 0 is now in
        // row 1.
        Assert.Same(falling, Cell(1, 1).clip);
        falling.ReSetPostion(false);
        Assert.Equal(Cell(1, 1).y, falling.y, 3);
        Assert.Equal(90f, Cell(5, 5).clip!.sceneObject.localRotation, 3);
    }
}
