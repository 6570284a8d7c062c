namespace Quillstone.Core.Events;

/// <summary>
/// One dispatch of a named event: created by the dispatcher for each dispatch and handed to its
/// data handlers. It also carries the delivery gate: once a handler stops the event, only
/// handlers of the same owner still run (<see cref="stopPropagation"/>) or none at all
/// (<see cref="stopImmediatePropagation"/>), for the data and the plain handlers alike.
/// </summary>
public class Event
{
    public const string ENTER_FRAME = "enterframe";
    public const string ADDED_TO_STAGE = "addedToStage";
    public const string REMOVED_FROM_STAGE = "removedFromStage";
    public const string REMOVED = "removed";
    public const string POP_SCORE_END = "popscoreend";

    private readonly int _id;
    private readonly string _name;
    private readonly object? _data;
    private readonly IDispatcher _dispatcher;
    private bool _isStoped;
    private bool _isLocked;
    private object? _currentTarget;

    public Event(int id, string name, object? data, IDispatcher dispatcher)
    {
        _id = id;
        _name = name;
        _data = data;
        _dispatcher = dispatcher;
    }

    public int id => _id;

    /// <summary>The event name; "" when the event was dispatched by id.</summary>
    public string name => _name;

    public object? data => _data;
    public IDispatcher target => _dispatcher;
    public IDispatcher dispatcher => _dispatcher;

    /// <summary>The owner of the handler that last passed the delivery gate.</summary>
    public object? currentTarget => _currentTarget;

    public bool isStoped => _isStoped;
    public bool isLocked => _isLocked;

    /// <summary>From now on only handlers of the current owner run.</summary>
    public void stopPropagation() => _isStoped = true;

    /// <summary>From now on no handler runs.</summary>
    public void stopImmediatePropagation()
    {
        _isStoped = true;
        _isLocked = true;
    }

    /// <summary>The delivery gate, asked with the owner of each handler before it is called.</summary>
    public bool canBeDisptached(object? owner)
    {
        if (_isLocked) return false;
        if (_isStoped) return ReferenceEquals(owner, _currentTarget);
        _currentTarget = owner;
        return true;
    }
}
