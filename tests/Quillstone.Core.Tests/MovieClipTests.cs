/*
 * Runs MovieClip on StageWorld's manual clock and checks frame order, events, sheet windows, frame
 * scripts and clean-up. Clip builds a 100 by 100 clip and attaches handlers that write to the
 * shared seen list; a test then calls init, starts the clip with play, a goto or the "start" key,
 * and steps the driver. Tests that read seen also pass "movie_frameing_event" in the bag. On a
 * stage the clip is ticked by a separate frameRunObject, otherwise by its own tick.
 */
using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Event = Quillstone.Core.Events.Event;

namespace Quillstone.Core.Tests;

public class MovieClipTests : IDisposable
{
    private readonly StageWorld t = new();
    private readonly List<string> seen = new();

    /// <summary>Notes the frame scripts it receives.</summary>
    private sealed class ScriptReceiver : Component
    {
        public readonly List<string> calls = new();

        public void AtTwo() => calls.Add("two");
        public void Every() => calls.Add("every");
    }

    /// <summary>A clip on the stage that notes every frame it shows and the end of its run.</summary>
    private MovieClip Clip(DisplayObjectContainer? parent = null)
    {
        // The handlers go on before init, because init itself may start the clip and a late
        // handler would miss the first frames.
        var clip = t.AddSprite<MovieClip>("clip", 100, 100, parent: parent);
        clip.addEventListener(MovieClip.MOVIE_FRAMEIING, () => seen.Add(clip.currentFrame.ToString()));
        clip.addEventListener(MovieClip.MOVIE_COMPLETED, () => seen.Add("done"));
        return clip;
    }

    /// <summary>
    /// The offset picks the sheet cell on show, as a fraction of the whole texture.
    /// </summary>
    private Vector2 Offset(MovieClip clip) => clip.GetComponent<SpriteRenderer>()!.material.mainTextureOffset;

    /// <summary>
    /// A reverse run of 3 frames shows 2 first and not 3; frame 3 turns up only when a loop wraps
    /// round after 1.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, "1 2 3 4 1 2 3 4")]
    [InlineData(3, false, false, "1 2 3 done")]
    [InlineData(3, false, true, "2 1 done")]
    [InlineData(3, true, true, "2 1 3 2 1 3 2 1")]
    public void ARunShowsOneFramePerStepAndEndsInTheStepOfItsLastFrame(int frames, bool loop, bool reverse, string expected)
    {
        var clip = t.AddSprite<MovieClip>("clip", 100, 100);
        // Each entry carries the frame count of the world, so the test can tell which events share
        // a step.
        var heard = new List<(string what, int step)>();
        clip.addEventListener(MovieClip.MOVIE_FRAMEIING, () => heard.Add((clip.currentFrame.ToString(), t.World.Time.frameCount)));
        clip.addEventListener(MovieClip.MOVIE_COMPLETED, () => heard.Add(("done", t.World.Time.frameCount)));
        clip.init(1, frames, false, loop, new Hashtable { ["start"] = true, ["reverse"] = reverse, ["movie_frameing_event"] = true });
        t.Driver.Step(20);

        // A looping clip goes on past the expected text, so only the first n entries are compared.
        int n = expected.Split(' ').Length;
        Assert.Equal(expected, string.Join(' ', heard.Take(n).Select(h => h.what)));
        Assert.DoesNotContain(heard.Skip(n), h => h.what == "done");
        var frameSteps = heard.Where(h => h.what != "done").Select(h => h.step).ToList();
        // Equal counts mean that no step showed two frames.
        Assert.Equal(frameSteps.Count, frameSteps.Distinct().Count());
        // For a loop FindIndex gives -1 and the check is skipped. Otherwise the entry before
        // "done" is the last frame, and both must carry the same step.
        int done = heard.FindIndex(h => h.what == "done");
        if (done > 0) Assert.Equal(heard[done - 1].step, heard[done].step);
    }

