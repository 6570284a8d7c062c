using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// How an in-game window reports its end: it calls one close handler of the page it belongs to
/// (its root) by name, with the close type where the handler takes one. A page without that
/// handler gets a line in the debug log instead.
/// </summary>
internal static class PageCall
{
    public static void Close(DisplayObject window, string handler, string? type = null) =>
        (window.root as DisplayObject)?.sceneObject.SendMessage(handler, type);
}
