/*
 * Stores finished games as files in a folder and reads them back, checking which are kept and
 * which texts are refused. The tests share one temporary folder field, but xUnit builds a new
 * instance for each test case, so no case sees another's files, and Dispose removes the folder
 * with whatever was written. Reading yields a pair of game and problem, where a refusal has a null
 * game and a reason in words.
 */
using Microsoft.Extensions.Time.Testing;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;

namespace Quarterfall.Tests.Replays;

/// <summary>The player's kept replays in the data folder, and replay files read as a player may hand them over.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_last_ten_games_are_kept_oldest_removed_and_each_reads_back_whole()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
        var kept = new KeptReplays(folder, clock);
        // Seeds 0 to 11 go in and ten stay, so seeds 0 and 1 are the ones dropped. Games 5 and 6
        // carry the same clock time and both must survive.
        for (int i = 0; i < 12; i++)
        {
            Assert.Null(kept.Keep(new WatchedGame("you", "classic", i, $"v1/{i}:g", 10 * i)));
            // Two games in one millisecond keep a file each.
            if (i != 5) clock.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Equal(KeptReplays.MaxKept, kept.Files.Count);
        Assert.Equal(Enumerable.Range(2, 10), kept.Files.Select(file => ReplayFile.Read(file).game!.Seed));
        Assert.Equal(new WatchedGame("you", "classic", 11, "v1/11:g", 110), ReplayFile.Read(kept.Files[^1]).game);
    }

    /// <summary>
    /// Each text breaks one rule and keeps the rest in order, so the expected reason can only come
    /// from that line; the last repeats the game line.
    /// </summary>
    [Theory]
    [InlineData("", "it does not start with \"quarterfall replay 1\"")]
    [InlineData("quarterfall replay 1\ngame weekly\nseed 1\nscore 0\ntag you\nmoves v1/", "it names no game")]
    [InlineData("quarterfall replay 1\ngame classic\nseed -1\nscore 0\ntag you\nmoves v1/", "it has no seed")]
    [InlineData("quarterfall replay 1\ngame classic\nseed 1\nscore 0\ntag a b\nmoves v1/", "it has no tag of letters and digits")]
    [InlineData("quarterfall replay 1\ngame classic\nseed 1\nscore 0\ntag you\nmoves x", "it has no move log")]
    [InlineData("quarterfall replay 1\ngame classic\ngame classic\nseed 1\nscore 0\ntag you\nmoves v1/", "a line is not one name and its value")]
    public void A_file_that_is_not_a_whole_replay_is_refused_with_the_reason(string text, string problem)
    {
        string path = Path.Combine(folder, "shared.txt");
        File.WriteAllText(path, text);
        Assert.Equal((null, problem), ReplayFile.Read(path));
    }

    [Fact]
    public void A_folder_or_a_file_over_the_cap_in_its_place_is_refused_unread()
    {
        Assert.Equal("there is no such file", ReplayFile.Read(Path.Combine(folder, "missing.txt")).problem);
        Assert.NotNull(ReplayFile.Read(folder).problem);
        string big = Path.Combine(folder, "big.txt");
        // The zeros alone fill MaxBytes, so the first line and the moves prefix push the file over
        // the cap.
        File.WriteAllText(big, ReplayFile.FirstLine + "\nmoves v1/" + new string('0', ReplayFile.MaxBytes));
        Assert.NotNull(ReplayFile.Read(big).problem);
        // Refusing a file must leave it on disk.
        Assert.True(File.Exists(big));
    }
}
