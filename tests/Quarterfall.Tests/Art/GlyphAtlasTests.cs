/*
 * Checks the glyph atlases: which characters they hold, how wide each is, and that each picture
 * has ink and a place of its own. Glyph positions are fractions of the atlas measured from its
 * bottom left, and `InkIn` turns them into pixel rows counted from the top before it measures
 * opacity.
 */
using Quarterfall.Art;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Art;

public sealed class GlyphAtlasTests : IDisposable
{
    // Pictures and sounds are asked for as a game does, without a disk cache.
    private readonly GameContext.Scope entered = new GameContext().Enter();

    /// <summary>
    /// 26 capitals, 26 small letters, 10 digits, 5 marks and the space make 68. The order matters,
    /// since it is compared as a string.
    /// </summary>
    private const string FontSet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?: ";

    [Theory]
    [InlineData("font1")]
    [InlineData("font2")]
    public void BothFontsDrawAllSixtyEightCharactersWithMeasuredWidths(string font)
    {
        var atlas = GameArt.Glyphs(font);
        Assert.Equal(FontSet, atlas.Characters);
        Assert.Equal(68, atlas.Glyphs.Count);
        Assert.All(atlas.Glyphs, g => Assert.True(g.Advance > 0, $"'{g.Character}' has no width"));
        foreach (var g in atlas.Glyphs.Where(g => g.Character != ' '))
            Assert.True(InkIn(atlas, g) > 0.02, $"'{g.Character}' of {font} has no ink");
        // The space still needs a picture with some area: with none, the share would be 0 / 0,
        // which is NaN and not equal to 0.
        Assert.Equal(0, InkIn(atlas, atlas[' ']));
    }

    [Fact]
    public void WidthsFollowTheLetters()
    {
        var font = GameArt.Glyphs("font1");
        // Strictly falling widths rule out a fixed-width font.
        Assert.True(font['M'].Advance > font['N'].Advance && font['N'].Advance > font['I'].Advance);
        Assert.True(font['m'].Advance > font['n'].Advance && font['n'].Advance > font['i'].Advance);
        Assert.InRange(font['A'].Advance, 14f, 22f);
        // `Widths` must run in the same order as `Glyphs`.
        Assert.Equal(font.Widths, font.Glyphs.Select(g => g.Advance).ToArray());
    }

    [Fact]
    public void GlyphPicturesSitInsideTheAtlasWithoutOverlapping()
    {
        foreach (var name in GameArt.GlyphSetNames)
        {
            var atlas = GameArt.Glyphs(name);
            // Corners as fractions from 0 to 1, in glyph order, so the same index finds the
            // character for the message.
            var rects = atlas.Glyphs.Select(g => (x0: g.UvOffset.X, y0: g.UvOffset.Y, x1: g.UvOffset.X + g.UvScale.X, y1: g.UvOffset.Y + g.UvScale.Y)).ToArray();
            Assert.All(rects, r => Assert.True(r.x0 >= 0 && r.y0 >= 0 && r.x1 <= 1 && r.y1 <= 1, $"{name} glyph outside the atlas"));
            // Each pair is tested once. The comparisons are strict, so glyphs may share an edge:
            // one ending at 0.5 does not overlap one starting at 0.5.
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(rects[i].x0 < rects[j].x1 && rects[j].x0 < rects[i].x1 && rects[i].y0 < rects[j].y1 && rects[j].y0 < rects[i].y1,
                        $"{name}: '{atlas.Characters[i]}' overlaps '{atlas.Characters[j]}'");
        }
    }

    [Theory]
    [InlineData("ScoreNum", "0123456789")]
    [InlineData("PopNum", "0123456789+")]
    public void DigitStylesHoldTheTenDigits(string style, string characters)
    {
        var atlas = GameArt.Glyphs(style);
        Assert.Equal(characters, atlas.Characters);
        Assert.All(atlas.Glyphs, g => Assert.True(InkIn(atlas, g) > 0.02));
    }

    /// <summary>The share of a glyph's picture that is at least half opaque.</summary>
    private static double InkIn(GlyphAtlas atlas, ArtGlyph g)
    {
        var t = atlas.Sheet.Texture;
        // Rounding matters because a fraction times the width may land just under a whole pixel,
        // and a plain cast would lose that pixel.
        int x0 = (int)Math.Round(g.UvOffset.X * t.Width), w = (int)Math.Round(g.UvScale.X * t.Width);
        int h = (int)Math.Round(g.UvScale.Y * t.Height);
        // Flips the vertical direction. In an atlas 256 high, an offset of 0.75 and a scale of
        // 0.25 give `h` = 64 and `y0` = 256 - 192 - 64 = 0, the top row.
        int y0 = t.Height - (int)Math.Round(g.UvOffset.Y * t.Height) - h;
        int solid = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] >= 128) solid++;
        return solid / (double)(w * h);
    }

    public void Dispose() => entered.Dispose();
}
