/*
 * Checks how an ImageText turns a string into glyph objects, with its rows, widths, alignment,
 * scale and layer, and how a MoveImageTxt scrolls them. Font makes one template per character of
 * DefaultFontMode, Text adds the component with both fonts and calls Init, and Glyphs reads the
 * children back in design units. Init does the whole layout, so only ticker tests step the driver.
 */
using System.Collections;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Tests.Data;
using Quillstone.Core.Fonts;

namespace Quarterfall.Tests.Ui;

public sealed class ImageTextTests : IDisposable
{
    private readonly UiWorld t = new();

    /// <summary>Glyph templates that name their font and character, without pictures; no measured widths.</summary>
    private static Template?[] Font(string font) =>
        ImageText.DefaultFontMode.Select(c => (Template?)new Template(font + c, w =>
        {
            var o = w.CreateObject(font + ":" + c);
            o.AddComponent<SpriteRenderer>();
            return o;
        })).ToArray();

    private T Text<T>(string content, IDictionary bag, string font = "font1", float[]? widths = null) where T : ImageText, new()
    {
        var text = t.Add<T>("text", configure: x =>
        {
            x.fontList = Font("font1");
            x.font2List = Font("font2");
            // An empty list means that no glyph is measured, so the widths come from fontWidth and
            // the rule of thumb.
            x.widthList = widths ?? [];
        });
        text.Init(font, content, bag);
        return text;
    }

    private ImageText Text(string content, IDictionary bag, string font = "font1", float[]? widths = null) =>
        Text<ImageText>(content, bag, font, widths);

    /// <summary>Each glyph as (name, design x, design y) relative to the text.</summary>
    private static (string name, float x, float y)[] Glyphs(ImageText text) =>
        text.sceneObject.Children.Select(g => (g.name, MathF.Round(g.localPosition.X * 1000f) / 10f, MathF.Round(-g.localPosition.Y * 1000f) / 10f)).ToArray();

    [Fact]
    public void HiIsCentredOnTheOriginWithTheFallbackWidths()
    {
        var text = Text("Hi", new Hashtable { ["fontWidth"] = 18f, ["upToLowdifference"] = 7f });

        // H is 18 wide and i 8, together 26. The row starts at -13, which puts the centre of H at
        // -4 and that of i at 5 + 4 = 9. The y of 12.5 is the middle of a row 25 high.
        Assert.Equal([("font1:H", -4f, 12.5f), ("font1:i", 9f, 12.5f)], Glyphs(text));
        Assert.Equal(26f, text.FontWidth);
        Assert.Equal(25f, text.FontHeight);
    }

    [Theory]
    [InlineData("PLAY@GAME", 2)]
    [InlineData("A@@B", 2)]
    [InlineData("@A@", 1)]
    [InlineData("@", 0)]
    [InlineData("", 0)]
    public void AtSignsBreakRowsButNeverMakeAnEmptyOne(string content, int rows)
    {
        var text = Text(content, new Hashtable { ["fontWidth"] = 20f, ["rowHeight"] = 30f });

        Assert.Equal(rows, text.fontRows);
        Assert.Equal(rows * 30f, text.FontHeight);
        var rowCentres = Glyphs(text).Select(g => g.y).Distinct().ToArray();
        Assert.Equal(Enumerable.Range(0, rows).Select(r => 15f + 30f * r).ToArray(), rowCentres);
    }

    [Fact]
    public void ARowEndsOnceItReachesTheRowWidth()
    {
        // The width is checked after a glyph is added. A and B make 40, C brings the row to 60 and
        // ends it, so a row may be wider than rowWidth. D starts the next row, 25 lower.
        var text = Text("ABCDE", new Hashtable { ["rowWidth"] = 50f, ["fontWidth"] = 20f, ["align"] = ImageText.alignLeft });

        Assert.Equal(
            [("font1:A", 10f, 12.5f), ("font1:B", 30f, 12.5f), ("font1:C", 50f, 12.5f), ("font1:D", 10f, 37.5f), ("font1:E", 30f, 37.5f)],
            Glyphs(text));
        Assert.Equal(60f, text.FontWidth);
    }

