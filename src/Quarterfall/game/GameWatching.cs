using System.Collections;
using Quarterfall.Data;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Fonts;

namespace Quarterfall.Game;

/// <summary>Opens a game to watch again on the game page, from wherever the player asked for it.</summary>
public static class GameWatching
{
    /// <summary>What a tip says when a game to watch does not replay (the game's font has no apostrophe).</summary>
    public const string CannotReplayText = "this game cannot be replayed";

    /// <summary>
    /// The game page plays <paramref name="game"/>. A game in progress on the page is kept for
    /// CONTINUE first, as BACK MENU keeps it; a game that does not replay is not opened, and a tip says so.
    /// </summary>
    public static void Watch(GameStage stage, WatchedGame game)
    {
        var pages = stage.pageManager;
        if (ReplayPlayback.Of(game).problem is { } problem)
        {
            stage.world.Log.Write($"replay {game.Tag}: not played ({problem})");
            pages?.CurGameView?.ShowTip("font1", CannotReplayText, new Hashtable
            {
                [ImageText.Fonts_FontWidth] = 20f,
                [ImageText.Fonts_SortLayer] = "win",
                [ImageText.Fonts_SortId] = 21,
                [ImageText.Fonts_RowWidth] = 1000f,
                [ImageText.Fonts_Align] = ImageText.alignCenter,
            });
            return;
        }
        if (pages?.CurGameView is MainPage { replay: null } playing)
        {
            playing.saveGameInProgress();
            playing.destroy();
        }
        stage.GoToPage(GameConfig.MAIN_INDEX, new Hashtable { [GameConfig.ReplayPara] = game });
    }
}
