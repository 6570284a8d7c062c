/*
 * Checks how a scene object's world position, rotation and scale follow from its own local values
 * and those of its parents, and what changes when it gets another parent. Each test builds a small
 * tree in a new World, with no frames run, so the values must be right as soon as they are read.
 * Expected numbers are worked out by hand or read from the object before the change.
 */
using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotating by sines and cosines leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldValuesComposeThroughTheParentChain()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("child", parent);
        child.localPosition = new Vector3(1, 0, 1);
        child.localRotation = 30;

        // (1, 0) scaled by 2 is (2, 0); turned 90° anticlockwise it is (0, 2); then moved by (1, 2).
        Near(new Vector3(1, 4, 4), child.position);
        Assert.Equal(120f, child.rotation, 3);
        Near(new Vector3(2, 2, 1), child.lossyScale);
        // The inverse must undo the move, turn and scale together, which leads back to the child's
        // local position.
        Near(new Vector3(1, 0, 1), parent.InverseTransformPoint(child.position));
    }

    /// <summary>
    /// Full turns are added or taken off: -90 + 360 = 270 and 450 - 360 = 90, while 360 itself
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(360f, 0f)]
    public void WorldRotationReadsBetweenZeroAndFullTurn(float local, float reported)
    {
        var o = new World().CreateObject("o");
        o.localRotation = local;
        Assert.Equal(reported, o.rotation, 3);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacement()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.localPosition = new Vector3(-1, 3, 0);
        a.localRotation = 45;
        a.localScale = new Vector3(2, 2, 1);
        var b = world.CreateObject("b");
        b.localPosition = new Vector3(2, -1, 5);
        b.localRotation = -90;
        b.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = world.CreateObject("child", a);
        child.localPosition = new Vector3(0.5f, 0.25f, 1);
        child.localRotation = 10;

        // The world values are read before the move, as they are the expectation after it. The
        // child stands at 45 + 10 = 55 degrees with scale 2, so under b its local rotation must
        // become equivalent to 145 degrees and its local scale 4.
        var position = child.position;
        var rotation = child.rotation;
        var scale = child.lossyScale;
        child.SetParent(b);

        Assert.Same(b, child.parent);
        Assert.Contains(child, b.Children);
        Assert.DoesNotContain(child, a.Children);
        Near(position, child.position);
        Assert.Equal(rotation, child.rotation, 3);
        Near(scale, child.lossyScale);

        // With no parent the child becomes a root of the world, again without moving.
        child.SetParent(null);
        Near(position, child.position);
        Assert.Contains(child, world.Roots);
    }

    [Fact]
    public void ReparentingWithoutKeepingWorldKeepsLocalValues()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.localPosition = new Vector3(5, 5, 0);
        var child = world.CreateObject("child");
        child.localPosition = new Vector3(1, 1, 0);
        child.SetParent(a, keepWorld: false);
        Near(new Vector3(1, 1, 0), child.localPosition);
        // The local (1, 1) now counts from the parent at (5, 5), so the child jumps to (6, 6).
        Near(new Vector3(6, 6, 0), child.position);
    }

    [Fact]
    public void MovingAParentMovesCachedChildren()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var child = world.CreateObject("child", a);
        child.localPosition = new Vector3(1, 0, 0);
        // This read matters: it makes the child compute its world position before the parent
        // moves, so the next read shows whether a stale value is kept.
        Near(new Vector3(1, 0, 0), child.position);
        a.localPosition = new Vector3(0, 2, 0);
        Near(new Vector3(1, 2, 0), child.position);
    }

    [Fact]
    public void ANodeCannotBecomeItsOwnDescendant()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a);
        // The object b is already below a, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