    [Fact]
    public void RightAlignedRowsEndAtTheOriginAndOffsetsMoveEveryGlyph()
    {
        // The row AB is 40 wide and ends at 0, with centres at -30 and -10; offX 5 moves them to
        // -25 and -5. C is aligned by its own row's width. offY -12.5 moves the row centres from
        // 12.5 and 37.5 to 0 and 25.
        var text = Text("AB@C", new Hashtable { ["fontWidth"] = 20f, ["align"] = ImageText.alignRight, ["offX"] = 5f, ["offY"] = -12.5f });

        Assert.Equal([("font1:A", -25f, 0f), ("font1:B", -5f, 0f), ("font1:C", -5f, 25f)], Glyphs(text));
    }

    [Fact]
    public void ScaleShrinksEveryWidthAndGlyphAndUnknownCharactersAreBlanks()
    {
        // The scaled widths are 14.4, 7.2 and 14.4, which gives centres at 7.2, 14.4 + 3.6 = 18
        // and 21.6 + 7.2 = 28.8, and 36 in all.
        var text = Text("a-b", new Hashtable { ["fontWidth"] = 20f, ["scale"] = 0.9f, ["align"] = ImageText.alignLeft });

        // a and b are 20 − 4 = 16 wide, the hyphen a blank of 8; all times 0.9.
        Assert.Equal([("font1:a", 7.2f, 12.5f), ("font1: ", 18f, 12.5f), ("font1:b", 28.8f, 12.5f)], Glyphs(text));
        Assert.Equal(36f, text.FontWidth, 3);
        Assert.All(text.sceneObject.Children, g => Assert.Equal(0.9f, g.localScale.X));
        // A plain text draws the unknown hyphen as a blank without a log line, while the ticker
        // below does log it.
        Assert.Empty(t.Log);
    }

    /// <summary>
    /// With fontWidth 20, W, 7 and ? take the full width and z is 4 narrower. The other cases have
    /// widths of their own, from 8 for the blank up to 24 for m.
    /// </summary>
    [Theory]
    [InlineData('I', 15f)]
    [InlineData('f', 15f)]
    [InlineData('M', 23f)]
    [InlineData('l', 10f)]
    [InlineData(':', 10f)]
    [InlineData('j', 12f)]
    [InlineData('m', 24f)]
    [InlineData('z', 16f)]
    [InlineData('W', 20f)]
    [InlineData('7', 20f)]
    [InlineData('?', 20f)]
    [InlineData(' ', 8f)]
    public void GlyphsWithoutAMeasuredWidthFollowTheRuleOfThumb(char c, float width)
    {
        var text = Text("", new Hashtable { ["fontWidth"] = 20f });
        // GetFontWidth takes the glyph's index in DefaultFontMode, not the character. The text is
        // empty because only the fontWidth from the bag matters here.
        Assert.Equal(width, text.GetFontWidth(ImageText.DefaultFontMode.IndexOf(c)));
    }

    [Fact]
    public void MeasuredWidthsWinOverTheRuleAndOnlyFont2HasItsOwnGlyphs()
    {
        // An entry of 0 counts as not measured. A takes 30 and is centred at 15; B falls back to
        // 20 and is centred at 30 + 10 = 40.
        var widths = new float[68];
        widths[0] = 30;                                   // A measured, B (index 1) falls back
        var bag = new Hashtable { ["fontWidth"] = 20f, ["align"] = ImageText.alignLeft };

        var font1 = Text("AB", bag, "font1", widths);
        Assert.Equal([("font1:A", 15f, 12.5f), ("font1:B", 40f, 12.5f)], Glyphs(font1));

        // Another name draws with the font1 glyphs but has no measured widths.
        var other = Text("AB", bag, "other", widths);
        Assert.Equal([("font1:A", 10f, 12.5f), ("font1:B", 30f, 12.5f)], Glyphs(other));

        // The same widths are handed over here too, but font2 does not use them, so A is 20 wide
        // again.
        var font2 = Text("AB", bag, "font2", widths);
        Assert.Equal([("font2:A", 10f, 12.5f), ("font2:B", 30f, 12.5f)], Glyphs(font2));
    }

