/*
 * Feeds WorldBoard.Read one good JSON answer, then altered copies of it, expecting a board from
 * the first and BadAnswerException from the others. Both tests edit the constant Good by text
 * replacement, so its spelling, spacing and line breaks matter as much as its values.
 */
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;

namespace Quarterfall.Tests.Online;

/// <summary>A world board is read from the server's answer only when it is the board asked for, with every row one the panel can show.</summary>
public sealed class WorldBoardAnswerTests
{
    /// <summary>
    /// The device is thirteenth of 13, the highest rank this size permits, and its row stands in
    /// both me and around.
    /// </summary>
    private const string Good = """
        {"state":"success","board":"week","period":"2026-W52","size":13,
         "top":[{"rank":1,"tag":"7KQ2ZX","score":1000,"mine":false}],
         "me":{"rank":13,"tag":"AB12CD","score":400,"mine":true},
         "around":[{"rank":12,"tag":"Q0Q0Q0","score":450,"mine":false},{"rank":13,"tag":"AB12CD","score":400,"mine":true}]}
        """;

    [Fact]
    public void A_board_is_read_with_its_rows_and_the_devices_place()
    {
        var board = WorldBoard.Read(Good, "week");

        Assert.Equal(("week", "2026-W52", 13), (board.Kind, board.Period, board.Size));
        Assert.Equal(new WorldBoardEntry(1, "7KQ2ZX", 1000, false), Assert.Single(board.Top));
        Assert.Equal(new WorldBoardEntry(13, "AB12CD", 400, true), board.Me);
        Assert.Equal([12, 13], board.Around.Select(e => e.Rank));
        // An answer without me is still a valid board; the device simply has no place on it.
        Assert.Null(WorldBoard.Read(Good.Replace("\"me\":{\"rank\":13,\"tag\":\"AB12CD\",\"score\":400,\"mine\":true},", ""), "week").Me);
    }

    /// <summary>
    /// Replace changes each occurrence: rank 13 becomes 14 in both me and around, one past the
    /// size. The row ending in a line break reaches only me, because the same entry in around is
    /// followed by a bracket. The last row opens an array that is never closed.
    /// </summary>
    [Theory]
    [InlineData("\"state\":\"success\"", "\"state\":\"error\"")]
    [InlineData("\"board\":\"week\"", "\"board\":\"all\"")]
    [InlineData("\"period\":\"2026-W52\"", "\"period\":\"last week\"")]
    [InlineData("\"size\":13", "\"size\":-1")]
    [InlineData("\"size\":13", "\"size\":\"13\"")]
    [InlineData("\"rank\":1,", "\"rank\":0,")]
    [InlineData("\"rank\":13,", "\"rank\":14,")]
    [InlineData("\"tag\":\"7KQ2ZX\"", "\"tag\":\"<b>x</b>\"")]
    [InlineData("\"tag\":\"7KQ2ZX\"", "\"tag\":\"ABCDEFGHIJ\"")]
    [InlineData("\"score\":1000", "\"score\":-5")]
    [InlineData("\"score\":1000", "\"score\":10.5")]
    [InlineData("\"mine\":false}]", "\"mine\":0}]")]
    [InlineData("\"score\":400,\"mine\":true},\n", "\"score\":400,\"mine\":false},\n")]
    [InlineData("\"around\":[", "\"around\":[{\"rank\":1,\"tag\":\"A\",\"score\":1,\"mine\":false},{\"rank\":1,\"tag\":\"A\",\"score\":1,\"mine\":false},{\"rank\":1,\"tag\":\"A\",\"score\":1,\"mine\":false},{\"rank\":1,\"tag\":\"A\",\"score\":1,\"mine\":false},")]
    [InlineData("\"top\":[", "\"top\":7,\"x\":[")]
    [InlineData("{\"state\"", "[{\"state\"")]
    public void An_answer_that_is_not_such_a_board_is_refused(string part, string replacement)
    {
        // The raw string takes its line breaks from the source file, so they are made uniform for
        // the row that searches for one.
        string answer = Good.Replace("\r\n", "\n");
        // Exposes a row whose text no longer occurs in Good, which would otherwise test the
        // unaltered answer.
        Assert.Contains(part, answer);
        Assert.Throws<BadAnswerException>(() => WorldBoard.Read(answer.Replace(part, replacement), "week"));
    }
}
