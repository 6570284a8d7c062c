using System.Globalization;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Events;

/// <summary>
/// A component that announces named events to the handlers registered on it. Names are reduced
/// to ids with <see cref="StringHash"/>, and handlers are kept per id: names with the same hash
/// share one list. A dispatch runs synchronously: first every data handler of the id, then every
/// plain one, each kind in registration order, through the event's delivery gate. Each walk is
/// over a copy of its list taken when the walk starts, so handlers added during a dispatch wait
/// for the next one and handlers removed during it are still called by the walk under way. The
/// copies come from a pool (<see cref="HandlerCopies{T}"/>), so a dispatch allocates at most its
/// event object (and nothing when only plain handlers listen).
///
/// There is no capture or bubbling: only the dispatcher's own handlers hear its events. The
/// display objects, timers and loaders of the game all derive from it. Duplicate registrations
/// are refused with a line in the debug log of the dispatcher's world.
/// </summary>
public class EventDispatcher : Component, IDispatcher
{
    /// <summary>Plain handlers per event id; a list is never empty.</summary>
    public readonly Dictionary<int, List<EventHandlerFunction>> listners = new();

    /// <summary>Data handlers per event id; a list is never empty.</summary>
    public readonly Dictionary<int, List<DataEventHandlerFunction>> dataListners = new();

    // ---- registration ------------------------------------------------------------------------

    public virtual void addEventListener(string eventName, EventHandlerFunction handler) =>
        addEventListener(StringHash.Of(eventName), handler, eventName);

    public virtual void addEventListener(int eventID, EventHandlerFunction handler) =>
        addEventListener(eventID, handler, IdText(eventID));

    public virtual void addEventListener(string eventName, DataEventHandlerFunction handler) =>
        addEventListener(StringHash.Of(eventName), handler, eventName);

    public virtual void addEventListener(int eventID, DataEventHandlerFunction handler) =>
        addEventListener(eventID, handler, IdText(eventID));

    public virtual void removeEventListener(string eventName, EventHandlerFunction handler) =>
        removeEventListener(StringHash.Of(eventName), handler, eventName);

    public virtual void removeEventListener(int eventID, EventHandlerFunction handler) =>
        removeEventListener(eventID, handler, IdText(eventID));

    public virtual void removeEventListener(string eventName, DataEventHandlerFunction handler) =>
        removeEventListener(StringHash.Of(eventName), handler, eventName);

    public virtual void removeEventListener(int eventID, DataEventHandlerFunction handler) =>
        removeEventListener(eventID, handler, IdText(eventID));

    /// <summary>Appends the handler to the id's list; a handler already there is refused and logged.</summary>
    public void addEventListener(int eventID, EventHandlerFunction handler, string eventGraphName)
    {
        if (Add(listners, eventID, handler)) return;
        world.Log.Write("has ===========Listen=" + eventGraphName);
    }

    /// <summary>Appends the handler to the id's list; a handler already there is refused and logged.</summary>
    public void addEventListener(int eventID, DataEventHandlerFunction handler, string eventGraphName)
    {
        if (Add(dataListners, eventID, handler)) return;
        world.Log.Write("has ===========DataListen=" + eventGraphName);
    }

    public void removeEventListener(int eventID, EventHandlerFunction handler, string eventGraphName) =>
        Remove(listners, eventID, handler);

    public void removeEventListener(int eventID, DataEventHandlerFunction handler, string eventGraphName) =>
        Remove(dataListners, eventID, handler);

    public bool hasListener(int eventID, EventHandlerFunction handler) =>
        listners.TryGetValue(eventID, out var list) && list.Contains(handler);

    public bool hasListener(int eventID, DataEventHandlerFunction handler) =>
        dataListners.TryGetValue(eventID, out var list) && list.Contains(handler);

    /// <summary>Without a handler: whether any plain handler listens to the id (data handlers do not count).</summary>
    public bool hasListenerEvent(int eventID, EventHandlerFunction? handler = null) =>
        handler == null && listners.ContainsKey(eventID);

    /// <summary>Without a handler: whether any plain handler listens to the name (data handlers do not count).</summary>
    public bool hasListenerEvent(string eventName, EventHandlerFunction? handler = null) =>
        hasListenerEvent(StringHash.Of(eventName), handler);

    public List<EventHandlerFunction> cloenArray(List<EventHandlerFunction> list) => new(list);

    public List<DataEventHandlerFunction> cloenArray(List<DataEventHandlerFunction> list) => new(list);

    // ---- dispatch ------------------------------------------------------------------------------

    public virtual void dispatchEvent(int eventID) => Deliver(eventID, null, "");
    public virtual void dispatchEvent(int eventID, object? data) => Deliver(eventID, data, "");
    public virtual void dispatchEvent(string eventName) => Deliver(StringHash.Of(eventName), null, eventName);
    public virtual void dispatchEvent(string eventName, object? data) => Deliver(StringHash.Of(eventName), data, eventName);

    public virtual void dispatch(int eventID) => dispatchEvent(eventID);
    public virtual void dispatch(int eventID, object? data) => dispatchEvent(eventID, data);
    public virtual void dispatch(string eventName) => dispatchEvent(eventName);
    public virtual void dispatch(string eventName, object? data) => dispatchEvent(eventName, data);

    /// <summary>Removes every handler; the dispatcher stays usable.</summary>
    public virtual void clearEvents()
    {
        listners.Clear();
        dataListners.Clear();
    }

    // ---- lifetime ------------------------------------------------------------------------------

    /// <summary>Drops every handler and destroys the scene object (at the end of the frame).</summary>
    public virtual void Dispose()
    {
        clearEvents();
        world.Destroy(sceneObject);
    }

    protected override void OnDestroy() => clearEvents();

    // ---- workers -------------------------------------------------------------------------------

    private void Deliver(int id, object? data, string name)
    {
        Event? e = null;
        if (dataListners.TryGetValue(id, out var dataList))
        {
            e = new Event(id, name, data, this);
            int count = dataList.Count;
            var copy = HandlerCopies<DataEventHandlerFunction>.Take(dataList);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var handler = copy[i];
                    if (e.canBeDisptached(handler.Target)) handler(e);
                }
            }
            finally
            {
                HandlerCopies<DataEventHandlerFunction>.Give(copy, count);
            }
        }

        // Looked up only now: the data handlers may have changed the plain list.
        if (listners.TryGetValue(id, out var plainList))
        {
            int count = plainList.Count;
            var copy = HandlerCopies<EventHandlerFunction>.Take(plainList);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var handler = copy[i];
                    // Without data handlers nobody could have stopped the event: no gate needed.
                    if (e == null || e.canBeDisptached(handler.Target)) handler();
                }
            }
            finally
            {
                HandlerCopies<EventHandlerFunction>.Give(copy, count);
            }
        }
    }

    private static bool Add<T>(Dictionary<int, List<T>> map, int id, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!map.TryGetValue(id, out var list))
        {
            map[id] = new List<T> { handler };
            return true;
        }
        if (list.Contains(handler)) return false;
        list.Add(handler);
        return true;
    }

    private static void Remove<T>(Dictionary<int, List<T>> map, int id, T handler) where T : Delegate
    {
        if (!map.TryGetValue(id, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) map.Remove(id);
    }

    private static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}
