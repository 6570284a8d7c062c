using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

/// <summary>The world's next active time, and the snapshot that tells a changed frame from an unchanged one.</summary>
public class ActiveTimeTests
{
    private sealed class Sleeper : Component
    {
        public IEnumerator Nap(float seconds)
        {
            yield return Wait.Seconds(seconds);
        }
    }

    private sealed class EveryFrame : Component
    {
        protected override void Update() { }
    }

    [Fact]
    public void TheWorldIsDueWhenItsRoutinesTweensAndUpdatersAre()
    {
        var t = new TestWorld();
        var box = t.World.CreateObject("box");
        box.AddComponent<SpriteRenderer>();
        t.Driver.Step(2);
        Assert.Equal(float.PositiveInfinity, t.World.NextActiveTime());

        var sleeper = box.AddComponent<Sleeper>();
        // Its start makes a frame active, and the world runs one more after such a frame.
        t.Driver.Step();
        Assert.True(t.World.NextActiveTime() <= t.World.Time.time);
        t.Driver.Step();
        sleeper.StartRoutine(sleeper.Nap(0.5f));
        Assert.Equal(t.World.Time.time + 0.5f, t.World.NextActiveTime(), 4);
        Assert.False(t.World.SettlesOnly());
        // The frame after the one the nap ends in runs only to settle.
        while (t.World.NextActiveTime() > t.World.Time.time) t.Driver.Step();
        Assert.True(t.World.SettlesOnly());
        t.Driver.Step(40);
        Assert.Equal(float.PositiveInfinity, t.World.NextActiveTime());
        Assert.False(t.World.SettlesOnly());

        t.World.Tweens.MoveTo(box, new Hashtable { ["x"] = 1f, ["time"] = 0.1f });
        Assert.True(t.World.NextActiveTime() <= t.World.Time.time);
        t.Driver.Step();
        Assert.False(t.World.SettlesOnly());
        t.Driver.Step(20);
        Assert.Equal(float.PositiveInfinity, t.World.NextActiveTime());

        // A component that updates and says nothing of when keeps every frame running, until its object is hidden.
        box.AddComponent<EveryFrame>();
        t.Driver.Step();
        Assert.True(t.World.NextActiveTime() <= t.World.Time.time);
        box.SetActive(false);
        t.Driver.Step();
        Assert.Equal(float.PositiveInfinity, t.World.NextActiveTime());
    }

    [Fact]
    public void ASnapshotFindsTheRectanglesOfWhatMovedAndMatchesNothingOnceForgotten()
    {
        var t = new TestWorld();
        var left = t.Box("left", new Vector2(-1, 0), Vector2.One);
        t.Box("right", new Vector2(1.5f, 0), Vector2.One);
        t.Driver.Step();
        var shown = new DrawListSnapshot();
        shown.CopyFrom(t.World.DrawList);
        t.Driver.Step();
        Assert.True(shown.Matches(t.World.DrawList));

        left.localPosition = new Vector3(-1, 1, 0);
        t.Driver.Step();
        Assert.True(shown.TryFindChanges(t.World.DrawList));
        // The old place and the new one, and nothing of the box that stayed.
        Assert.Equal(new DrawListSnapshot.Bounds(-1.5f, -0.5f, -0.5f, 1.5f), Assert.Single(shown.Changes));

        shown.Forget();
        Assert.False(shown.Matches(t.World.DrawList));
    }
}
