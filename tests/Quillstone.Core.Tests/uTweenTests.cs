/*
 * Checks uTween moves of display objects on StageWorld's manual clock. A test places a Block,
 * starts a move with a bag of options, usually built by uTween.Hash, and steps the driver. It then
 * reads the block's position, the Count of its tweens, the static uTween.tweens list and the
 * world's log. Callbacks are sent by method name to a Listener component on the block or on
 * another object. The first step of a tween applies percentage 0, so a run needs one step more
 * than its time suggests.
 */
using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Utils.Geom;
using Curve = Quarterfall.Engine.Tweening.EaseType;

namespace Quillstone.Core.Tests;

public class uTweenTests : IDisposable
{
    private readonly StageWorld t = new();

    /// <summary>Notes the callbacks a tween sends to its object.</summary>
    private sealed class Listener : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// When set, its result replaces the argument in the "complete" entry, which lets a test
        /// capture the state at the very moment of the callback.
        /// </summary>
        public Func<string>? probe;

        /// <summary>
        /// These methods are found by name from the strings in the bag, so renaming one means
        /// changing those strings too.
        /// </summary>
        public void Started() => calls.Add("start");
        public void Updated() => calls.Add("update");
        public void Completed(object? arg) => calls.Add("complete:" + (probe?.Invoke() ?? arg));
    }

    private DisplayObject Block(float x = 0, float y = 0)
    {
        var block = t.Add<DisplayObject>("block");
        block.SetFlashPostion(x, y);
        return block;
    }

    [Fact]
    public void AMoveStartsAtPercentZeroAndLandsExactlyOnTheEndBeforeCallingBack()
    {
        var block = Block(10, 20);
        var listener = block.sceneObject.AddComponent<Listener>();
        var ys = new List<float>();
        // Mixed-case keys and integer values: the bag is normalised.
        uTween.MoveTo(block.sceneObject, new Hashtable
        {
            ["Y"] = 200, ["time"] = 0.5, ["easeType"] = "linear",
            ["onStart"] = "Started", ["oncomplete"] = "Completed",
        });
        // Records the position and both tween counts as the callback sees them; "200|0|0" means
        // that the end was set and the tween removed first.
        listener.probe = () => $"{block.y}|{uTween.Count(block.sceneObject)}|{uTween.tweens.Count}";
        for (int i = 0; i < 40; i++)
        {
            t.Driver.Step();
            ys.Add(block.y);
        }

        Assert.Equal(20f, ys[0]);                      // the first step applies percentage 0
        Assert.Equal(10f, block.x);
        // ys[15] lies 15 frames, or 0.25 s, after the start, half of the run. Linear motion puts
        // it near 20 + 90 = 110, and the range allows 101 to 119.
        Assert.InRange(ys[15], 20f + 180f * 0.45f, 20f + 180f * 0.55f);
        Assert.Equal(200f, block.y);
        // Called back once, after the tween is gone, with the end point already set.
        Assert.Equal(["start", "complete:200|0|0"], listener.calls);
    }

    [Fact]
    public void CallbacksGoToTheirTargetWithTheirParams()
    {
        var block = Block();
        var page = t.Add<DisplayObject>("page");
        var listener = page.sceneObject.AddComponent<Listener>();
        // Targets may be given as a scene object or as a display object, and both forms occur
        // here. "NoSuchMethod" has no receiver, which must pass without a log line.
        uTween.MoveTo(block.sceneObject, uTween.Hash(
            "x", 50f, "time", 0.1f, "onupdate", "Updated", "onupdateTarget", page.sceneObject,
            "oncomplete", "Completed", "oncompleteTarget", page, "oncompleteParams", "moved",
            "onstart", "NoSuchMethod")!);
        t.Driver.Step(10);
        Assert.Equal("complete:moved", listener.calls[^1]);
        // A run of 0.1 s is about 6 frames, each with one update.
        Assert.InRange(listener.calls.Count(c => c == "update"), 5, 8);
        Assert.DoesNotContain(t.Log, l => l.Contains("no receiver"));
    }

    /// <summary>
    /// Even with no duration the tween takes two steps, one for percentage 0 and one for the end,
    /// so code must not expect the object to have moved right after the call.
    /// </summary>
    [Fact]
    public void TimeZeroAppliesTheStartThenCompletesAtTheEndNextFrame()
    {
        var block = Block(0, 0);
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 100f, "time", 0f)!);
        t.Driver.Step();
        Assert.Equal(0f, block.x);
        t.Driver.Step();
        Assert.Equal(100f, block.x);
        Assert.Empty(uTween.tweens);

        // An engine vector as "position" is taken as a design point.
        uTween.MoveTo(block.sceneObject, uTween.Hash("position", new System.Numerics.Vector3(30, 60, 5), "time", 0f)!);
        t.Driver.Step(2);
        Assert.Equal((30f, 60f), (block.x, block.y));
    }

    [Fact]
    public void AnIdenticalSecondMoveGivesWayAndADifferentOneTakesOverFromWhereTheFirstHadGot()
    {
        var block = Block(0, 0);
        uTween.MoveTo(block.sceneObject, uTween.Hash("y", 100f, "time", 1f)!);
        // The same move again is dropped, so a caller may repeat a request without restarting the
        // motion.
        uTween.MoveTo(block.sceneObject, uTween.Hash("y", 100f, "time", 1f)!);
        t.Driver.Step(10);
        Assert.Equal(1, uTween.Count(block.sceneObject));
        Assert.Single(uTween.tweens);

        float reached = block.y;
        Assert.InRange(reached, 1f, 99f);
        // A different target replaces the running move. It begins at the position reached so far,
        // so the block does not jump.
        uTween.MoveTo(block.sceneObject, uTween.Hash("y", -50f, "time", 1f, "easeType", "linear")!);
        t.Driver.Step();
        Assert.Equal(reached, block.y, 3);             // the new tween starts where the old one was
        t.Driver.Step(70);
        Assert.Equal(-50f, block.y);
        Assert.Equal(0, uTween.Count(block.sceneObject));
    }

    [Fact]
    public void MoveFromJumpsToTheGivenPointAndComesBack()
    {
        var block = Block(30, 40);
        uTween.MoveFrom(block.sceneObject, uTween.Hash("position", new Point(300, 400), "time", 0.2f)!);
        // The jump happens inside the call, before any step. The position held until then becomes
        // the end of the move.
        Assert.Equal(300f, block.x);
        Assert.Equal(400f, block.y);
        t.Driver.Step(20);
        Assert.Equal(30f, block.x);
        Assert.Equal(40f, block.y);

        // Only x is given, so y keeps its 40 during the jump and the return.
        uTween.MoveFrom(block.sceneObject, uTween.Hash("x", -100f, "time", 0.2f)!);
        Assert.Equal(-100f, block.x);
        Assert.Equal(40f, block.y);
        t.Driver.Step(20);
        Assert.Equal(30f, block.x);
    }

    [Fact]
    public void ADelayWaitsBeforeTheStartAndSpeedSetsTheTime()
    {
        var block = Block(0, 0);
        // The time comes from distance over speed, 100 / 200 = 0.5 s, and starts counting after
        // the delay.
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 100f, "speed", 200f, "delay", 0.5f, "easetype", "linear")!);
        t.Driver.Step(30);
        Assert.Equal(0f, block.x);
        t.Driver.Step(15);                                     // 0.25 s running of 0.5 s
        Assert.InRange(block.x, 35f, 55f);
        // This makes 65 steps in all, just past the 60 that delay and run need together.
        t.Driver.Step(20);
        Assert.Equal(100f, block.x);
    }

    [Fact]
    public void APingPongGoesToTheEndAndBackAgain()
    {
        var block = Block(0, 0);
        // Each way takes 15 frames, so 60 steps cover several turns. The exact values 60 and 0
        // must both occur, the zero after the first arrival at the end.
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 60f, "time", 0.25f, "looptype", "pingPong")!);
        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            t.Driver.Step();
            xs.Add(block.x);
        }
        Assert.Contains(60f, xs);
        int atEnd = xs.IndexOf(60f);
        Assert.Contains(0f, xs.Skip(atEnd));
        // A looping tween does not end by itself, so it still counts.
        Assert.Equal(1, uTween.Count(block.sceneObject));
    }

    [Fact]
    public void BadArgumentsAreLoggedWithTheirOwnLines()
    {
        Assert.Null(uTween.Hash("x", 1f, "time"));
        Assert.Contains("Tween Error: Hash requires an even number of arguments!", t.Log);

        var block = Block(0, 0);
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 10f, "easetype", "wobbly", "looptype", "sometimes", "time", 0.1f)!);
        Assert.Contains("uTween: Unsupported easeType supplied! Default will be used.", t.Log);
        Assert.Contains("uTween: Unsupported loopType supplied! Default will be used.", t.Log);
        t.Driver.Step(10);
        Assert.Equal(10f, block.x);                     // defaults used: it still runs and ends

        // A callback that is not a string is logged, and within three steps the tween is gone.
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 50f, "oncomplete", 7f, "onupdate", 3f)!);
        t.Driver.Step(3);
        Assert.Contains("uTween Error: Callback method references must be passed as a String!", t.Log);
        Assert.Equal(0, uTween.Count(block.sceneObject));
        Assert.Empty(uTween.tweens);
    }

    [Fact]
    public void ATweenOnAnObjectWithoutADisplayObjectDoesNothing()
    {
        var plain = t.World.CreateObject("plain");
        uTween.MoveTo(plain, uTween.Hash("x", 10f)!);
        t.Driver.Step(5);
        Assert.Contains("uTween error=========only use in DisplayObject", t.Log);
        Assert.Empty(uTween.tweens);
        // The refused call must not leave a uTween component behind on the object.
        Assert.Null(plain.GetComponent<uTween>());
    }

    [Fact]
    public void DestroyingTheTargetEndsItsTweensWithoutCallback()
    {
        var block = Block(0, 0);
        // The listener sits on a page that outlives the block, so its silence shows that the tween
        // was dropped and not that the receiver had gone.
        var page = t.Add<DisplayObject>("page");
        var listener = page.sceneObject.AddComponent<Listener>();
        uTween.MoveTo(block.sceneObject, uTween.Hash("x", 10f, "time", 0.2f, "oncomplete", "Completed", "oncompletetarget", page.sceneObject)!);
        t.Driver.Step(3);
        block.Dispose();
        t.Driver.Step(30);
        Assert.Empty(listener.calls);
        Assert.Empty(uTween.tweens);
    }

    [Fact]
    public void TweensCanBePausedResumedAndStopped()
    {
        var a = Block(0, 0);
        var b = Block(0, 0);
        uTween.MoveTo(a.sceneObject, uTween.Hash("x", 100f, "time", 1f)!);
        uTween.MoveTo(b.sceneObject, uTween.Hash("x", 100f, "time", 1f, "name", "fall")!);
        t.Driver.Step(3);
        uTween.Pause(a.sceneObject);
        // Read after the pause, so any movement in the next ten steps would show.
        float held = a.x;
        t.Driver.Step(10);
        Assert.Equal(held, a.x);
        uTween.Resume(a.sceneObject);
        t.Driver.Step();
        Assert.True(a.x > held);

        uTween.StopByName("fall");
        t.Driver.Step();
        Assert.Equal(0, uTween.Count(b.sceneObject));
        // This counts moves over the whole world. Only the tween on a is left, since just the one
        // named "fall" was stopped.
        Assert.Equal(1, uTween.Count("move"));
        uTween.Stop();
        // The counts are read one step after the stop.
        t.Driver.Step();
        Assert.Equal(0, uTween.Count());
        Assert.Equal(0, uTween.Count(a.sceneObject, "move"));
    }

    /// <summary>
    /// A value can be turned from one enum into the other by its number only while names and order
    /// agree. An entry added to just one of them would shift the rest.
    /// </summary>
    [Fact]
    public void TheEaseTypesNameTheEnginesCurvesInTheSameOrder()
    {
        Assert.Equal(Enum.GetNames<Curve>(), Enum.GetNames<uTween.EaseType>());
        Assert.Equal(16, (int)uTween.Defaults.easeType);
    }

    public static TheoryData<string, string?, float, float, float> Offsets => new()
    {
        // method, space, rotation, expected end x, y from (100, 100) with the amount (40, 0)
        { "by", "world", 90f, 140f, 100f },
        { "add", "world", 90f, 140f, 100f },
        // Turned a quarter clockwise, the object's own x axis points down the page.
        { "by", "self", 90f, 100f, 140f },
        { "add", null, 90f, 100f, 140f },
        { "add", "SELF", 0f, 140f, 100f },
    };

    /// <summary>
    /// The amount (40, 0) is taken along the page's axes in world space and along the turned
    /// object's axes in self space. At 90 degrees that leads to (140, 100) or (100, 140). Capital
    /// letters in the space name make no difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offsets))]
    public void MoveByAndMoveAddMoveByTheAmountInTheirSpace(string method, string? space, float rotation, float endX, float endY)
    {
        var block = Block(100, 100);
        block.rotation = rotation;
        var bag = uTween.Hash("amount", new Point(40, 0), "time", 0.25f, "easetype", "linear")!;
        // A null leaves the key out altogether, so that row tests the default, which acts like
        // "self".
        if (space != null) bag["space"] = space;
        if (method == "by") uTween.MoveBy(block.sceneObject, bag); else uTween.MoveAdd(block.sceneObject, bag);
        t.Driver.Step(30);
        Assert.Equal(endX, block.x, 0.01f);
        Assert.Equal(endY, block.y, 0.01f);
        Assert.Equal(0, uTween.Count(block.sceneObject));
        // All the spaces used here are known ones, so a warning would mean that one was not
        // recognised.
        Assert.DoesNotContain(t.World.Log.Lines, l => l.StartsWith("uTween:", StringComparison.Ordinal));
    }

    [Fact]
    public void MoveByAddsToOtherMotionWhileMoveAddEndsAtTheStartPlusTheAmountAndAnUnknownSpaceIsLogged()
    {
        var by = Block(0, 0);
        var add = Block(0, 0);
        // An unknown space is logged and replaced by the default. The object is not turned, so the
        // move still goes straight along y.
        uTween.MoveBy(by.sceneObject, uTween.Hash("y", 30f, "time", 0.5f, "space", "sideways")!);
        uTween.MoveAdd(add.sceneObject, uTween.Hash("y", 30f, "time", 0.5f)!);
        t.Driver.Step(10);
        // Pushed aside halfway by something else.
        by.SetFlashPostion(by.x + 50, by.y);
        // MoveAdd works towards a fixed end, so this push of 50 is overwritten and x returns to 0.
        // MoveBy only adds its own share in each step, so the same push survives and x ends at 50.
        add.SetFlashPostion(add.x + 50, add.y);
        t.Driver.Step(40);

        Assert.Equal(50f, by.x, 0.01f);
        Assert.Equal(30f, by.y, 0.01f);
        Assert.Equal((0f, 30f), (add.x, add.y));
        // Comparing the whole filtered list shows that the warning came once and not in each step.
        Assert.Equal(["uTween: Unsupported space supplied! Default will be used."], t.World.Log.Lines.Where(l => l.StartsWith("uTween:", StringComparison.Ordinal)));
    }

    public void Dispose() => t.Dispose();
}
