using System.Collections;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>The caption of an in-game window's button: centred "font1" text on the window layer, over the button.</summary>
internal static class WindowCaption
{
    public static void Add(WindowsBase window, DisplayObjectContainer? holder, string text)
    {
        if (holder == null) return;
        ButtonCaption.Add(holder, window.stage, text, new Hashtable
        {
            [ImageText.Fonts_OffY] = -13f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_FontWidth] = 18f,
            [ImageText.Fonts_SortLayer] = "win",
            [ImageText.Fonts_SortId] = 3,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }
}
