/*
 * Checks three helpers that need no world or clock: the ordered DynamicObject, the by-name calls
 * of ReflectionHolder and the arithmetic of Point. Each has its own test class and they share no
 * state. The DynamicObject tests hinge on the difference between a position and a key, the
 * reflection tests on which exception reaches the caller.
 */
using Quillstone.Core.Utils;
using Quillstone.Core.Utils.Geom;

namespace Quillstone.Core.Tests;

public class DynamicObjectTests
{
    /// <summary>
    /// Setting a key that exists takes its entry out and appends the new one, so b moves to
    /// position 0 and a to 1. ContainsKey returns that position, or -1 when absent, and reading a
    /// position past the end gives null.
    /// </summary>
    [Fact]
    public void RewritingAKeyMovesItsEntryToTheEnd()
    {
        var d = new DynamicObject { ["a"] = 1, ["b"] = 2 };
        d["a"] = 3;

        Assert.Equal(2, d.Count);
        Assert.Equal(new object?[] { 2, 3, null }, new[] { d[0], d[1], d[2] });
        Assert.Equal((1, 0, -1), (d.ContainsKey("a"), d.ContainsKey("b"), d.ContainsKey("c")));
        Assert.Equal(3, d["a", "number"]);
    }

    [Fact]
    public void AnIntegerKeyIsItsOwnHashAndAStringKeyUsesTheEventHash()
    {
        var d = new DynamicObject();
        d.Add(7, "seven");
        d.Add("tile_0_1", "tile");

        Assert.Equal((0, 0), (d.ContainsKey(7), d.ContainsKey((object)7)));
        // The cast matters: a plain int in the indexer is a position, while an int passed as
        // object is a key.
        Assert.Equal("seven", d[(object)7]);
        Assert.Equal(1, d.ContainsKey(StringHash.Of("tile_0_1")));

        // Removing the first entry moves "tile" down to position 0. Removing a key that is not
        // there does nothing.
        d.RemoveByKey(7);
        d.RemoveByKey("missing");
        Assert.Equal(1, d.Count);
        Assert.Equal("tile", d[0]);
    }

    /// <summary>
    /// The second add clears the id instead of replacing or queueing, so doDynamicHandle(5) runs
    /// neither handler. The id is then free, and h3 works normally.
    /// </summary>
    [Fact]
    public void ASecondHandleUnderOneIdCancelsTheFirst()
    {
        var d = new DynamicObject();
        var calls = new List<string>();
        d.addDynamicHandle(5, () => calls.Add("h1"));
        d.addDynamicHandle(5, () => calls.Add("h2"));
        d.doDynamicHandle(5);
        Assert.False(d.hadDynamicHandle(5));

        d.addDynamicHandle(5, () => calls.Add("h3"));
        d.doDynamicHandle(5);
        Assert.Equal(["h3"], calls);
    }
}

public class ReflectionTests
{
    /// <summary>
    /// OnInit is declared only here, so calling it on a SomePage proves that base classes are
    /// searched.
    /// </summary>
    private class PageBase
    {
        public readonly List<string> calls = new();
        public void OnInit(int id) => calls.Add($"OnInit({id})");
    }

    private sealed class SomePage : PageBase
    {
        public void OnShow(System.Collections.Hashtable para) => calls.Add($"OnShow({para.Count})");
        public int Twice(int v) => v * 2;
        public void Dispose() => throw new InvalidOperationException("broken page");
    }

    private readonly SomePage page = new();

    [Fact]
    public void AnOperationIsFoundByNameAndArgumentTypesOnTheClassAndItsBases()
    {
        ReflectionHolder.doReflection("", page, "SomePage", "OnInit", [3]);
        ReflectionHolder.doReflection(null, page, null, "OnShow", [new System.Collections.Hashtable { ["a"] = 1 }]);

        Assert.Equal(["OnInit(3)", "OnShow(1)"], page.calls);
        // ExecuteMethod hands back the result of the method, here 4 * 2 = 8.
        Assert.Equal(8, ReflectionHolder.control.ExecuteMethod(null, page, null, "Twice", [4]));
    }

    [Fact]
    public void AnAbsentArgumentAMissingOperationOrObjectFailsWithoutCallingAnything()
    {
        // A null argument has no type to match a parameter with. ThrowsAny accepts any kind of
        // ArgumentException, while the Throws checks below want the exact type.
        Assert.ThrowsAny<ArgumentException>(() => ReflectionHolder.doReflection("", page, "", "OnShow", [null]));
        Assert.Throws<MissingMethodException>(() => ReflectionHolder.doReflection("", page, "", "OnShow", ["not a bag"]));
        Assert.Throws<MissingMethodException>(() => ReflectionHolder.doReflection("", page, "", "OnHide", null));
        Assert.Throws<ArgumentNullException>(() => ReflectionHolder.doReflection("", null, "", "OnShow", null));
        Assert.Empty(page.calls);
    }

    /// <summary>
    /// A .NET reflective call normally wraps such a failure in TargetInvocationException; callers
    /// here can catch the real type.
    /// </summary>
    [Fact]
    public void AFailureInsideTheOperationReachesTheCallerAsItself() =>
        Assert.Equal("broken page", Assert.Throws<InvalidOperationException>(() => ReflectionHolder.doReflection("", page, "", "Dispose", [])).Message);
}

public class PointTests
{
    private static void Near(float x, float y, Point p)
    {
        Assert.Equal(x, p.x, 4);
        Assert.Equal(y, p.y, 4);
    }

    [Fact]
    public void ConstructedPointsFollowTheirFormulas()
    {
        // The fraction weighs the first point, so 0.25 gives 0.25 * 0 + 0.75 * 10 = 7.5.
        Near(7.5f, 7.5f, Point.interpolate(new Point(0, 0), new Point(10, 10), 0.25f));
        Near(0, 2, Point.polar(2, 90));
        Near(2, 3, Point.middle(new Point(1, 1), new Point(3, 5)));
        Near(4, 6, new Point(1, 2) + new Point(3, 4));
        Near(-2, -2, new Point(1, 2).subtract(new Point(3, 4)));
        Assert.Equal(5f, Point.distance(new Point(0, 0), new Point(3, 4)));
    }

    /// <summary>
    /// In the first row y decides (1 &lt; 2) although x is larger. In the second the y values tie,
    /// so 5 &gt; 0 decides.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, 2, -1)]
    [InlineData(5, 1, 0, 1, 1)]
    [InlineData(0, 1, 0, 1, 0)]
    public void PointsCompareByYThenByX(float lx, float ly, float rx, float ry, int expected) =>
        Assert.Equal(expected, Point.cmpPoints(new Point(lx, ly), new Point(rx, ry)));

    [Fact]
    public void MutationsChangeThePointInPlaceAndAZeroPointStaysZeroWhenNormalized()
    {
        var p = new Point(3, 4);
        var copy = new Point(p);
        // normalize returns the length from before the change, here 5, and scales the point to
        // length 1, or to the length given. The copy must keep (3, 4) throughout.
        Assert.Equal(5f, p.normalize());
        Near(0.6f, 0.8f, p);
        p.normalize(10);
        Near(6, 8, p);
        p.offset(1, 1);
        p.neg();
        Near(-7, -9, p);
        Assert.True(copy.equals(new Point(3, 4)));

        // A zero point has no direction and would mean dividing by zero, so both calls must leave
        // it alone.
        var zero = new Point();
        Assert.Equal(0f, zero.normalize());
        zero.normalize(3);
        Near(0, 0, zero);
    }
}
