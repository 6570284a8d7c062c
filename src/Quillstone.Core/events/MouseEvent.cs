namespace Quillstone.Core.Events;

/// <summary>The names of the pointer events an interactive object dispatches.</summary>
public static class MouseEvent
{
    public const string MOUSE_DOWN = "mousedown";
    public const string MOUSE_UP = "mouseup";
    public const string MOUSE_UPOUTSIDE = "mouseupout";
    public const string MOUSE_MOVE = "mouseDrag";
}
