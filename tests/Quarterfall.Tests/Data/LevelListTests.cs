/*
 * Checks how stored level texts, numbers parted by '|', become the star and score lists and how
 * the unlock level follows from them. Start reads the texts, so a test must fill the store first.
 * LoadGameData takes a restored text while the game data is already running, and
 * Util.GetUnlockLevel is tried directly at the end.
 */
using Quarterfall.Data;

namespace Quarterfall.Tests.Data;

public sealed class LevelListTests : IDisposable
{
    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Six fields are enough and are padded with zeros to 18; five are ignored as a whole. Twenty
    /// fields make a list of twenty. The unlock level is one past the last positive entry: in the
    /// first row that is the third, so 4.
    /// </summary>
    public static TheoryData<string, int[], int> StoredStarTexts => new()
    {
        { "3|3|2|0|0|0", [3, 3, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 4 },
        { "3|3|2|0|0", new int[18], 1 },
        { "", new int[18], 1 },
        { string.Join("|", Enumerable.Repeat("1", 19).Append("5")), [.. Enumerable.Repeat(1, 19), 5], 21 },
        // A field that is not a decimal integer reads as 0 instead of stopping the start-up.
        { "2|x|0|0|0|1|99999999999", [2, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 7 },
    };

    [Theory]
    [MemberData(nameof(StoredStarTexts))]
    public void StoredTextsBecomeTheStarList(string text, int[] stars, int unlock)
    {
        fx.Store.SetString("levelStarString", text);

        var data = fx.Start();

        Assert.Equal(stars, data.levelStarAry);
        Assert.Equal((unlock, unlock), (LevelConfig.unlock_level, LevelConfig.current_level));
    }

    /// <summary>
    /// A positive score outranks the stars: the first row gives 2 where the stars alone would give
    /// 4. Without one the stars decide, and without either the level is 1.
    /// </summary>
    [Theory]
    [InlineData("3|3|2|0|0|0", "10|0|0|0|0|0", 2)]
    [InlineData("3|3|2|0|0|0", "0|0|0|0|0|0", 4)]
    [InlineData("0|0|0|0|0|0", "0|0|0|0|0|0", 1)]
    public void TheScoreListsLastPositiveEntryDecidesTheUnlockLevel(string stars, string scores, int unlock)
    {
        fx.Store.SetString("levelStarString", stars);
        fx.Store.SetString("levelScoreString", scores);

        fx.Start();

        Assert.Equal(unlock, LevelConfig.unlock_level);
    }

    [Fact]
    public void ARestoredTextIsStoredOnlyWhenItWasRead()
    {
        var data = fx.Start();

        data.LoadGameData(0, "score", "100|250|0|0|0|0|0");
        Assert.Equal([100, 250, 0], data.levelScoreAry.Take(3));
        Assert.Equal("100|250|0|0|0|0|0", fx.Store.GetString("levelScoreString"));
        Assert.Equal((3, 3), (LevelConfig.unlock_level, LevelConfig.current_level));

        // Three fields are too few, so the list in memory falls back to zeros, but the stored text
        // and the current level keep their earlier values.
        data.LoadGameData(0, "score", "9|9|9");
        Assert.Equal(new int[18], data.levelScoreAry);
        Assert.Equal("100|250|0|0|0|0|0", fx.Store.GetString("levelScoreString"));
        Assert.Equal(3, LevelConfig.current_level);
    }

    /// <summary>
    /// Here -1 means no positive entry, which callers must tell from a level. This function has no
    /// six-field minimum: "7" alone gives 2.
    /// </summary>
    [Theory]
    [InlineData("0|0|5|0", 4)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("0|0|0|0|0|0", -1)]
    [InlineData("7", 2)]
    [InlineData("1|abc|0", 2)]
    public void UnlockLevelOfAText(string? text, int unlock) => Assert.Equal(unlock, Util.GetUnlockLevel(text));
}
