namespace Quarterfall.Board;

/// <summary>
/// The pending tick timers of one phase of a level. The game page advances it once per tick
/// with <see cref="excuteTimer"/>; the board and the page add timers to it.
/// </summary>
public sealed class TimeContainer
{
    /// <summary>Pending timers in the order they were added.</summary>
    public readonly List<TmpTimer> containerArray = new();

    public void addTimer(TmpTimer timer) => containerArray.Add(timer);

    /// <summary>Removes the first entry that is this very timer; false when it is not pending.</summary>
    public bool removeTimer(TmpTimer timer)
    {
        for (int i = 0; i < containerArray.Count; i++)
        {
            if (!ReferenceEquals(containerArray[i], timer)) continue;
            containerArray.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// One tick for every pending timer. The walk goes by position and re-reads the length before
    /// each step, so timers added by an operation during the walk get their first tick in it.
    /// After a removal the position still moves on: the timer that slid into the freed place
    /// waits for the next walk. An operation that empties the list ends the walk.
    /// </summary>
    public void excuteTimer()
    {
        for (int i = 0; i < containerArray.Count; i++)
        {
            var timer = containerArray[i];
            timer.currentTime += 1;
            if (timer.currentTime < timer.targetTime) continue;
            timer.excute();
            if (timer.isLoop) timer.currentTime = 0;
            else removeTimer(timer);
        }
    }

    public void removeAll()
    {
        for (int i = containerArray.Count - 1; i >= 0; i--) containerArray.RemoveAt(i);
    }

    public void destroy() => removeAll();
}
