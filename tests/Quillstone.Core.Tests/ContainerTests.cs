/*
 * Checks how display containers register, name, move, hide and dispose their children, and how
 * touch switches, page and stage are passed down the tree. Box puts a named Sprite on the stage of
 * a StageWorld, and the tests hang further objects below it. Three records have to be kept apart
 * when reading the checks: the container's registry, the child's parent reference and the engine's
 * scene node, which do not change together. Ids come from a static counter, so the names expected
 * here depend on the order in which objects are added.
 */
using System.Numerics;
using Quillstone.Core.Display;
using Event = Quillstone.Core.Events.Event;

namespace Quillstone.Core.Tests;

public class ContainerTests : IDisposable
{
    /// <summary>A container that is a page, as the shell's page base is.</summary>
    private sealed class TestPage : Sprite, IPage;

    private readonly StageWorld t = new();

    /// <summary>
    /// Field initialisers run before this body, so ids taken while the world was built do not
    /// count: the first child added in a test gets id 1.
    /// </summary>
    public ContainerTests() => DisplayObject.OBEJCT_ID = 0;

    private Sprite Box(string name, float x, float y)
    {
        var box = t.Make<Sprite>(name);
        t.Stage.addChild(box, true, name);
        box.SetFlashPostion(x, y);
        return box;
    }

    /// <summary>
    /// The box takes id 1 and the child id 2, and a null name is replaced by one made from that id.
    /// The refused second add returns null and must not use up an id.
    /// </summary>
    [Fact]
    public void ChildrenGetTheNextIdAndANameFromItAndASecondAddIsRefused()
    {
        var box = Box("box", 0, 0);
        var child = t.Make<DisplayObject>("anything");

        Assert.Same(child, box.addChild(child, true, null));
        Assert.Equal((2, "obejct2"), (child.objectId, child.name));
        Assert.Same(child, box.getChildByName("obejct2"));

        Assert.Null(box.addChild(child, true, null));
        Assert.Equal("child had be add", t.Log[^1]);
        Assert.Equal((2, "obejct2", 2), (child.objectId, child.name, DisplayObject.OBEJCT_ID));
        Assert.Equal(1, box.numChildren);
    }

    /// <summary>
    /// The listeners are attached after the first add, so only the move is heard. Removal is
    /// announced while the old parent is still set, but addition before the new one is, so an
    /// ADDED_TO_STAGE handler can't rely on parent. The boxes took ids 1 and 2 and the child 3;
    /// moving it takes a fresh id, 4.
    /// </summary>
    [Fact]
    public void MovingAChildLeavesTheOldRegistryAndAnnouncesRemovalBeforeAddition()
    {
        var a = Box("a", 0, 0);
        var b = Box("b", 0, 0);
        var child = t.Make<DisplayObject>("c");
        a.addChild(child, true, null);
        var heard = new List<string>();
        child.addEventListener(Event.REMOVED_FROM_STAGE, () => heard.Add("removedFromStage from " + child.parent!.name));
        child.addEventListener(Event.ADDED_TO_STAGE, () => heard.Add("addedToStage, parent " + (child.parent?.name ?? "none")));

        b.addChild(child, true, null);

        Assert.Equal(["removedFromStage from a", "addedToStage, parent none"], heard);
        Assert.Equal((0, false), (a.numChildren, a.contains(child)));
        Assert.Equal(("obejct4", true, true), (child.name, b.contains(child), child.Enable));
        Assert.Same(b.sceneObject, child.sceneObject.parent);
    }

    /// <summary>
    /// In box a the child stands at 50 + 100 = 150 on both stage axes. Keeping its place on screen
    /// under b at (200, 300) gives 150 - 200 = -50 and 150 - 300 = -150. Otherwise it keeps (100,
    /// 100), which is one engine unit right of b and one down.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 100f)]
    [InlineData(false, -50f, -150f)]
    public void ParentPositionMovesTheChildWithItsDesignPositionOrKeepsItsPlaceOnScreen(bool isParentPostion, float x, float y)
    {
        var a = Box("a", 50, 50);
        var b = Box("b", 200, 300);
        var child = t.Make<DisplayObject>("c");
        a.addChild(child, true, "c");
        child.SetFlashPostion(100, 100);
        var seenBefore = child.sceneObject.position;

        b.addChild(child, isParentPostion, "c");

        Assert.Equal(x, child.x, 3);
        Assert.Equal(y, child.y, 3);
        var expected = isParentPostion ? b.sceneObject.position + new Vector3(1, -1, 0) : seenBefore;
        Assert.True(Vector3.Distance(expected, child.sceneObject.position) < 1e-4f);
    }

    /// <summary>
    /// The return value tells the two cases apart: the child itself when it lives on, null when it
    /// was disposed. A child that lives on loses its parent reference but its scene node stays
    /// under the box.
    /// </summary>
    [Fact]
    public void RemovingHidesTheChildUnderTheSameNodeAndRemovingWithDisposalEndsIt()
    {
        var box = Box("box", 0, 0);
        var kept = t.Make<DisplayObject>("kept");
        var ended = t.Make<DisplayObject>("ended");
        box.addChild(kept, true, "kept");
        box.addChild(ended, true, "ended");

        Assert.Same(kept, box.removeChild(kept, false));
        Assert.Null(box.removeChild(ended, true));

        Assert.Equal((false, false), (kept.Enable, kept.deleted));
        Assert.Null(kept.parent);
        Assert.Same(box.sceneObject, kept.sceneObject.parent);
        Assert.True(ended.deleted);
        Assert.Equal(0, box.numChildren);
    }

