using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Fonts;

/// <summary>
/// A bitmap-font text: one sprite per character, copied from the glyph templates of the font
/// and laid out once, at <see cref="Init"/>, in rows. "@" breaks a row, a row also ends once its
/// width reaches <see cref="rowWidth"/>, and each row is aligned left, centred or right on the
/// text's origin. Widths come from the font's measured widths, or from a rule of thumb on
/// <see cref="fontWidth"/> for glyphs without one. The text template carries both fonts.
///
/// Create a text from the stage's "Font" template, add it to its holder, then call Init once;
/// a second Init would add a second set of glyphs. <see cref="FontWidth"/> and
/// <see cref="FontHeight"/> tell callers how big the laid-out text is.
/// </summary>
public class ImageText : DisplayObject
{
    public const int alignLeft = 1;
    public const int alignCenter = 2;
    public const int alignRight = 3;

    public const string Fonts_OffX = "offX";
    public const string Fonts_OffY = "offY";
    public const string Fonts_FontWidth = "fontWidth";
    public const string Fonts_RowWidth = "rowWidth";
    public const string Fonts_RowHeight = "rowHeight";
    public const string Fonts_Align = "align";
    public const string Fonts_SortLayer = "sortLayer";
    public const string Fonts_SortId = "sortId";
    public const string Fonts_Scale = "scale";
    public const string Fonts_FontMode = "fontMode";
    public const string Fonts_BlankIndex = "blankIndex";
    public const string Fonts_BlankWidth = "blankWidth";
    public const string Fonts_UpToLowDifference = "upToLowdifference";
    public const string Fonts_TextShowWidth = "textshowwidth";

    /// <summary>The 68 characters of the font set, in glyph-index order.</summary>
    public const string DefaultFontMode = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?: ";

    public Template?[] fontList = [];
    public float[] widthList = [];
    public Template?[] font2List = [];
    public float[] width2List = [];
    public string fontName = "";
    public float initX;
    public float initY;
    public string fontMode = DefaultFontMode;
    public int blankIndex = 67;
    public float rowWidth = 500;
    public float offX;
    public float offY;
    public string sortLayer = "";
    public int sortId;
    public int align = alignCenter;
    public float text_scale = 1;
    public float fontWidth;
    public float blankWidth = 8;
    public float rowHeight = 25;
    public float upToLowDiff = 4;
    public float maxWidth;
    public float fontRows;

    /// <summary>The widest row laid out so far, in design units.</summary>
    public float FontWidth
    {
        get => maxWidth;
        set => maxWidth = value;
    }

    public float FontHeight => fontRows * rowHeight;

    /// <summary>Lays the text out in rows and creates its glyphs. <paramref name="Para"/> may be empty.</summary>
    public virtual void Init(string fontName, string content, IDictionary Para)
    {
        ReadPara(Para);
        this.fontName = fontName;
        initX = x;
        initY = y;

        var rows = new List<List<FontUO>>();
        var row = new List<FontUO>();
        float running = 0;
        foreach (char c in content)
        {
            if (c == '@')
            {
                // Two breaks in a row never make an empty row.
                if (row.Count > 0)
                {
                    rows.Add(row);
                    row = new List<FontUO>();
                }
                running = 0;
                continue;
            }
            int index = fontMode.IndexOf(c);
            if (index < 0) index = blankIndex;
            var glyph = new FontUO(index, GetFontWidth(index));
            row.Add(glyph);
            running += glyph.width;
            if (running > maxWidth) maxWidth = running;
            if (running >= rowWidth)
            {
                rows.Add(row);
                row = new List<FontUO>();
                running = 0;
            }
        }
        if (row.Count > 0) rows.Add(row);

        for (int r = 0; r < rows.Count; r++) SetRowFont(r, rows[r]);
        fontRows = rows.Count;
    }

