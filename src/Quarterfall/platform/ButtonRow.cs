using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Platform;

/// <summary>
/// A popup row with a button: its label picture is chosen by "title_id", and a release on the
/// button closes the popup with the row's "ButtonName".
/// </summary>
public abstract class ButtonRow : DisplayObject, IPopupButtonRow
{
    public Popup? Popup_Root { get; set; }

    /// <summary>The label pictures, by title id.</summary>
    public Template?[] title = [];

    public SimpleButton? ButtonBG;
    public string ButtonName = "";

    private EventHandlerFunction? handle;

    public void init(IDictionary para)
    {
        ButtonName = para["ButtonName"] as string ?? "";
        RowPicture.Add(this, title, RowPicture.TitleId(para), height / 200f);
        ButtonBG?.addEventListener(MouseEvent.MOUSE_UP, handle ??= ButtonHandle);
    }

    public void ButtonHandle() => Popup_Root?.DoButtonHandle(ButtonName);

    public override void Dispose()
    {
        if (deleted) return;
        Popup_Root = null;
        base.Dispose();
    }
}
