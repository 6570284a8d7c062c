/// <summary>A plain event handler: it is told that the event happened and receives nothing.</summary>
/// <remarks>Two handlers are equal when they call the same method on the same owner object.</remarks>
public delegate void EventHandlerFunction();
