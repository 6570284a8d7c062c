/*
 * Checks the base display object: placing, scale, rotation, alpha, visibility, keyed values, the
 * ENTER_FRAME tick and disposal. Setters keep design values and write them to the scene object, so
 * many tests compare both sides, or change the engine side directly to see which one wins. Tick
 * tests count frames run by the StageWorld driver, and their expected numbers rest on 60 frames a
 * second. Disposal is checked from both ends, by calling Dispose and by letting the engine destroy
 * the node.
 */
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Event = Quillstone.Core.Events.Event;

namespace Quillstone.Core.Tests;

public class DisplayObjectTests : IDisposable
{
    private readonly StageWorld t = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// On the stage, x = 0 gives (0 - 240) / 100 = -2.4 and y = 0 gives (400 - 0) / 100 = 4. Under
    /// another parent (10, 20) becomes (0.1, -0.2). The z set beforehand has to survive the
    /// placing.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, -2.4f, 4.0f)]
    [InlineData(true, 480f, 800f, 2.4f, -4.0f)]
    [InlineData(false, 10f, 20f, 0.1f, -0.2f)]
    public void AStageChildIsPlacedFromTheTopLeftAnyOtherFromItsParentWithYFlipped(
        bool onStage, float x, float y, float ex, float ey)
    {
        DisplayObjectContainer parent = onStage ? t.Stage : t.Make<Sprite>("box");
        if (!onStage) t.Stage.addChild(parent, true, "box");
        parent.SetFlashPostion(240, 400);
        var child = t.Make<DisplayObject>("child");
        parent.addChild(child, true, "child");
        child.z = 0.5f;

        child.SetFlashPostion(x, y);

        Near(new Vector3(ex, ey, 0.5f), child.sceneObject.localPosition);
        Assert.Equal((x, y), (child.x, child.y));
    }

    /// <summary>
    /// Setting x = 100 puts the node at (100 - 240) / 100 = -1.4, and the direct move takes it to
    /// -0.4. Writing 100 again equals the stored value and is skipped, so the node stays.
    /// ReSetPostion reads the node back: -0.4 * 100 + 240 = 200.
    /// </summary>
    [Fact]
    public void WritingTheCurrentXDoesNotMoveTheObjectUntilThePositionIsReadBack()
    {
        var o = t.Make<DisplayObject>("o");
        t.Stage.addChild(o, true, "o");
        o.x = 100;
        o.sceneObject.localPosition += new Vector3(1, 0, 0);

        o.x = 100;
        Near(new Vector3(-0.4f, 4f, 0), o.sceneObject.localPosition);

        o.ReSetPostion(false);
        Assert.Equal(200f, o.x, 3);
        Assert.Equal(0f, o.y, 3);
    }

    [Fact]
    public void ScaleSizeAndRotationFollowTheStoredFactorsAndTheEngineAngle()
    {
        var o = t.Make<DisplayObject>("o");
        Assert.Equal(0, o.width);
        // Without a source width there is nothing to divide by, so the scale stays at 1. Later,
        // with a source of 40, a width of 80 gives 80 / 40 = 2.
        o.width = 50;
        Assert.Equal(Vector3.One, o.sceneObject.localScale);

        o.scaleY = 3;
        // The uniform scale does not replace the stored scaleY: after the next scaleX write, y is
        // 3 and not 2.
        o.scale = 2;
        o.scaleX = 1;
        Assert.Equal(new Vector3(1, 3, 1), o.sceneObject.localScale);

        o.SetSourceWidth(40);
        o.width = 80;
        Assert.Equal((2f, 80f), (o.scaleX, o.width));

        o.rotation = 90;
        Assert.Equal(-90f, o.sceneObject.localRotation);
        // The value read comes from the engine angle and is a full turn below the one written, 90
        // - 360, so the two must not be compared directly.
        Assert.Equal(-270f, o.rotation);
        o.rotation = float.NaN;
        Assert.Equal(-90f, o.sceneObject.localRotation);
    }

