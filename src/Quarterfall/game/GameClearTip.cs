using Quarterfall.Data;

namespace Quarterfall.Game;

/// <summary>The short "level clear" announcement: it pops up, stays half a second and closes itself; then the page pays the time bonus.</summary>
public class GameClearTip : AnnouncementWindow
{
    protected override int Clip => GameConfig.LevelclearClip;

    protected override string CloseHandler => "CloseGameClearTip";
}
