namespace Quillstone.Core.Display;

/// <summary>
/// What the display framework needs to know of the screen the game set up: its orientation
/// (neither before the game has chosen one) and, on a tall portrait screen, how far the
/// top-anchored parts of a page move down.
/// </summary>
public interface IScreenProfile
{
    bool IsLandscape { get; }
    bool IsPortrait { get; }
    bool IsTallScreen { get; }
    float TopMove { get; }
}
