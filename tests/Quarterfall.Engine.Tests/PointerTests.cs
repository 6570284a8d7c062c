/*
 * Checks which collider a pointer event reaches and what a point query answers. Tests place boxes
 * in a TestWorld, queue presses, moves and releases in pixels, step the driver to deliver them,
 * and read the boxes' lines from the log. Where boxes overlap, depth decides first, then sorting
 * order, then which was made later. The last test asks the physics directly, without a step.
 */
using System.Numerics;
using Quarterfall.Engine.Physics;

namespace Quarterfall.Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// Queues the press and the release together, so a single frame delivers both, the down before
    /// the up.
    /// </summary>
    private static void Tap(TestWorld t, Vector2 at)
    {
        t.World.Input.Press(at.X, at.Y);
        t.World.Input.Release(at.X, at.Y);
        t.Driver.Step();
    }

    [Fact]
    public void ThePressGoesToTheNearestThenTheTopmostCollider()
    {
        var t = new TestWorld();
        t.Box("back", Vector2.Zero, new Vector2(2, 2), z: 0, order: 5);
        // It has the lower sorting order but is nearer, and wins over "back": order counts only
        // between boxes at equal depth.
        t.Box("front", Vector2.Zero, new Vector2(2, 2), z: -1, order: 0);
        t.Box("low", new Vector2(1.5f, 0), new Vector2(1, 1), order: 0);
        t.Box("high", new Vector2(1.5f, 0), new Vector2(1, 1), order: 3);
        // It ties with "high" on depth and order, so being made later decides.
        t.Box("later", new Vector2(1.5f, 0), new Vector2(1, 1), order: 3);
        t.Driver.Step();
        t.World.Log.Clear();

        Tap(t, TestWorld.Pixel(-0.5f, 0));
        // The two large boxes end at x = 1, so this point lies in the three small ones alone.
        Tap(t, TestWorld.Pixel(1.6f, 0));
        Assert.Equal(["front:down", "front:up", "later:down", "later:up"],
            t.World.Log.Lines.Where(l => l.EndsWith(":down") || l.EndsWith(":up")));
    }

    [Fact]
    public void TheReleaseReachesThePressedObjectWhereverItHappensAndDragComesEveryFrameBetween()
    {
        var t = new TestWorld();
        t.Box("a", new Vector2(-1, 0), Vector2.One);
        t.Box("b", new Vector2(1, 0), Vector2.One);
        t.Driver.Step();
        t.World.Log.Clear();

        var a = TestWorld.Pixel(-1, 0);
        var b = TestWorld.Pixel(1, 0);
        t.World.Input.Press(a.X, a.Y);
        t.Driver.Step();
        t.World.Input.Move(b.X, b.Y);
        // One move followed by two steps gives two drags, so drags follow frames and not moves.
        // The frames of the press and the release add none.
        t.Driver.Step(2);
        t.World.Input.Release(b.X, b.Y);
        t.Driver.Step();
        // The pointer is over "b" when released, but "b" hears nothing: the pressed object keeps
        // the pointer until the release.
        Assert.Equal(["a:down", "a:drag", "a:drag", "a:up"],
            t.World.Log.Lines.Where(l => l.EndsWith(":down") || l.EndsWith(":drag") || l.EndsWith(":up")));
        Assert.Equal(b, t.World.Input.pointerPosition);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersGetNothing()
    {
        var t = new TestWorld();
        var hidden = t.Box("hidden", new Vector2(-1, 0), Vector2.One);
        var disabled = t.Box("disabled", new Vector2(1, 0), Vector2.One);
        // It lies behind "disabled" at the same place, so the tap there shows that a disabled
        // collider lets the press through.
        var under = t.Box("under", new Vector2(1, 0), Vector2.One, z: 1);
        t.Driver.Step();
        hidden.SetActive(false);
        disabled.GetComponent<BoxCollider2D>()!.enabled = false;
        t.World.Log.Clear();

        Tap(t, TestWorld.Pixel(-1, 0));
        Tap(t, TestWorld.Pixel(1, 0));
        Assert.Equal(["under:down", "under:up"], t.World.Log.Lines.Where(l => l.EndsWith("down") || l.EndsWith("up")));
        Assert.NotNull(under);
    }

    [Fact]
    public void AColliderInsideATurnedAndScaledParentIsHitWhereItIsDrawn()
    {
        var t = new TestWorld();
        var board = t.World.CreateObject("board");
        board.localPosition = new Vector3(0.5f, -0.5f, 0);
        board.localRotation = 90;
        board.localScale = new Vector3(2, 2, 1);
        // Local (1, 0) turned a quarter anticlockwise and doubled lands at world (0.5, 1.5).
        t.Box("cell", new Vector2(1, 0), new Vector2(0.4f, 0.4f), parent: board);
        t.Driver.Step();
        t.World.Log.Clear();

        // The cell would be here if the parent's scale and position were applied without its turn:
        // 0.5 + 2 × 1 = 2.5.
        Tap(t, TestWorld.Pixel(2.5f, -0.5f));
        Assert.DoesNotContain("cell:down", t.World.Log.Lines);
        Tap(t, TestWorld.Pixel(0.5f, 1.5f));
        Assert.Contains("cell:down", t.World.Log.Lines);
        Assert.Contains("cell:up", t.World.Log.Lines);
    }

    /// <summary>A point asked again gets the same answer until the scene changes, whatever the change.</summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("collider disabled")]
    [InlineData("collider shrunk")]
    [InlineData("collider shifted")]
    [InlineData("hidden")]
    [InlineData("drawn below")]
    [InlineData("box made above")]
    public void TheColliderAtAPointIsAskedAgainAfterTheSceneChanges(string change)
    {
        var t = new TestWorld();
        var under = t.Box("under", Vector2.Zero, new Vector2(2, 2), order: 0);
        var top = t.Box("top", Vector2.Zero, new Vector2(2, 2), order: 1);
        var point = new Vector2(0.5f, 0.5f);
        // This first query gives the physics an answer it could remember. The second follows the
        // change with no step between, so a stale answer would show at once.
        Assert.Same(top, t.World.Physics.OverlapPoint(point)?.sceneObject);

        var collider = top.GetComponent<BoxCollider2D>()!;
        switch (change)
        {
            case "moved": top.localPosition = new Vector3(3, 0, 0); break;
            case "collider disabled": collider.enabled = false; break;
            // The box now reaches 0.25 from its centre, short of the point at 0.5.
            case "collider shrunk": collider.size = new Vector2(0.5f, 0.5f); break;
            // The box now spans x from -2.5 to -0.5, which leaves the point outside.
            case "collider shifted": collider.offset = new Vector2(-1.5f, 0); break;
            case "hidden": top.SetActive(false); break;
            case "drawn below": top.GetComponent<Quarterfall.Engine.Rendering.SpriteRenderer>()!.sortingOrder = -1; break;
            // Here the new box should win, so the variable is pointed at it and the shared
            // assertion below expects it.
            case "box made above": under = t.Box("above", Vector2.Zero, new Vector2(2, 2), order: 2); break;
        }
        Assert.Same(under, t.World.Physics.OverlapPoint(point)?.sceneObject);
    }
}
