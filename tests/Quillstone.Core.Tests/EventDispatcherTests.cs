/*
 * Checks the rules of EventDispatcher: the order of handlers, duplicates, stopping, changes during
 * a dispatch, nesting and clean-up, and the string hash behind event names. Data handlers, which
 * receive the Event, and plain handlers, which receive nothing, are kept in separate lists and
 * walked one after the other. Owner objects write their calls to one shared list, so comparing
 * that list checks both who was called and when.
 */
using Quarterfall.Engine.Scene;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;
using Event = Quillstone.Core.Events.Event;

namespace Quillstone.Core.Tests;

public class EventDispatcherTests
{
    /// <summary>An owner object whose handlers note their calls in one shared list.</summary>
    private sealed class Owner(string tag, List<string> heard)
    {
        /// <summary>
        /// Lets a test act from inside a running dispatch, after the call has been noted.
        /// </summary>
        public Action<Event>? OnData;
        public void Plain() => heard.Add(tag + ".plain");
        public void Data(Event e)
        {
            heard.Add(tag + ".data");
            OnData?.Invoke(e);
        }
        public void Other(Event e) => heard.Add(tag + ".other");
    }

    private readonly World world = new(seed: 1);
    private readonly EventDispatcher d;
    private readonly List<string> heard = new();

    /// <summary>
    /// The dispatcher is built here because a field initialiser can't use the world field.
    /// </summary>
    public EventDispatcherTests() => d = world.CreateObject("d").AddComponent<EventDispatcher>();

    [Fact]
    public void DataHandlersRunBeforePlainOnesEachInRegistrationOrder()
    {
        var a = new Owner("a", heard);
        var b = new Owner("b", heard);
        d.addEventListener("ping", a.Plain);
        d.addEventListener("ping", b.Data);
        d.addEventListener("ping", b.Plain);
        d.addEventListener("ping", a.Data);

        d.dispatchEvent("ping");

        Assert.Equal(["b.data", "a.data", "a.plain", "b.plain"], heard);
    }

    /// <summary>
    /// Every mention of a.Plain makes a new delegate, so duplicates have to be found by owner and
    /// method, not by reference. The list under id 7 is separate: its duplicate is logged, but its
    /// handler is not called for ping.
    /// </summary>
    [Fact]
    public void ADuplicateIsRefusedWithItsLogLineWhileTheSameMethodOnAnotherOwnerIsANewHandler()
    {
        var a = new Owner("a", heard);
        var b = new Owner("b", heard);
        d.addEventListener("ping", a.Plain);
        d.addEventListener("ping", a.Plain);
        d.addEventListener("ping", a.Data);
        d.addEventListener("ping", a.Data);
        d.addEventListener(7, a.Plain);
        d.addEventListener(7, a.Plain);
        d.addEventListener("ping", b.Plain);

        d.dispatch("ping");

        Assert.Equal(["has ===========Listen=ping", "has ===========DataListen=ping", "has ===========Listen=7"], world.Log.Lines);
        Assert.Equal(["a.data", "a.plain", "b.plain"], heard);
    }

