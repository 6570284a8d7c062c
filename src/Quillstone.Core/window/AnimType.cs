namespace Quillstone.Core.Window;

/// <summary>The opening and closing animations a window can run.</summary>
public enum AnimType
{
    None = 0,
    ScaleFrom_SmallToBig = 1,
    ScaleFrom_BigToSmall = 2,
    MoveFrom_RightToLeft = 3,
    MoveTo_LeftToRight = 4,
    MoveTo_RightToLeft = 5,
    MoveFrom_TopToButtom = 6,
    MoveTo_ButtomToTop = 7,
    FadeToZeroAndScaleToBiger = 8,
}