    [Fact]
    public void AClipThatDestroysItselfDisposesInsteadOfCompleting()
    {
        var clip = Clip();
        // The third argument makes the clip destroy itself at its end. The handler for
        // MOVIE_COMPLETED is attached, yet "done" must be missing from seen.
        clip.init(1, 3, true, false, new Hashtable { ["movie_frameing_event"] = true });
        clip.play();
        t.Driver.Step(12);
        Assert.Equal(["1", "2", "3"], seen);
        Assert.True(clip.deleted);
        // The deleted flag is set by the end of the run; the scene object is checked after one
        // further step.
        t.Driver.Step();
        Assert.True(clip.sceneObject.isDestroyed);
    }

    /// <summary>
    /// With 2 rows of 5 a cell is 1/5 wide and 1/2 high. Frame 7 has index 6, so column 1 of row 1
    /// gives (0.2, 0.5); frame 5 has index 4, so column 4 of row 0 gives (0.8, 0).
    /// </summary>
    [Fact]
    public void SheetCellsAreWindowsFromTheBottomLeft()
    {
        var clip = Clip();
        clip.init(2, 5, false, false, null);
        Assert.Equal(new Vector2(0.2f, 0.5f), clip.GetComponent<SpriteRenderer>()!.material.mainTextureScale);
        clip.gotoAndStop(7);
        Assert.Equal(0.2f, Offset(clip).X, 5);
        Assert.Equal(0.5f, Offset(clip).Y, 5);
        clip.gotoAndStop(5);
        Assert.Equal(new Vector2(0.8f, 0f), Offset(clip));
        clip.gotoAndStop(1);
        Assert.Equal(Vector2.Zero, Offset(clip));
    }

    /// <summary>
    /// The clip has 10 frames counted from 1, so 0 and 11 lie just beyond either end. Both give the
    /// same log line and leave frame 4 showing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void GoingToAFrameOutsideTheClipIsRefused(int frame)
    {
        var clip = Clip();
        clip.init(2, 5, false, false, null);
        clip.gotoAndStop(4);
        clip.gotoAndStop(frame);
        Assert.Equal(4, clip.currentFrame);
        Assert.Contains("Error===frame>totalFrames", t.Log);
    }

    [Fact]
    public void GotoAndPlayShowsTheFrameAtOnceAndPlaysOn()
    {
        var clip = Clip();
        clip.init(1, 3, false, false, new Hashtable { ["movie_frameing_event"] = true });
        clip.gotoAndStop(1);
        seen.Clear();
        clip.gotoAndPlay(2);
        // No step has run since gotoAndPlay, so the frame event was raised within the call.
        // Playing on then continues with 3 and does not repeat 2.
        Assert.Equal(["2"], seen);
        t.Driver.Step(8);
        Assert.Equal(["2", "3", "done"], seen);
    }

    [Fact]
    public void AStopFrameStopsTheTickAndPlayGoesOnFromThere()
    {
        var clip = Clip();
        clip.init(1, 4, false, false, new Hashtable { ["movie_frameing_event"] = true });
        // The run halts once frame 2 is shown. The later play continues at 3, and the stop frame
        // does not hold it again.
        clip.playAndStopAtFrame(2);
        t.Driver.Step(12);
        Assert.Equal(["1", "2"], seen);
        Assert.False(clip.frameRunObject!.isFrameRunning);
        clip.play();
        t.Driver.Step(12);
        Assert.Equal(["1", "2", "3", "4", "done"], seen);
    }

    [Fact]
    public void ADelayedClipIsTransparentUntilItBeginsWithItsFirstFrame()
    {
        var clip = Clip();
        // The "_moviebegindata" value travels inside an EventData, so the handler unwraps it
        // twice.
        clip.addEventListener(MovieClip.MOVIE_BEGIN, (Event e) => seen.Add("begin:" + ((EventData)e.data!).data));
        clip.init(1, 3, false, false, new Hashtable
        {
            ["delay"] = 0.5, ["start"] = true, ["movie_frameing_event"] = true, ["_moviebegindata"] = "go",
        });
        var material = clip.GetComponent<SpriteRenderer>()!.material;
        // The alpha is zero as soon as init returns, before any step, so the clip never flashes up
        // ahead of its delay.
        Assert.Equal(0f, material.color.a);
        float started = t.Now;
        while (seen.Count == 0) t.Driver.Step();

        // The start may come up to 6 frames late, so the upper bound is 0.5 + 0.1 = 0.6 s.
        Assert.InRange(t.Now - started, 0.5f, 0.5f + 6 * StageWorld.Frame);
        Assert.Equal(["begin:go", "1"], seen);          // the first frame in the same step
        Assert.Equal(1f, material.color.a);
    }

