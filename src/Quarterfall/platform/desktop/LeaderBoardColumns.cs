using Quarterfall.Art;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// Where the rows of one board of the leaderboard panel put their three columns: the rank
/// right-aligned, the tag (or date) from its left, the score right-aligned. The columns are
/// sized for the board's widest texts, so they line up from row to row and never run into each
/// other: when those texts fit the usual places they stay there; otherwise the columns close up
/// across the row, and when even that is too narrow all three are drawn smaller alike.
/// </summary>
internal readonly record struct LeaderBoardColumns(float RankRight, float MiddleLeft, float ScoreRight, float Scale)
{
    public const float RankSize = 14, ScoreSize = 14;

    /// <summary>The usual places, and the row's ends inside the lit mark of this device's row.</summary>
    private const float UsualRankRight = 84, UsualMiddleLeft = 100, UsualScoreRight = LeaderBoardPicture.Width - 50;
    private const float Left = 38, Right = LeaderBoardPicture.Width - 38;

    /// <summary>The least room between two columns.</summary>
    private const float Gap = 14;

    /// <param name="rows">Every row's rank, middle text and score, as drawn.</param>
    /// <param name="middleSize">The cap height of the middle column's text.</param>
    /// <param name="keepRight">Room to leave free at the row's right end (for a mark beside the score).</param>
    public static LeaderBoardColumns For(IEnumerable<(string rank, string middle, string score)> rows, float middleSize, float keepRight = 0)
    {
        float usualScoreRight = UsualScoreRight - keepRight, right = Right - keepRight;
        float rank = 0, middle = 0, score = 0;
        foreach (var (r, m, s) in rows)
        {
            rank = Math.Max(rank, TextPainter.Width(r, RankSize, TextStyle.Body));
            middle = Math.Max(middle, TextPainter.Width(m, middleSize, TextStyle.Body));
            score = Math.Max(score, TextPainter.Width(s, ScoreSize, TextStyle.Body));
        }
        if (UsualRankRight - rank >= Left && UsualMiddleLeft + middle + Gap <= usualScoreRight - score)
            return new LeaderBoardColumns(UsualRankRight, UsualMiddleLeft, usualScoreRight, 1);
        float scale = Math.Min(1, (right - Left - 2 * Gap) / (rank + middle + score));
        float rankRight = Left + rank * scale;
        return new LeaderBoardColumns(rankRight, rankRight + Gap, right, scale);
    }
}