    /// <summary>Copies every key present into its field; absent keys leave the field as it is.</summary>
    public virtual void ReadPara(IDictionary Para)
    {
        if (BagReader.TryFloat(Para[Fonts_OffX], out var f)) offX = f;
        if (BagReader.TryFloat(Para[Fonts_OffY], out f)) offY = f;
        if (BagReader.TryFloat(Para[Fonts_FontWidth], out f)) fontWidth = f;
        if (BagReader.TryFloat(Para[Fonts_RowWidth], out f)) rowWidth = f;
        if (BagReader.TryFloat(Para[Fonts_RowHeight], out f)) rowHeight = f;
        if (Para[Fonts_Align] is int a) align = a;
        if (Para[Fonts_SortLayer] is string layer) sortLayer = layer;
        if (Para[Fonts_SortId] is int id) sortId = id;
        if (BagReader.TryFloat(Para[Fonts_Scale], out f)) text_scale = f;
        if (Para[Fonts_FontMode] is string mode) fontMode = mode;
        if (Para[Fonts_BlankIndex] is int blank) blankIndex = blank;
        if (BagReader.TryFloat(Para[Fonts_BlankWidth], out f)) blankWidth = f;
        if (BagReader.TryFloat(Para[Fonts_UpToLowDifference], out f)) upToLowDiff = f;
    }

    /// <summary>The advance of a glyph in design units, scaled by <see cref="text_scale"/>.</summary>
    public float GetFontWidth(int index)
    {
        float w;
        if (index == blankIndex) w = blankWidth;
        else if (MeasuredWidth(index) is > 0 and var measured) w = measured;
        else w = FallbackWidth(index);
        return w * text_scale;
    }

    /// <summary>The glyph template of the current font: "font2" has its own, every other name draws with "font1".</summary>
    public Template? GetFontType(int index)
    {
        var list = fontName == "font2" ? font2List : fontList;
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    /// <summary>Creates the glyphs of one row under the text and aligns the row on the text's origin.</summary>
    public void SetRowFont(int row, List<FontUO> Arrs) =>
        PlaceGlyphs(Arrs, offY + rowHeight * row + rowHeight / 2, align);

    /// <summary>
    /// Creates one glyph per entry with its centre at (advance + width / 2, <paramref name="centreY"/>)
    /// from the text's origin, the advance starting at <see cref="offX"/>, then moves the whole row
    /// left by half its width (centre) or its whole width (right).
    /// </summary>
    protected void PlaceGlyphs(List<FontUO> glyphs, float centreY, int rowAlign)
    {
        float advance = offX;
        float rowW = 0;
        int first = sceneObject.Children.Count;
        foreach (var g in glyphs)
        {
            var made = MakeGlyph(g.index);
            if (made != null)
                made.localPosition = new Vector3((advance + g.width / 2) / 100f, -centreY / 100f, 0);
            advance += g.width;
            rowW += g.width;
        }

        float shift = rowAlign switch
        {
            alignCenter => rowW / 2,
            alignRight => rowW,
            _ => 0,
        };
        if (shift == 0) return;
        var children = sceneObject.Children;
        for (int i = first; i < children.Count; i++)
        {
            var p = children[i].localPosition;
            children[i].localPosition = p with { X = p.X - shift / 100f };
        }
    }

    private SceneObject? MakeGlyph(int index)
    {
        var template = GetFontType(index);
        if (template == null) return null;
        var glyph = template.Instantiate(world);
        var renderer = glyph.GetComponent<SpriteRenderer>();
        if (renderer != null && sortLayer != "")
        {
            renderer.sortingLayerName = sortLayer;
            renderer.sortingOrder = sortId;
        }
        if (text_scale != 1) glyph.localScale = new Vector3(text_scale);
        glyph.SetParent(sceneObject, keepWorld: false);
        return glyph;
    }

    private float MeasuredWidth(int index)
    {
        var widths = fontName switch
        {
            "font1" => widthList,
            "font2" => width2List,
            _ => [],
        };
        return index >= 0 && index < widths.Length ? widths[index] : 0;
    }

    /// <summary>The rule of thumb for glyphs without a measured width, by glyph index of the font set.</summary>
    private float FallbackWidth(int index) => index switch
    {
        8 or 9 or 31 => fontWidth - 5,          // I J f
        12 => fontWidth + 3,                    // M
        34 or 37 or 66 => fontWidth - 10,       // i l :
        35 => fontWidth - 8,                    // j
        38 => fontWidth + 4,                    // m
        >= 26 and <= 51 => fontWidth - upToLowDiff,
        _ => fontWidth,
    };
}
