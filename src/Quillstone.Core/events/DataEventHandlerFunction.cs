/// <summary>A data event handler: it receives the event object and may stop the rest of the dispatch.</summary>
/// <remarks>Two handlers are equal when they call the same method on the same owner object.</remarks>
public delegate void DataEventHandlerFunction(Quillstone.Core.Events.Event e);
