namespace Quarterfall.Platform;

/// <summary>A popup's bottom button row, 40 design units high.</summary>
public class winButtomButton : ButtonRow;