    [Fact]
    public void DisposingAContainerDisposesItsSubtreeDepthFirstAndOnlyOnce()
    {
        var top = Box("top", 0, 0);
        var middle = t.Make<Sprite>("middle");
        var leaf = t.Make<DisplayObject>("leaf");
        top.addChild(middle, true, "middle");
        middle.addChild(leaf, true, "leaf");
        var order = new List<string>();
        foreach (var o in new DisplayObject[] { top, middle, leaf })
            o.addEventListener(Event.REMOVED, () => order.Add(o.name));

        // Repeated calls, even on a descendant already disposed with its container, must not
        // announce REMOVED again.
        top.Dispose();
        top.Dispose();
        middle.Dispose();

        Assert.Equal(["leaf", "middle", "top"], order);
        Assert.Null(top.container_childsList);
        Assert.Null(top.removeChild(leaf, false));
    }

    /// <summary>
    /// The hidden child is no longer registered, so it is reached only because its node still hangs
    /// below the box's node.
    /// </summary>
    [Fact]
    public void TheEngineDestroyingAContainerNodeAlsoEndsChildrenRemovedWithoutDisposal()
    {
        var box = Box("box", 0, 0);
        var shown = t.Make<DisplayObject>("shown");
        var hidden = t.Make<DisplayObject>("hidden");
        box.addChild(shown, true, "shown");
        box.addChild(hidden, true, "hidden");
        box.removeChild(hidden, false);

        t.World.Destroy(box.sceneObject);
        t.Driver.Step();

        Assert.Equal((true, true, true), (box.deleted, shown.deleted, hidden.deleted));
        Assert.False(t.Stage.contains(box));
    }

    /// <summary>
    /// Names are the registry's keys. A rename onto a taken name drops the renamed child from the
    /// registry and leaves the holder in place; a free name moves the entry. addChild returns the
    /// child even when the name was taken, so its result does not prove registration.
    /// </summary>
    [Fact]
    public void ARenameOrAnAddOntoASiblingsNameIsRefusedAndLeavesTheChildUnregistered()
    {
        var box = Box("box", 0, 0);
        var first = t.Make<DisplayObject>("first");
        var second = t.Make<DisplayObject>("second");
        box.addChild(first, true, "first");
        box.addChild(second, true, "second");

        second.name = "first";

        Assert.Same(first, box.getChildByName("first"));
        Assert.Equal((1, false), (box.numChildren, box.contains(second)));

        first.name = "renamed";
        Assert.Same(first, box.getChildByName("renamed"));
        Assert.Null(box.getChildByName("first"));

        var third = t.Make<DisplayObject>("third");
        Assert.Same(third, box.addChild(third, true, "renamed"));
        Assert.Equal((first, false), (box.getChildByName("renamed"), box.contains(third)));
    }

    [Fact]
    public void TheTouchSwitchGoesDownTheTreeAndBackAndANewChildTakesTheContainersTouch()
    {
        var page = Box("page", 0, 0);
        var panel = t.Make<Sprite>("panel");
        page.addChild(panel, true, "panel");
        var deep = t.Touchable<InteractiveObject>("deep", 10, 10, panel);
        var off = t.Touchable<InteractiveObject>("off", 10, 10, page);
        var plain = t.Touchable<DisplayObject>("plain", 10, 10, page);
        off.mouseEnabled = false;

        // Reaches interactive objects at any depth but leaves the container's own touch and the
        // plain DisplayObject alone.
        page.mouseChildren = false;
        Assert.Equal((false, false, false, true), (deep.colliderEnable, off.colliderEnable, panel.mouseChildren, plain.colliderEnable));
        Assert.True(page.mouseEnabled);

        page.mouseChildren = true;
        // The object switched off on its own comes back on too: the switch does not remember
        // earlier states.
        Assert.Equal((true, true), (deep.mouseEnabled, off.mouseEnabled));

        page.mouseEnabled = false;
        var late = t.Touchable<InteractiveObject>("late", 10, 10, page);
        Assert.Equal((false, false), (late.mouseEnabled, late.colliderEnable));
    }

    [Fact]
    public void ChildrenOfAPageBelongToItAndReachTheStageThroughIt()
    {
        var page = t.Make<TestPage>("page");
        t.Stage.addChild(page, true, "page");
        var panel = t.Make<Sprite>("panel");
        page.addChild(panel, true, "panel");
        var leaf = t.Make<DisplayObject>("leaf");
        panel.addChild(leaf, true, "leaf");

        Assert.Same(page, panel.root);
        Assert.Same(page, leaf.root);
        Assert.Same(t.Stage, leaf.stage);
        // A page is the root of what lies below it but has none itself until SetRoot is called.
        Assert.Null(page.root);

        // With the page as its own root, reading the stage still has to end at null.
        page.SetRoot(page);
        page.stage = null;
        Assert.Null(page.stage);
    }

    public void Dispose() => t.Dispose();
}
