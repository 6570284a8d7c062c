using Quarterfall.Art;

namespace Quarterfall.Tests.Art;

public sealed class ParagraphRowsTests
{
    private static float Width(string row, float capHeight) =>
        VectorText.Measure(row, TextStyle.Body.Pen, TextStyle.Body.Tracking) * capHeight / VectorGlyphs.CapHeight;

    [Theory]
    // A greedy wrap leaves the last word alone on the last row of both.
    [InlineData("Break 15 or more at once to earn a hammer. Drag it out, then tap any block to smash it.", 264f)]
    [InlineData("Your time left is paid as a bonus, then the game ends.", 224f)]
    public void NoLastRowIsOneWordAndEveryRowFits(string text, float width)
    {
        var rows = TextPainter.Rows(text, width, 12.5f, TextStyle.Body);

        Assert.Equal(text, string.Join(' ', rows));
        Assert.Contains(' ', rows[^1]);
        Assert.All(rows, row => Assert.True(Width(row, 12.5f) <= width, $"\"{row}\" is wider than {width}"));
    }

    [Fact]
    public void AWordThatCannotBeJoinedStaysAlone()
    {
        // So narrow that every word is a row of its own: nothing can move down.
        var rows = TextPainter.Rows("tap the blocks", 10f, 12.5f, TextStyle.Body);
        Assert.Equal(["tap", "the", "blocks"], rows);
    }
}
