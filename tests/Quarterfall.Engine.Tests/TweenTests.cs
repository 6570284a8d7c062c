/*
 * Checks the easing curves on their own, and then the tweens that apply them to objects in a
 * TestWorld. A tween is started with a Hashtable of options and advances only when the driver
 * steps, at 60 frames to a second, so a duration translates into a number of frames. Completion
 * callbacks are seen through the log lines of the Recorder that Box puts on each object.
 */
using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Tweening;

namespace Quarterfall.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtTheStartAndEndsAtTheEnd(EaseType ease)
    {
        Assert.Equal(10f, Easing.Evaluate(ease, 10f, 30f, 0f), 3);
        Assert.Equal(30f, Easing.Evaluate(ease, 10f, 30f, 1f), 3);
    }

    /// <summary>
    /// The values follow from the formulas: easeOutExpo at 0.5 is 1 - 2^-5 = 0.96875, and
    /// easeInOutCubic at 0.25 is 4 × 0.25³ = 0.0625. The back eases leave the range from 0 to 1 on
    /// purpose, and a time of 1.5 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.linear, 1.5f, 1f)]
    public void CurvesTheGameUsesHaveTheirShape(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0f, 1f, t), 4);
    }

    [Fact]
    public void ARotateAddEndsExactlyAndCallsBackByNameInTheFrameItEnds()
    {
        var t = new TestWorld();
        var board = t.Box("board", Vector2.Zero, Vector2.One);
        var page = t.Box("page", Vector2.Zero, Vector2.One);
        // The first frame makes the recorders log their start; clearing afterwards leaves only
        // what happens during the tween.
        t.Driver.Step();
        t.World.Log.Clear();

        t.World.Tweens.RotateAdd(board, new Hashtable
        {
            ["z"] = 90f, ["easeType"] = "easeInOutCubic", ["time"] = 0.8f,
            ["oncompletetarget"] = page, ["oncomplete"] = "Done", ["oncompleteparams"] = "turned",
        });
        // 0.8 s is 48 frames, so after 47 the board is almost there and the callback must not have
        // come yet.
        t.Driver.Step(47);
        Assert.DoesNotContain("page:done(turned)", t.World.Log.Lines);
        Assert.InRange(board.localRotation, 80f, 90f);
        t.Driver.Step();
        Assert.Contains("page:done(turned)", t.World.Log.Lines);
        // Compared without tolerance: the tween must set the end value itself and not a rounded
        // sum of steps.
        Assert.Equal(90f, board.localRotation);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void ScaleFromJumpsAndGrowsBackWhileScaleToShrinks()
    {
        var t = new TestWorld();
        var o = t.Box("o", Vector2.Zero, Vector2.One);
        o.localScale = new Vector3(2, 2, 1);
        t.World.Tweens.ScaleFrom(o, new Hashtable { ["scale"] = Vector3.Zero, ["time"] = 0.3f, ["easetype"] = "easeOutBack" });
        // The jump to the start value happens in the call, before any frame runs, so the object is
        // not drawn once at full size.
        Assert.Equal(Vector3.Zero, o.localScale);
        // 0.3 s is 18 frames; one more leaves room for rounding in the summed time.
        t.Driver.Step(19);
        Assert.Equal(new Vector3(2, 2, 1), o.localScale);

        t.World.Tweens.ScaleTo(o, new Hashtable { ["scale"] = Vector3.Zero, ["time"] = 0.3f });
        t.Driver.Step(19);
        Assert.Equal(Vector3.Zero, o.localScale);
    }

    [Fact]
    public void FadeWritesTheTintPropertyOfEveryRendererBelow()
    {
        var t = new TestWorld();
        var parent = t.Box("parent", Vector2.Zero, Vector2.One);
        var glow = t.World.CreateObject("glow", parent);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        // This material is built on the tint property, unlike the parent's, so the fade has to
        // reach both kinds and also descend to the child.
        glowRenderer.material = new Material(null, Material.TintColorProperty);
        t.World.Tweens.FadeTo(parent, new Hashtable { ["alpha"] = 0.25f, ["time"] = 0.1f });
        t.Driver.Step(8);
        Assert.Equal(0.25f, parent.GetComponent<SpriteRenderer>()!.material.color.a);
        Assert.Equal(0.25f, glowRenderer.material.GetColor(Material.TintColorProperty).a);
    }

    [Fact]
    public void MoveToChangesOnlyTheGivenAxesAndANewMoveReplacesTheOld()
    {
        var t = new TestWorld();
        var camera = t.World.mainCamera!.sceneObject;
        t.World.Tweens.MoveTo(camera, new Hashtable { ["x"] = 4.8f, ["time"] = 0.5f });
        t.Driver.Step(10);
        t.World.Tweens.MoveTo(camera, new Hashtable { ["x"] = -4.8f, ["time"] = 0.5f });
        // The second move takes the place of the first; two at once would pull x towards both 4.8
        // and -4.8.
        Assert.Equal(1, t.World.Tweens.CountOn(camera));
        t.Driver.Step(31);
        // Only x was given, so y and the camera's z of -10 must be untouched.
        Assert.Equal(new Vector3(-4.8f, 0, -10), camera.position);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweenWithoutCompletion()
    {
        var t = new TestWorld();
        var o = t.Box("o", Vector2.Zero, Vector2.One);
        t.World.Tweens.MoveTo(o, new Hashtable { ["y"] = 1f, ["time"] = 0.1f, ["oncomplete"] = "Done" });
        t.World.Destroy(o);
        // 20 frames are well past the 6 that the tween would have needed, so a late callback would
        // show.
        t.Driver.Step(20);
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Contains("done"));
        Assert.Equal(0, t.World.Tweens.Count);
    }
}