    [Fact]
    public void FrameScriptsAreSentByNameToTheirReceiver()
    {
        var holder = t.Add<Sprite>("holder");
        // The receiver sits on the parent, because without a movie_handle_target the scripts are
        // sent there.
        var byParent = holder.sceneObject.AddComponent<ScriptReceiver>();
        var clip = Clip(holder);
        clip.init(1, 3, false, false, null);
        clip.addScriptAtFrame(2, "AtTwo");
        // Without a frame number the script runs on each frame shown. On frame 2 it comes before
        // "AtTwo", which gives every, every, two, every over the 3 frames.
        clip.addScriptAtFrame("Every");
        clip.play();
        t.Driver.Step(12);
        Assert.Equal(["every", "every", "two", "every"], byParent.calls);

        var other = t.World.CreateObject("other").AddComponent<ScriptReceiver>();
        // From here the scripts go to this object instead. A name it lacks is logged, and "Every"
        // still reaches it on the same frame.
        clip.movie_handle_target = other.sceneObject;
        clip.addScriptAtFrame(1, "Missing");
        clip.gotoAndStop(1);
        Assert.Equal(["every"], other.calls);
        Assert.Contains("SendMessage Missing has no receiver!", t.Log);
    }

    [Fact]
    public void FrameLabelsNameFrames()
    {
        var clip = Clip();
        clip.init(1, 5, false, false, null);
        clip.AddFrameNameAtFrame("boom", 4);
        clip.gotoAndStop("boom");
        Assert.Equal(4, clip.currentFrame);
        // An unknown label neither moves the clip nor starts it.
        clip.gotoAndPlay("nothing");
        Assert.Equal(4, clip.currentFrame);
        Assert.False(clip.frameRunObject!.isFrameRunning);
    }

    [Fact]
    public void HidingTheClipPausesItAndLeavesItsOwnTickFree()
    {
        var clip = Clip();
        clip.init(1, 10, false, false, new Hashtable { ["movie_frameing_event"] = true });
        int ownTicks = 0;
        // The clip is ticked by frameRunObject, so an ENTER_FRAME handler on the clip itself does
        // not get mixed up with its playing.
        clip.addEventListener(Event.ENTER_FRAME, () => ownTicks++);
        clip.play();
        t.Driver.Step(6);
        int shown = seen.Count;
        clip.visible = false;
        t.Driver.Step(20);
        Assert.Equal(shown, seen.Count);
        clip.visible = true;
        t.Driver.Step(6);
        Assert.True(seen.Count > shown);
        Assert.True(ownTicks > 0);
    }

    [Fact]
    public void AClipWithoutAStageStepsOnItsOwnTick()
    {
        // The object is never added to a stage, so there is no frameRunObject and the clip has to
        // tick itself.
        var clip = t.World.CreateObject("loose").AddComponent<MovieClip>();
        clip.init(3, false, false, null);
        clip.play();
        Assert.Null(clip.frameRunObject);
        Assert.True(clip.isFrameRunning);
        t.Driver.Step(12);
        Assert.Equal(3, clip.currentFrame);
    }

    [Fact]
    public void DisposingTheClipDisposesItsDriver()
    {
        var clip = Clip();
        clip.init(3, false, false, null);
        // The reference is taken now because Dispose sets frameRunObject to null.
        var driver = clip.frameRunObject!;
        clip.play();
        clip.Dispose();
        Assert.True(driver.deleted);
        Assert.Null(clip.frameRunObject);
        t.Driver.Step();
        Assert.True(driver.sceneObject.isDestroyed);
    }

    [Fact]
    public void LoopingAClipThatDestroysItselfIsReported()
    {
        var clip = Clip();
        // Looping never reaches an end at which to destroy itself, so asking for both is a
        // contradiction that init logs.
        clip.init(2, true, true, null);
        Assert.Contains("error===para loop first the dSelf if loop==true dSelf must set false or if dSelf==true loop must set false", t.Log);
    }

    public void Dispose() => t.Dispose();
}
