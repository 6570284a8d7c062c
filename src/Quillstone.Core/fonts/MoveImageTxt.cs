using System.Collections;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Fonts;

/// <summary>
/// A one-row ticker: the text, in capitals, scrolls left one design unit per tick and, once it
/// has left the show window (<see cref="TextShowWidth"/> wide, centred on the holder's origin)
/// entirely, re-enters at the window's right edge. It runs from Init until it is disposed.
/// </summary>
public class MoveImageTxt : ImageText
{
    public float min_x;
    public float TextShowWidth = 100;

    private EventHandlerFunction? tick;

    public override void Init(string fontName, string content, IDictionary Para)
    {
        ReadPara(Para);
        this.fontName = fontName;
        initX = x;
        initY = y;

        var glyphs = new List<FontUO>(content.Length);
        float total = 0;
        bool missing = false;
        foreach (char c in content.ToUpperInvariant())
        {
            int index = fontMode.IndexOf(c);
            if (index < 0)
            {
                index = blankIndex;
                // Said once per text: a text of foreign characters would otherwise flood the log.
                if (!missing) world.Log.Write("ERROR========== CHAR NO FIND!!!");
                missing = true;
            }
            var glyph = new FontUO(index, GetFontWidth(index));
            glyphs.Add(glyph);
            total += glyph.width;
        }
        if (total > maxWidth) maxWidth = total;
        PlaceGlyphs(glyphs, offY, alignLeft);
        fontRows = glyphs.Count > 0 ? 1 : 0;

        min_x = -TextShowWidth / 2 - maxWidth;
        addEventListener(Event.ENTER_FRAME, tick ??= Scroll);
    }

    public override void ReadPara(IDictionary Para)
    {
        base.ReadPara(Para);
        if (BagReader.TryFloat(Para[Fonts_TextShowWidth], out var f)) TextShowWidth = f;
    }

    public override void Dispose()
    {
        if (deleted) return;
        if (tick != null) removeEventListener(Event.ENTER_FRAME, tick);
        clearEvents();
        base.Dispose();
    }

    private void Scroll()
    {
        x -= 1;
        if (x < min_x) x = TextShowWidth / 2;
    }
}
