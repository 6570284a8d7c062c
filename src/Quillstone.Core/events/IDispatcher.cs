/*
 * Lets callers listen and announce without knowing the component behind it; EventDispatcher
 * implements it by hashing names to ids, so a name and its hash reach the same handlers.
 */
namespace Quillstone.Core.Events;

/// <summary>An object that other objects can listen to by event name or event id.</summary>
public interface IDispatcher
{
    void addEventListener(string eventName, EventHandlerFunction handler);
    void addEventListener(int eventID, EventHandlerFunction handler);
    void addEventListener(string eventName, DataEventHandlerFunction handler);
    void addEventListener(int eventID, DataEventHandlerFunction handler);
    /// <summary>
    /// Matches by delegate equality; a handler that was not registered is ignored.
    /// </summary>
    void removeEventListener(string eventName, EventHandlerFunction handler);
    void removeEventListener(int eventID, EventHandlerFunction handler);
    void removeEventListener(string eventName, DataEventHandlerFunction handler);
    void removeEventListener(int eventID, DataEventHandlerFunction handler);
    void dispatchEvent(int eventID);
    void dispatchEvent(int eventID, object? data);
    void dispatchEvent(string eventName);
    void dispatchEvent(string eventName, object? data);
    void dispatch(int eventID);
    void dispatch(int eventID, object? data);
    void dispatch(string eventName);
    void dispatch(string eventName, object? data);
    /// <summary>
    /// Called from a data handler, it still lets the remaining data handlers run, but the plain
    /// ones are skipped because their list is looked up afterwards.
    /// </summary>
    void clearEvents();
}
