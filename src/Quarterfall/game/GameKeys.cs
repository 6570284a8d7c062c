using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// The game's keyboard controls: each key runs the handler of the game page's button it stands
/// for, so it is taken exactly when a press on that button would be. Keys do nothing while no
/// game page is shown (on other pages, or while a page slides in).
/// </summary>
public static class GameKeys
{
    public enum Key
    {
        TurnLeft,
        TurnRight,
        Pause,
    }

    /// <summary>Runs the key's handler on the shown game page; false when there is none.</summary>
    public static bool Press(Stage? stage, Key key)
    {
        var manager = stage?.pageManager;
        if (manager == null || manager.PreGameView != null || manager.CurGameView is not MainPage { init: true } page) return false;
        switch (key)
        {
            case Key.TurnLeft: page.LeftHandle(); break;
            case Key.TurnRight: page.RightHandle(); break;
            case Key.Pause: page.PausedHandle(); break;
        }
        return true;
    }
}