    [Fact]
    public void GlyphsGoOnTheGivenLayerAndFollowTheTextWhereverItIs()
    {
        var text = t.Add<ImageText>("text", configure: x => x.fontList = Font("font1"));
        text.SetFlashPostion(100, 200);
        text.Init("font1", "A", new Hashtable { ["fontWidth"] = 20f, ["sortLayer"] = "win", ["sortId"] = 21 });

        var glyph = text.sceneObject.Children.Single();
        var renderer = glyph.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("win", 21), (renderer.sortingLayerName, renderer.sortingOrder));
        // The glyph is centred on the text's own position, row 0 centred 12.5 below it.
        Assert.Equal(100f, text.worldX + glyph.localPosition.X * 100f, 3);
        // Design y grows downwards and scene y upwards, hence the minus: 200 + 12.5 = 212.5.
        Assert.Equal(212.5f, text.worldY - glyph.localPosition.Y * 100f, 3);
    }

    [Fact]
    public void TheTickerScrollsInCapitalsAndTurnsBackOnceItHasLeftTheWindow()
    {
        var ticker = Text<MoveImageTxt>("aaaaaaaaaaaaaa-", new Hashtable { ["fontWidth"] = 20f, ["blankWidth"] = 20f, ["textshowwidth"] = 200f });
        ticker.framespeed = 0;                            // one tick per frame

        Assert.Equal("font1:A", ticker.sceneObject.Children[0].name);
        Assert.Contains("ERROR========== CHAR NO FIND!!!", t.Log);
        // Fourteen capitals of 20 and a blank of 20 for the unknown hyphen make 300.
        Assert.Equal(300f, ticker.FontWidth);
        // The window of 200 is centred on the origin, so its left edge is at -100. The text starts
        // at x and is 300 wide, so it is out of sight at -100 - 300 = -400.
        Assert.Equal(-400f, ticker.min_x);
        // One row on the text's own line, left-aligned from the origin.
        Assert.Equal(("font1:A", 10f, 0f), Glyphs(ticker)[0]);

        var seen = new List<float>();
        for (int i = 0; i < 402; i++)
        {
            t.Driver.Step();
            seen.Add(ticker.x);
        }
        Assert.Equal(-1f, seen[0]);
        // At one unit per tick the 400th tick reaches -400. The turn comes one tick later and puts
        // the text at 100, the window's right edge, from where it goes on to 99.
        Assert.Equal(-400f, seen[399]);
        Assert.Equal(100f, seen[400]);
        Assert.Equal(99f, seen[401]);
    }

    [Fact]
    public void ADisposedTickerStopsAndItsGlyphsGoWithIt()
    {
        var ticker = Text<MoveImageTxt>("AB", new Hashtable { ["fontWidth"] = 20f });
        t.Driver.Step(5);
        ticker.Dispose();
        t.Driver.Step();

        Assert.False(ticker.isFrameRunning);
        Assert.True(ticker.sceneObject.isDestroyed);
    }

    [Fact]
    public void AHugeStripTextIsCutBeforeItBecomesGlyphsAndItsForeignCharactersAreLoggedOnce()
    {
        // Each emoji takes two chars, 30,000 in all. The cut for the three dots would split a
        // pair, so one more char is given up and the result is one short of the limit; the plain x
        // text below fills it exactly.
        string emoji = string.Concat(Enumerable.Repeat("\U0001F600", 15_000));
        string shortened = Quarterfall.Platform.FlowAds.Shortened(emoji);
        // Cut whole characters only, and ended with dots.
        Assert.Equal(Quarterfall.Platform.FlowAds.MaxInfoLength - 1, shortened.Length);
        Assert.EndsWith("\U0001F600...", shortened);
        Assert.Equal("A fine app", Quarterfall.Platform.FlowAds.Shortened("A fine app"));

        var ticker = Text<MoveImageTxt>(shortened, new Hashtable { ["fontWidth"] = 18f });

        // There is one glyph per char, so an emoji becomes two blanks. The log line still comes
        // only once for the whole text.
        Assert.Equal(shortened.Length, ticker.sceneObject.Children.Count);
        Assert.Single(t.Log, l => l == "ERROR========== CHAR NO FIND!!!");
        Assert.Equal(Quarterfall.Platform.FlowAds.MaxInfoLength, Quarterfall.Platform.FlowAds.Shortened(new string('x', 60_000)).Length);
    }

    public void Dispose() => t.Dispose();
}