    [Fact]
    public void AlphaTintsTheObjectAndEveryNodeBelowThroughTheColourPropertyEachMaterialHas()
    {
        var o = t.Make<DisplayObject>("o");
        var own = o.sceneObject.AddComponent<SpriteRenderer>();
        // The node between has no renderer; the tint must pass through it to reach the one below.
        var below = t.World.CreateObject("below", t.World.CreateObject("between", o.sceneObject));
        var effect = below.AddComponent<SpriteRenderer>();
        // Has both properties, and only the tint colour may be written: its plain colour stays
        // white.
        var additive = new Material(null, Material.TintColorProperty, Material.ColorProperty);
        var plain = new Material(null, []);
        effect.materials.Clear();
        effect.materials.AddRange([additive, plain]);

        o.alpha = 0.25f;

        var faded = new Color(1, 1, 1, 0.25f);
        Assert.Equal(faded, own.material.color);
        Assert.Equal((faded, Color.white), (additive.GetColor(Material.TintColorProperty), additive.color));
        Assert.Equal(faded, plain.color);
        Assert.Equal(0.25f, o.alpha);
    }

    [Fact]
    public void VisibleSwitchesTheObjectAndItsColliderTogether()
    {
        var o = t.Touchable<InteractiveObject>("o", 50, 50, t.Stage);
        o.visible = false;
        Assert.Equal((false, false), (o.sceneObject.activeSelf, o.colliderEnable));
        o.visible = true;
        Assert.Equal((true, true), (o.sceneObject.activeSelf, o.colliderEnable));
    }

    [Fact]
    public void KeyedValuesAreFoundByTheirStringKeyAndGoWithDisposal()
    {
        var o = t.Make<DisplayObject>("o");
        o["tile_1_2"] = 5;
        o["tile_1_2"] = 6;
        o.addDynamicHandle("poke", () => o["poked"] = true);
        o.doDynamicHandle("poke");

        Assert.Equal(new object?[] { 6, true }, new[] { o["tile_1_2"], o["poked"] });

        o.Dispose();
        Assert.Null(o["tile_1_2"]);
        Assert.False(o.hadDynamicHandle("poke"));
    }

    // ---- the frame tick ------------------------------------------------------------------------

