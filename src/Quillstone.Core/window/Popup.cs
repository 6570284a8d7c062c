using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quillstone.Core.Window;

/// <summary>
/// The generic popup: a vertical stack of title, message, button and image rows, built from a
/// list of row descriptions and centred on the popup's origin. A touch anywhere on the visible
/// area lands on the popup, so nothing behind it is touched. A button row closes the popup with
/// its name, and the popup hands that name to its page (PopUpCloseHandle), which decides what
/// the button does and disposes the popup.
/// </summary>
public class Popup : WindowsBase
{
    public Template? wintop_link;
    public Template? wintopMess_link;
    public Template? wincenterbutton_link;
    public Template? winButtomButton_link;
    public Template? winImageload_link;
    public int window_width = 220;
    public int window_height;
    public float init_x;
    public float init_y;
    public List<DisplayObject> ObjAry = new();

    /// <summary>Builds the rows in order (unknown row types are skipped), centres the stack and opens the popup.</summary>
    public void Init(List<poppara> popAry)
    {
        InteractiveRect = (0, 0, CoordinateSystem.Engine_Clip_Width, CoordinateSystem.Engine_Clip_Height);

        foreach (var row in popAry)
        {
            var template = RowTemplate(row.type);
            if (template == null) continue;
            var made = template.Copy<DisplayObject>(world);
            addChild(made, true, null);
            float rowY = init_y;
            if (row.type == poppara.ImageRow) rowY += parent?.y ?? 0;
            made.y = rowY;
            init_y += made.height;
            if (made is IPopupRow stacked)
            {
                if (made is IPopupButtonRow button && row.type is poppara.CentreButtonRow or poppara.BottomButtonRow)
                    button.Popup_Root = this;
                stacked.init(RowBag(row));
            }
            ObjAry.Add(made);
        }

        float up = MathF.Ceiling(init_y * 0.5f);
        foreach (var made in ObjAry) made.SetFlashPostion(made.x - window_width / 2f, made.y - up);

        Init(0);
    }

    /// <summary>A button row was pressed: close, and report its name when closed.</summary>
    public void DoButtonHandle(string Name) => HideWindow(Name);

    /// <summary>Closed: the page learns which button closed the popup.</summary>
    public override void WindowsOut(string Type)
    {
        if (root is DisplayObject page) page.sceneObject.SendMessage("PopUpCloseHandle", Type);
    }

    /// <summary>Disposes every row it made, then the window.</summary>
    public override void Dispose()
    {
        if (deleted) return;
        foreach (var made in ObjAry) made.Dispose();
        ObjAry.Clear();
        base.Dispose();
    }

    private static Hashtable RowBag(poppara row) => row.type switch
    {
        poppara.TitleRow => new Hashtable { ["title_id"] = row.title_id },
        poppara.ImageRow => new Hashtable(),
        _ => new Hashtable { ["title_id"] = row.title_id, ["ButtonName"] = row.ButtonName },
    };

    private Template? RowTemplate(int type) => type switch
    {
        poppara.TitleRow => wintop_link,
        poppara.MessageRow => wintopMess_link,
        poppara.CentreButtonRow => wincenterbutton_link,
        poppara.BottomButtonRow => winButtomButton_link,
        poppara.ImageRow => winImageload_link,
        _ => null,
    };
}
