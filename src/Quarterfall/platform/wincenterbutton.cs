// The popup rows keep the game's own lower-case names.
#pragma warning disable CS8981

namespace Quarterfall.Platform;

/// <summary>A popup's centre button row, 35 design units high.</summary>
public class wincenterbutton : ButtonRow;