    /// <summary>
    /// stopPropagation skips other owners, but the stopping owner's remaining handlers still run,
    /// including its plain one in the second walk. stopImmediatePropagation ends both walks on the
    /// spot.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "x.data", "x.other", "x.plain" })]
    [InlineData(true, new[] { "x.data" })]
    public void StoppingLetsOnlyTheStoppingOwnerGoOnOrNobodyAtAll(bool immediate, string[] expected)
    {
        var x = new Owner("x", heard);
        var y = new Owner("y", heard);
        x.OnData = e => { if (immediate) e.stopImmediatePropagation(); else e.stopPropagation(); };
        d.addEventListener("ping", x.Data);
        d.addEventListener("ping", y.Data);
        d.addEventListener("ping", x.Other);
        d.addEventListener("ping", y.Plain);
        d.addEventListener("ping", x.Plain);

        d.dispatchEvent("ping");

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void EachWalkUsesTheListAsItWasWhenThatWalkBegan()
    {
        var a = new Owner("a", heard);
        var b = new Owner("b", heard);
        var late = new Owner("late", heard);
        a.OnData = _ =>
        {
            d.removeEventListener("ping", b.Data);   // the data walk is under way: b is still called
            d.removeEventListener("ping", b.Plain);  // the plain walk has not begun: b is not called
            d.addEventListener("ping", late.Data);   // waits for the next dispatch
        };
        d.addEventListener("ping", a.Data);
        d.addEventListener("ping", b.Data);
        d.addEventListener("ping", b.Plain);

        d.dispatchEvent("ping");
        Assert.Equal(["a.data", "b.data"], heard);

        heard.Clear();
        // Without this the handler would repeat its removals and add late again in the second
        // dispatch.
        a.OnData = null;
        d.dispatchEvent("ping");
        Assert.Equal(["a.data", "late.data"], heard);
    }

    /// <summary>
    /// The dispatch of pong runs to its end inside the first handler of ping. The outer event must
    /// still be named ping afterwards and its walk go on to the next handler, so neither the event
    /// nor the copied list may be shared between the two. The nested event is also read after its
    /// dispatch has ended.
    /// </summary>
    [Fact]
    public void ANestedDispatchKeepsItsOwnCopyAndEvent()
    {
        var outer = new Owner("outer", heard);
        var inner = new Owner("inner", heard);
        var after = new Owner("after", heard);
        Event? nested = null;
        outer.OnData = e =>
        {
            if (e.name != "ping") return;
            d.dispatchEvent("pong", "payload");
            Assert.Equal("ping", e.name);
        };
        inner.OnData = e => nested = e;
        d.addEventListener("ping", outer.Data);
        d.addEventListener("ping", after.Data);
        d.addEventListener("pong", inner.Data);
        d.addEventListener("pong", inner.Other);

        d.dispatchEvent("ping");

        Assert.Equal(["outer.data", "inner.data", "inner.other", "after.data"], heard);
        Assert.Equal(("pong", "payload"), (nested!.name, nested.data));
        Assert.Same(d, nested.dispatcher);
    }

    [Fact]
    public void NamesAndIdsShareListsAndADispatchByIdHasAnEmptyName()
    {
        Event? got = null;
        d.addEventListener("ping", e => got = e);

        // Only the hash is passed, and the name can't be recovered from it, so the event carries
        // an empty one.
        d.dispatchEvent(StringHash.Of("ping"), 5);

        Assert.Equal((StringHash.Of("ping"), "", (object)5), (got!.id, got.name, got.data));
    }

    [Fact]
    public void HasListenerEventCountsOnlyPlainHandlersAndForgetsANameOnceItsLastHandlerGoes()
    {
        var a = new Owner("a", heard);
        d.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, a.Data);
        Assert.False(d.hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE));

        d.addEventListener(MouseEvent.MOUSE_UPOUTSIDE, a.Plain);
        Assert.True(d.hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE));
        Assert.False(d.hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE, a.Plain));

        d.removeEventListener(MouseEvent.MOUSE_UPOUTSIDE, a.Plain);
        Assert.False(d.hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE));
        // The whole entry goes with the last plain handler, although the data handler is still
        // registered.
        Assert.False(d.listners.ContainsKey(StringHash.Of(MouseEvent.MOUSE_UPOUTSIDE)));
    }

    [Fact]
    public void TheEngineDestroyingTheObjectClearsTheHandlers()
    {
        var a = new Owner("a", heard);
        d.addEventListener("ping", a.Plain);
        d.addEventListener("ping", a.Data);

        // The handlers are cleared when the engine ends the object, for which the test runs one
        // frame.
        world.Destroy(d.sceneObject);
        world.RunFrame(1f / 60f);

        Assert.Empty(d.listners);
        Assert.Empty(d.dataListners);
    }

    /// <summary>
    /// Fixed numbers keep ids the same from run to run, which string.GetHashCode does not promise.
    /// The casts are unchecked because these constants are too large for an int and wrap to
    /// negative values.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811c9dc5))]
    [InlineData("a", unchecked((int)0xe40c292c))]
    [InlineData("foobar", unchecked((int)0xbf9cf968))]
    public void TheStringHashIsFixedFnv1a(string text, int expected) => Assert.Equal(expected, StringHash.Of(text));

    /// <summary>
    /// The first character is 0x0161 and its low byte, 0x61, is the letter a, so a hash that took
    /// only low bytes would give both the same id.
    /// </summary>
    [Fact]
    public void TheStringHashReadsWholeCodeUnits() => Assert.NotEqual(StringHash.Of("\u0161"), StringHash.Of("a"));
}
