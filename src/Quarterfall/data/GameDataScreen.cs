using Quillstone.Core.Display;

namespace Quarterfall.Data;

/// <summary>The display framework's view of the screen, read from the game data on every call.</summary>
internal sealed class GameDataScreen : IScreenProfile
{
    public static readonly GameDataScreen Instance = new();

    public bool IsLandscape => GameData.getInstance().ScreenMode == Constant.LANDSCAPE;
    public bool IsPortrait => GameData.getInstance().ScreenMode == Constant.PORTRAIR;
    public bool IsTallScreen => GameData.getInstance().isProfiledScreen;
    public float TopMove => GameData.getInstance().topMove;
}
