/*
 * Checks the order in which a world's frame does its work: starts, pointer events, updates,
 * tweens, late updates, routines and destruction. Components write to the world's log or to a list
 * of frame numbers, and the tests compare these exactly after stepping the driver. Input,
 * destruction and activation requested between steps take effect in the next one. Because the log
 * gathers lines from the first frame on, tests interested in a later frame clear it first.
 */
using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

public class FrameTests
{
    /// <summary>Starts a tween, a routine and a destruction so one frame shows every phase.</summary>
    private sealed class PhaseProbe : Component
    {
        protected override void Start()
        {
            // Even with a time of 0 the tween completes in the frame after the one that starts it,
            // which is why "box:done" appears after the log is cleared.
            world.Tweens.MoveTo(sceneObject, new Hashtable { ["x"] = 1f, ["time"] = 0f, ["oncomplete"] = "Done" });
            StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            // Starting a routine runs it up to its first yield at once, so this wait moves the log
            // line into the next frame.
            yield return null;
            world.Log.Write("routine");
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        var t = new TestWorld();
        var box = t.Box("box", Vector2.Zero, Vector2.One);
        box.AddComponent<PhaseProbe>();
        t.Driver.Step();
        t.World.Log.Clear();

        // The press and the destruction are both requested before the step, yet they act at
        // opposite ends of it: "box:down" comes first and "box:destroy" last.
        t.World.Input.Press(240, 400);
        t.World.Destroy(box);
        t.Driver.Step();

        Assert.Equal(
            ["box:down", "box:update", "box:done", "box:late", "routine", "box:destroy"],
            t.World.Log.Lines);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateAndNewComponentsWaitForTheNextFrame()
    {
        var t = new TestWorld();
        var a = t.World.CreateObject("a");
        a.AddComponent<Recorder>();
        t.Driver.Step(2);
        Assert.Equal(["a:start", "a:update", "a:late", "a:update", "a:late"], t.World.Log.Lines);
    }

    [Fact]
    public void AComponentMadeBetweenFramesStartsBeforeItsFirstPress()
    {
        var t = new TestWorld();
        t.Box("box", Vector2.Zero, Vector2.One);
        // The press is queued before the component has started, so the frame has to run its start
        // ahead of the pointer events.
        t.World.Input.Press(240, 400);
        t.Driver.Step();
        Assert.Equal(["box:start", "box:down", "box:update", "box:late"], t.World.Log.Lines);
    }

    /// <summary>However a waiting component comes to be able to start, it starts in the next frame, frames spent waiting or not.</summary>
    [Theory]
    [InlineData("shown")]
    [InlineData("moved under a shown object")]
    [InlineData("enabled")]
    public void InactiveObjectsGetNoUpdatesAndStartWhenActivated(string how)
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        var child = t.World.CreateObject("child", parent);
        var recorder = child.AddComponent<Recorder>();
        // Either the component itself is disabled, or its parent is hidden while the child's own
        // active flag is left alone.
        if (how == "enabled") recorder.enabled = false;
        else parent.SetActive(false);
        t.Driver.Step(2);
        // Not even a start is logged while the component waits.
        Assert.Empty(t.World.Log.Lines);

        switch (how)
        {
            case "shown": parent.SetActive(true); break;
            // The old parent stays hidden; the child becomes active through its new one, which has
            // no recorder and so adds nothing to the log.
            case "moved under a shown object": child.SetParent(t.World.CreateObject("shown")); break;
            case "enabled": recorder.enabled = true; break;
        }
        t.Driver.Step();
        Assert.Equal(["child:start", "child:update", "child:late"], t.World.Log.Lines);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndRunsParentsFirst()
    {
        var t = new TestWorld();
        var parent = t.World.CreateObject("parent");
        parent.AddComponent<Recorder>();
        var child = t.World.CreateObject("child", parent);
        child.AddComponent<Recorder>();
        t.Driver.Step();
        t.World.Log.Clear();

        // Only the parent is named, and the child goes with it. Until the step ends the parent is
        // still a root, and both objects get a last update and late update.
        t.World.Destroy(parent);
        Assert.False(parent.isDestroyed);
        Assert.Contains(parent, t.World.Roots);
        t.Driver.Step();

        Assert.Equal(["parent:update", "child:update", "parent:late", "child:late", "parent:destroy", "child:destroy"], t.World.Log.Lines);
        Assert.True(parent.isDestroyed && child.isDestroyed);
        Assert.DoesNotContain(parent, t.World.Roots);

        t.World.Log.Clear();
        t.Driver.Step();
        Assert.Empty(t.World.Log.Lines);
    }

    /// <summary>
    /// The calls run at once and need no step. A name that no component answers leaves a line in
    /// the log and throws nothing.
    /// </summary>
    [Fact]
    public void SendMessageCallsByNameAndLogsWhenNobodyAnswers()
    {
        var t = new TestWorld();
        var a = t.World.CreateObject("a");
        a.AddComponent<Recorder>();
        a.SendMessage("Done", "x");
        a.SendMessage("Done");
        a.SendMessage("Missing");
        Assert.Equal(["a:done(x)", "a:done", "SendMessage Missing has no receiver!"], t.World.Log.Lines);
    }

    /// <summary>
    /// Notes the frame number at its start and after each kind of wait, so a list of numbers shows
    /// when the routine was resumed.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<int> Frames = new();
        public TaskCompletionSource Gate = new();

        public IEnumerator Seconds()
        {
            Frames.Add(world.Time.frameCount);
            yield return Wait.Seconds(0.5f);
            Frames.Add(world.Time.frameCount);
            yield return null;
            Frames.Add(world.Time.frameCount);
            yield return Wait.For(Gate.Task);
            Frames.Add(world.Time.frameCount);
        }
    }

    [Fact]
    public void RoutinesWaitForSecondsFramesAndTasks()
    {
        var t = new TestWorld();
        var waiter = t.World.CreateObject("w").AddComponent<Waiter>();
        t.Driver.Step();
        waiter.StartRoutine(waiter.Seconds());
        Assert.Equal([1], waiter.Frames);

        // Started in frame 1, the half second takes 30 steps: after 29 the routine still waits in
        // frame 30, and it resumes in frame 31.
        t.Driver.Step(29);
        Assert.Equal([1], waiter.Frames);
        t.Driver.Step();
        Assert.Equal([1, 31], waiter.Frames);
        t.Driver.Step();
        Assert.Equal([1, 31, 32], waiter.Frames);
        t.Driver.Step(3);
        Assert.Equal(3, waiter.Frames.Count);
        // Completing the task does not resume the routine on the spot. Frames 33 to 35 passed
        // waiting, and it goes on in the next step, frame 36.
        waiter.Gate.SetResult();
        t.Driver.Step();
        Assert.Equal([1, 31, 32, 36], waiter.Frames);
        Assert.Equal(0, t.World.Routines.Count);
    }

    [Fact]
    public void RoutinesEndWithTheirOwner()
    {
        var t = new TestWorld();
        var owner = t.World.CreateObject("w");
        var waiter = owner.AddComponent<Waiter>();
        // Started before any step, so the first entry is frame 0.
        waiter.StartRoutine(waiter.Seconds());
        t.World.Destroy(owner);
        // 40 steps outlast the 30 that the wait needs, so a routine that survived its owner would
        // have added a second entry.
        t.Driver.Step(40);
        Assert.Equal([0], waiter.Frames);
        Assert.Equal(0, t.World.Routines.Count);
    }
}
