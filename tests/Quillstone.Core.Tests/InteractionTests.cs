/*
 * Presses and releases on a StageWorld and checks which mouse events an InteractiveObject raises.
 * Button puts a 100 by 100 object under a parent and has its handlers write event names to the
 * shared heard list. Touch then feeds the press and release to the world and steps its clock,
 * after which a test compares heard with the expected order. The button must exist before the
 * touch, and heard keeps growing until a test clears it.
 */
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Utils.Geom;

namespace Quillstone.Core.Tests;

/// <summary>Touches given as screen pixels, which the standard camera maps onto design points.</summary>
public class InteractionTests : IDisposable
{
    private readonly StageWorld t = new();
    private readonly List<string> heard = new();

    /// <summary>
    /// The position is set after the object joins its parent, so x and y count from that parent. It
    /// marks the middle of the object, not a corner.
    /// </summary>
    private InteractiveObject Button(DisplayObjectContainer parent, float x, float y)
    {
        var button = t.Touchable<InteractiveObject>("button" + parent.numChildren, 100, 100, parent);
        button.SetFlashPostion(x, y);
        foreach (var name in new[] { MouseEvent.MOUSE_DOWN, MouseEvent.MOUSE_UP, MouseEvent.MOUSE_MOVE })
            button.addEventListener(name, () => heard.Add(name));
        return button;
    }

    /// <summary>
    /// The press is handled in the first held step, so held: 3 gives one down and two drags. The
    /// release needs the extra step at the end to be heard.
    /// </summary>
    private void Touch(float x, float y, float releaseX, float releaseY, int held = 1)
    {
        t.World.Input.Press(x, y);
        t.Driver.Step(held);
        t.World.Input.Release(releaseX, releaseY);
        t.Driver.Step();
    }

    [Fact]
    public void APressAHoldAndAReleaseBecomeDownDragsAndUp()
    {
        Button(t.Stage, 240, 400);
        Touch(240, 400, 240, 400, held: 3);
        Assert.Equal(["mousedown", "mouseDrag", "mouseDrag", "mouseup"], heard);
    }

    [Fact]
    public void ASecondDragHandlerIsIgnoredAndAnyDragRemovalEndsTheDragEvents()
    {
        var button = Button(t.Stage, 240, 400);
        // Both move handlers are kept apart by what they write, so a single "mouseDrag" shows that
        // the first one stayed and the second never ran.
        button.addEventListener(MouseEvent.MOUSE_MOVE, () => heard.Add("second drag"));
        Touch(240, 400, 240, 400, held: 2);
        Assert.Equal(["mousedown", "mouseDrag", "mouseup"], heard);

        heard.Clear();
        // This lambda was never added, so the removal can only work by event name.
        button.removeEventListener(MouseEvent.MOUSE_MOVE, () => { });
        Touch(240, 400, 240, 400, held: 2);
        Assert.Equal(["mousedown", "mouseup"], heard);
        Assert.False(button.interactive_moving);
    }

    /// <summary>
    /// The stage button covers x 190 to 290 and y 350 to 450, so (245, 395) is inside and (400,
    /// 700) outside. The nested one sits at 100 + 50 = 150 and covers 100 to 200 both ways.
    /// </summary>
    [Theory]
    [InlineData(true, 245f, 395f, "mouseup")]
    [InlineData(true, 400f, 700f, "mouseupout")]
    [InlineData(false, 155f, 145f, "mouseup")]
    [InlineData(false, 300f, 300f, "mouseupout")]
    public void AReleaseOutsideTheRectangleIsMouseUpOutWhenAPlainHandlerListens(bool onStage, float rx, float ry, string expected)
    {
        DisplayObjectContainer parent = t.Stage;
        if (!onStage)
        {
            parent = t.Make<Sprite>("panel");
            t.Stage.addChild(parent, true, "panel");
            parent.SetFlashPostion(100, 100);
        }
        var button = onStage ? Button(parent, 240, 400) : Button(parent, 50, 50);
        button.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, () => heard.Add("mouseupout"));

        Touch(button.worldX, button.worldY, rx, ry);

        Assert.Equal(["mousedown", expected], heard);
    }

    [Fact]
    public void WithoutAPlainUpOutHandlerOrWithoutASizeTheReleaseIsAlwaysMouseUp()
    {
        var button = Button(t.Stage, 240, 400);
        // This handler takes the event as an argument, so it does not count as a plain one and the
        // release far outside stays "mouseup".
        button.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, _ => heard.Add("data upout"));
        Touch(240, 400, 450, 750);

        var unsized = Button(t.Stage, 100, 100);
        // Only the source width goes to zero. The collider keeps its size, so the press still
        // lands.
        unsized.SetSourceWidth(0);
        unsized.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, () => heard.Add("mouseupout"));
        Touch(100, 100, 450, 750);

        Assert.Equal(["mousedown", "mouseup", "mousedown", "mouseup"], heard);
    }

    [Fact]
    public void AnObjectWithItsTouchOffOrHiddenGetsNothing()
    {
        var button = Button(t.Stage, 240, 400);
        button.mouseEnabled = false;
        Touch(240, 400, 240, 400);
        // Touch is switched back on before hiding, so each touch has just one reason to be
        // ignored.
        button.mouseEnabled = true;
        button.visible = false;
        Touch(240, 400, 240, 400);
        Assert.Empty(heard);
    }

    [Fact]
    public void HitTestsAskTheTopmostColliderAtAGlobalDesignPoint()
    {
        // The panel is given no collider of its own, so its hits below come from the button inside
        // it.
        var panel = t.Make<Sprite>("panel");
        t.Stage.addChild(panel, true, "panel");
        panel.SetFlashPostion(100, 100);
        var button = Button(panel, 50, 50);

        Assert.True(button.hitTest(new Point(160, 140)));
        Assert.False(button.hitTest(new Point(300, 300)));
        Assert.True(panel.hitTest(new Point(160, 140)));
        Assert.False(panel.hitTest(new Point(300, 300)));
        Assert.Equal((150f, 150f), (button.worldX, button.worldY));
    }

    public void Dispose() => t.Dispose();
}
