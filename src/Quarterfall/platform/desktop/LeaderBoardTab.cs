using Quarterfall.Engine.Scene;

namespace Quarterfall.Platform.Desktop;

/// <summary>The touch area of one of the leaderboard's tabs: a click on it shows that tab's board.</summary>
public sealed class LeaderBoardTab : Component
{
    internal LeaderBoardOverlay? overlay;
    internal int index;

    protected override void OnPointerUp() => overlay?.ShowTab(index);
}
