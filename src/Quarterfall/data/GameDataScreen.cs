using Quillstone.Core.Display;

namespace Quarterfall.Data;

/// <summary>The display framework's view of the screen, read from one game's data on every call.</summary>
internal sealed class GameDataScreen(GameData data) : IScreenProfile
{
    public bool IsLandscape => data.ScreenMode == Constant.LANDSCAPE;
    public bool IsPortrait => data.ScreenMode == Constant.PORTRAIR;
    public bool IsTallScreen => data.isProfiledScreen;
    public float TopMove => data.topMove;
}
