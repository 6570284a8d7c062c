// The game calls its row description by this lower-case name.
#pragma warning disable CS8981

namespace Quillstone.Core.Window;

/// <summary>
/// One row of a popup: <see cref="type"/> 0 title, 1 message, 2 centre button, 3 bottom button,
/// 4 image; <see cref="title_id"/> picks the row's picture, <see cref="ButtonName"/> is what a
/// button reports when pressed.
/// </summary>
public class poppara
{
    public const int TitleRow = 0;
    public const int MessageRow = 1;
    public const int CentreButtonRow = 2;
    public const int BottomButtonRow = 3;
    public const int ImageRow = 4;

    public int type;
    public int title_id;
    public string ButtonName = "";
    public string imageurl = "";
}
