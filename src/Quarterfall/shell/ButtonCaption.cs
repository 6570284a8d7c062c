using System.Collections;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;

namespace Quarterfall.Shell;

/// <summary>
/// The caption of a button: a bitmap-font text in "font1" made from the stage's "Font" template,
/// put at its holder's origin and laid out with the caller's font bag.
/// </summary>
public static class ButtonCaption
{
    public const string FontName = "font1";

    /// <summary>The caption, or null when the holder does not know the stage (there is no template to copy).</summary>
    public static ImageText? Add(DisplayObjectContainer holder, Stage? stage, string text, IDictionary bag)
    {
        var caption = stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (caption == null) return null;
        holder.addChild(caption, true, null);
        caption.Init(FontName, text, bag);
        return caption;
    }

    /// <summary>A line of text in the captions' font, centred on its holder, at <paramref name="scale"/> of a caption's size.</summary>
    public static ImageText? Line(DisplayObjectContainer holder, Stage? stage, string text, float scale, string sortLayer) =>
        Add(holder, stage, text, new System.Collections.Hashtable
        {
            [ImageText.Fonts_OffY] = -13f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_FontWidth] = 18f,
            [ImageText.Fonts_Scale] = scale,
            [ImageText.Fonts_SortLayer] = sortLayer,
            [ImageText.Fonts_SortId] = 3,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
}
