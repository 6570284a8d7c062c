using Quarterfall.Engine.Scene;

namespace Quarterfall.Platform.Desktop;

/// <summary>The touch area of one row of a world board on the leaderboard: a click on it watches that entry's game.</summary>
public sealed class LeaderBoardRow : Component
{
    internal LeaderBoardOverlay? overlay;
    internal int index;

    protected override void OnPointerUp() => overlay?.Watch(index);
}
