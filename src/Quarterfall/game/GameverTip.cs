using Quarterfall.Data;

namespace Quarterfall.Game;

/// <summary>The short "game over" announcement: it pops up, stays half a second and closes itself; then the page shows the statistics.</summary>
public class GameverTip : AnnouncementWindow
{
    protected override int Clip => GameConfig.GameoverClip;

    protected override string CloseHandler => "CloseGameverTip";
}
