using Quarterfall.Platform;
using Quarterfall.Rules;

namespace Quarterfall.Game;

/// <summary>
/// Where a replay stands: the watched game's actions level by level, the next one due, and how it
/// is watched (the speed, paused). The speed is whole frames of the game per frame shown, so a
/// faster replay is the same game in fewer pictures, never a different one.
/// </summary>
public sealed class ReplayPlayback
{
    public const int MaxSpeed = 8;

    private readonly List<Move[]> levels;
    private int level = -1;
    private int next;

    private ReplayPlayback(WatchedGame watched, List<Move[]> levels)
    {
        this.watched = watched;
        this.levels = levels;
    }

    public WatchedGame watched { get; }

    /// <summary>1, 2, 4 or 8.</summary>
    public int speed { get; private set; } = 1;

    public bool paused { get; private set; }

    /// <summary>The watched game is over and its end is shown.</summary>
    public bool isOver { get; set; }

    /// <summary>The replay has been left: nothing more is done for it.</summary>
    public bool hasEnded { get; set; }

    /// <summary>Frames of the game to run for each frame shown: none while paused.</summary>
    public int framesPerFrame => paused ? 0 : speed;

    /// <summary>
    /// The replay of <paramref name="watched"/>, or why it cannot be watched: a move log that is not
    /// a whole game the rules take, or that does not come to the score it claims.
    /// </summary>
    public static (ReplayPlayback? replay, string? problem) Of(WatchedGame watched)
    {
        var outcome = GameReplay.Run(watched.Seed, watched.Moves);
        if (outcome.Problem != null) return (null, outcome.Problem);
        if (outcome.Score != watched.Score) return (null, $"the moves make {outcome.Score}, not {watched.Score}");
        var (levels, problem) = MoveLog.Read(watched.Moves);
        return levels == null ? (null, problem) : (new ReplayPlayback(watched, levels), null);
    }

    /// <summary>A level is dealt: its actions come next.</summary>
    public void BeginLevel()
    {
        level++;
        next = 0;
    }

    /// <summary>The level's next action when it is due at <paramref name="tick"/>, taking it; null when none is.</summary>
    public Move? TakeDue(int tick)
    {
        if (level < 0 || level >= levels.Count || next >= levels[level].Length || levels[level][next].Tick > tick) return null;
        return levels[level][next++];
    }

    public void Faster() => speed = Math.Min(MaxSpeed, speed * 2);

    public void Slower() => speed = Math.Max(1, speed / 2);

    public void TogglePause() => paused = !paused;

    /// <summary>What the banner says: the player's tag and how the replay runs.</summary>
    public string bannerText =>
        $"replay {watched.Tag}  " + (isOver ? "over" : paused ? "paused" : speed + "x");
}
