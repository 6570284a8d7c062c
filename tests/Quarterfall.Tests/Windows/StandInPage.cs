using Quarterfall.Art;
using Quarterfall.Engine.Scene;
using Quarterfall.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Windows;

/// <summary>
/// A game page reduced to what the windows need of it, over the game's scenery: it opens a window from a template and,
/// like the game page, disposes it in the close handler the window calls, noting each call.
/// </summary>
public sealed class StandInPage : PageInterface
{
    public static Template Template { get; } = new("StandInPage", world =>
    {
        var o = world.CreateObject("StandInPage");
        ScenePieces.Picture<DisplayObject>(world, o, ArtNames.Background, 240, 400, "Default", 0);
        o.AddComponent<StandInPage>();
        return o;
    });

    public List<string> Calls { get; } = new();

    private WindowsBase? open;

    public T Open<T>(Template template) where T : WindowsBase
    {
        var window = template.Instantiate(world).GetComponent<T>()!;
        addChild(window, true, null);
        open = window;
        return window;
    }

    public void RemoveStartView() => Closed("RemoveStartView");
    public void ClosePauseWinHandle(string Type) => Closed("ClosePauseWinHandle " + Type);
    public void CloseGiveUpWin(string Type) => Closed("CloseGiveUpWin " + Type);
    public void CloseGameClearTip() => Closed("CloseGameClearTip");
    public void CloseGameverTip() => Closed("CloseGameverTip");
    public void CloseLevelUpTip() => Closed("CloseLevelUpTip");
    public void CloseOverWinHandle() => Closed("CloseOverWinHandle");

    private void Closed(string call)
    {
        Calls.Add(call);
        open?.Dispose();
        open = null;
    }
}