    [Fact]
    public void AtSixtyFramesTheDefaultTickFiresEveryOtherFrameAndNeverOnItsFirstFrame()
    {
        var o = t.Make<DisplayObject>("o");
        var frames = new List<int>();
        o.addEventListener(Event.ENTER_FRAME, () => frames.Add(t.World.Time.frameCount));

        t.Driver.Step(61);

        // Frames 3, 5 and so on up to 61, which makes 30 ticks.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => 3 + 2 * i), frames);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(24)]
    [InlineData(7)]
    public void TheWorldsNextActiveTimeFallsOnExactlyTheFramesInWhichTheTickFires(int framerate)
    {
        // A host sleeps until the next active time: a due time one frame early wakes it for
        // nothing, one frame late shows the tick late.
        var o = t.Make<DisplayObject>("o");
        o.framerate = framerate;
        bool fired = false;
        o.addEventListener(Event.ENTER_FRAME, () => fired = true);
        t.Driver.Step(2);
        int ticks = 0;
        for (int i = 0; i < 600; i++)
        {
            bool due = t.World.NextActiveTime() <= t.World.Time.time + StageWorld.Frame;
            // Negative infinity asks for the next frame at once, whether or not a tick falls in
            // it, so such frames are left out of the comparison.
            bool settling = t.World.NextActiveTime() == float.NegativeInfinity;
            fired = false;
            t.Driver.Step();
            if (fired) ticks++;
            if (!settling) Assert.True(due == fired, $"frame {t.World.Time.frameCount}: due {due}, fired {fired}");
        }
        // Guards against passing with hardly any ticks. The margin allows for ticks landing on
        // whole frames: 24 a second is 2.5 frames apart, and waiting 3 each time still gives 200
        // in 600 frames, above the 192 required.
        Assert.True(ticks >= 600 / 60 * framerate * 0.8f, $"{ticks} ticks in 600 frames");
    }

    /// <summary>
    /// The starter first ticks in frame 3, so the late tick is running from then on but does not
    /// fire yet. A framespeed of 0.09 s is 5.4 frames and so takes 6, hence 10, 16 and 22. The
    /// starter's later ticks add the handler again without doubling the entries.
    /// </summary>
    [Fact]
    public void ATickStartedDuringTheFrameWaitsAndThenKeepsItsFramespeedApart()
    {
        var starter = t.Make<DisplayObject>("starter");
        var late = t.Make<DisplayObject>("late");
        late.framespeed = 0.09f;
        var frames = new List<int>();
        starter.addEventListener(Event.ENTER_FRAME, () =>
            late.addEventListener(Event.ENTER_FRAME, () => frames.Add(t.World.Time.frameCount)));

        t.Driver.Step(3);
        Assert.True(late.isFrameRunning);
        Assert.Empty(frames);

        t.Driver.Step(20);
        Assert.Equal([10, 16, 22], frames);
    }

    /// <summary>
    /// The second handler is ignored while one is registered. Removing a handler that was never
    /// registered still stops the tick, yet leaves the first in the list, so hasListenerEvent stays
    /// true while isFrameRunning is false.
    /// </summary>
    [Fact]
    public void OneEnterFrameHandlerAtATimeAndRemovingAnyStopsTheTick()
    {
        var o = t.Make<DisplayObject>("o");
        o.framespeed = 0;
        var heard = new List<string>();
        EventHandlerFunction first = () => heard.Add("first");
        o.addEventListener(Event.ENTER_FRAME, first);
        o.addEventListener(Event.ENTER_FRAME, () => heard.Add("second"));
        t.Driver.Step(2);
        Assert.Equal(["first", "first"], heard);

        o.removeEventListener(Event.ENTER_FRAME, () => heard.Add("never registered"));
        t.Driver.Step(2);
        Assert.Equal(2, heard.Count);
        Assert.True(o.hasListenerEvent(Event.ENTER_FRAME));
        Assert.False(o.isFrameRunning);
    }

    [Fact]
    public void AHiddenObjectGetsNoTicksUntilItIsShownAgain()
    {
        var parent = t.Make<Sprite>("parent");
        var o = t.Make<DisplayObject>("o");
        parent.addChild(o, true, "o");
        o.framespeed = 0;
        int ticks = 0;
        o.addEventListener(Event.ENTER_FRAME, () => ticks++);
        t.Driver.Step(2);

        // Hiding an ancestor is enough to stop the ticks; the object's own visible is not touched.
        parent.visible = false;
        t.Driver.Step(5);
        Assert.Equal(2, ticks);

        parent.visible = true;
        t.Driver.Step();
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void FramerateSetsTheFramespeed()
    {
        var o = t.Make<DisplayObject>("o");
        o.framerate = 20;
        Assert.Equal(0.05f, o.framespeed);
    }

    // ---- disposal ------------------------------------------------------------------------------

    [Fact]
    public void DisposeRunsOnceAnnouncingRemovedAndEndsTheSceneObjectAtFrameEnd()
    {
        var o = t.Make<DisplayObject>("o");
        t.Stage.addChild(o, true, "o");
        var heard = new List<string>();
        o.addEventListener(Event.REMOVED_FROM_STAGE, () => heard.Add("removedFromStage"));
        o.addEventListener(Event.REMOVED, () => heard.Add($"removed, parent {o.parent?.name ?? "none"}"));
        o.addEventListener(Event.ENTER_FRAME, () => heard.Add("tick"));

        o.Dispose();
        o.Dispose();
        Assert.Equal(["removedFromStage", "removed, parent none"], heard);
        Assert.Equal((true, false, 0), (o.deleted, o.isFrameRunning, t.Stage.numChildren));
        Assert.False(o.sceneObject.isDestroyed);

        t.Driver.Step(3);
        Assert.True(o.sceneObject.isDestroyed);
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// Nobody calls Dispose here: the object has to notice that its node went with the holder, and
    /// announce REMOVED just once.
    /// </summary>
    [Fact]
    public void TheEngineDestroyingAnAncestorNodeDisposesTheObject()
    {
        var holder = t.World.CreateObject("holder");
        var o = t.World.CreateObject("o", holder).AddComponent<DisplayObject>();
        int removed = 0;
        o.addEventListener(Event.REMOVED, () => removed++);

        t.World.Destroy(holder);
        t.Driver.Step();

        Assert.Equal((true, 1), (o.deleted, removed));
    }

    public void Dispose() => t.Dispose();
}
