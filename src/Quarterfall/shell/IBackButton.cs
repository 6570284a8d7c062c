using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>A page or window with a way back (back to the menu, close, "NO"), which Escape presses.</summary>
public interface IBackButton
{
    SimpleButton? backButton { get; }
}
