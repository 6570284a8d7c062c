using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Rendering;
using Quarterfall.Platform.Desktop;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The leaderboard panel with the widest rows it can be given (ten-digit scores and ranks, the
/// widest tags, this device's "you"): every row's rank, tag or date, score, and on a world board
/// its WATCH mark, are runs of ink of their own, apart from each other and from the next row and
/// the key hint at the foot.
/// </summary>
public sealed class LeaderBoardPictureTests
{
    private const int Biggest = int.MaxValue;

    /// <summary>Ink this far apart (in the panel's units) is two runs; the spaces inside a date or before "you" are narrower, the room between columns wider.</summary>
    private const float Gap = 11;

    [Fact]
    public void TheRanksTagsAndScoresOfTheWorldBoardNeverOverlap()
    {
        WorldBoardEntry Entry(int rank, bool mine = false) => new(rank, "WWWWWWWW", Biggest - rank % 7, mine);
        var around = Enumerable.Range(Biggest - 4, 5).Select(rank => Entry(rank, rank == Biggest - 2)).ToList();
        var board = new WorldBoard("all", "", Biggest, Enumerable.Range(1, 10).Select(rank => Entry(rank)).ToList(), around[2], around);
        var picture = LeaderBoardPicture.Paint(new LeaderBoardShown(2, board, false, []));
        Save(picture, "leaderboard-widest-rows");

        // Ten rows, ". . .", five rows, the key hint.
        var rows = Rows(picture);
        Assert.Equal(17, rows.Count);
        for (int row = 0; row < 16; row++)
        {
            if (row == 10) continue;
            var runs = Runs(picture, rows[row]);
            // rank, tag (with "you" on this device's row), score, and the row's WATCH mark
            Assert.True(runs.Count == 4, $"row {row}: ink runs {string.Join(", ", runs)}");
            Assert.True(runs[0].left >= 30 && runs[^1].right <= LeaderBoardPicture.Width - 30, $"row {row} leaves the panel: {string.Join(", ", runs)}");
        }
    }

    [Fact]
    public void TheRanksDatesAndScoresOfThisInstallationsGamesNeverOverlap()
    {
        var games = Enumerable.Range(0, 10).Select(i => new LeaderBoardEntry(Biggest - i, new DateOnly(2026, 9, 28))).ToList();
        var picture = LeaderBoardPicture.Paint(new LeaderBoardShown(2, null, true, games));
        Save(picture, "leaderboard-offline-widest-rows");

        var rows = Rows(picture);
        Assert.Equal(11, rows.Count);
        for (int row = 0; row < 10; row++)
        {
            var runs = Runs(picture, rows[row]);
            Assert.True(runs.Count == 3, $"row {row}: ink runs {string.Join(", ", runs)}");
        }
    }

    /// <summary>Whether the pixel is lettering: the text is dark on the light panel and its lit row.</summary>
    private static bool IsInk(Texture t, int x, int y)
    {
        int i = 4 * (y * t.Width + x);
        return t.Pixels[i + 3] > 128 && 0.3 * t.Pixels[i] + 0.59 * t.Pixels[i + 1] + 0.11 * t.Pixels[i + 2] < 120;
    }

    /// <summary>The panel's inside, left and right of its frame, in pixels.</summary>
    private static (int left, int right) Inside(Texture t) => ((int)(t.Width * 20 / LeaderBoardPicture.Width), (int)(t.Width * (LeaderBoardPicture.Width - 20) / LeaderBoardPicture.Width));

    /// <summary>The bands of lettering (in pixels) below the line under the tabs, top to bottom.</summary>
    private static List<(int top, int bottom)> Rows(Texture t)
    {
        float scale = t.Width / LeaderBoardPicture.Width;
        var (left, right) = Inside(t);
        var rows = new List<(int, int)>();
        int start = -1;
        for (int y = (int)(150 * scale); y < (int)((LeaderBoardPicture.Height - 20) * scale); y++)
        {
            bool ink = Enumerable.Range(left, right - left).Any(x => IsInk(t, x, y));
            if (ink && start < 0) start = y;
            if (!ink && start >= 0)
            {
                rows.Add((start, y));
                start = -1;
            }
        }
        return rows;
    }

    /// <summary>The runs of ink across a band, in the panel's units: columns with ink less than <see cref="Gap"/> apart are one run.</summary>
    private static List<(float left, float right)> Runs(Texture t, (int top, int bottom) band)
    {
        float scale = t.Width / LeaderBoardPicture.Width;
        var (left, right) = Inside(t);
        var runs = new List<(float left, float right)>();
        for (int x = left; x < right; x++)
        {
            if (!Enumerable.Range(band.top, band.bottom - band.top).Any(y => IsInk(t, x, y))) continue;
            float at = x / scale;
            if (runs.Count > 0 && at - runs[^1].right < Gap) runs[^1] = (runs[^1].left, at);
            else runs.Add((at, at));
        }
        return runs;
    }

    private static void Save(Texture picture, string name)
    {
        string? folder = Environment.GetEnvironmentVariable(Ui.DrawListPicture.FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), ImageCodec.EncodePng(picture));
    }
}
