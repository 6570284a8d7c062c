namespace Quarterfall.Rules;

/// <summary>
/// The pending delayed calls of a level, walked once a tick exactly as the game walks them: by
/// position, re-reading the length before each step, so a call added during a walk is visited in
/// it when it lands past the position; after a removal the position still moves on, so the call
/// that slid into the freed place waits for the next walk; a list emptied during the walk ends it.
/// Walks in which nothing falls due are counted in one go.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry(PendingTimer timer)
    {
        public readonly TimerKind Kind = timer.Kind;
        public readonly int Target = timer.TargetTime;
        public readonly bool Loop = timer.IsLoop;
        public int Current = timer.CurrentTime;
    }

    private readonly List<Entry> entries = new();

    public void Add(PendingTimer timer) => entries.Add(new Entry(timer));

    // Counts the times the list was emptied, so a walk knows when a call it ran emptied it.
    private int clears;

    public void Clear()
    {
        entries.Clear();
        clears++;
    }

    public IEnumerable<PendingTimer> Pending => entries.Select(e => new PendingTimer(e.Kind, e.Current, e.Target, e.Loop));

    /// <summary>Walks that would pass before some call falls due; int.MaxValue with nothing pending.</summary>
    public int QuietWalks
    {
        get
        {
            int quiet = int.MaxValue;
            foreach (var e in entries) quiet = Math.Min(quiet, e.Target - e.Current - 1);
            return Math.Max(quiet, 0);
        }
    }

    /// <summary>Walks in which nothing falls due: every pending call counts them.</summary>
    public void CountQuiet(int walks)
    {
        foreach (var e in entries) e.Current += walks;
    }

    /// <summary>
    /// One walk; <paramref name="run"/> runs each call that falls due. The list is compacted as
    /// the walk goes, so a walk costs the same however many calls end in it: a finished call is
    /// dropped and the one after it is passed over, as the game's walk passes over the timer that
    /// slides into the freed place.
    /// </summary>
    public void Walk(Action<TimerKind> run)
    {
        int generation = clears;
        int kept = 0;
        bool passOver = false;
        for (int at = 0; at < entries.Count; at++)
        {
            var entry = entries[at];
            if (passOver)
            {
                passOver = false;
                entries[kept++] = entry;
                continue;
            }
            entry.Current += 1;
            if (entry.Current >= entry.Target)
            {
                run(entry.Kind);
                if (clears != generation) return;
                if (entry.Loop) entry.Current = 0;
                else
                {
                    passOver = true;
                    continue;
                }
            }
            entries[kept++] = entry;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
