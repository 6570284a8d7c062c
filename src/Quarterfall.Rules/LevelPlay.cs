namespace Quarterfall.Rules;

/// <summary>
/// One level played in ticks of its clock, from the moment the clock starts: the board, its
/// scheduler with the countdown step every 10 ticks, the gravity pass 20 ticks after a break or
/// a strike and 10 after a turn, the end of a fall 12 ticks after a pass that moved blocks, and
/// whether taps are taken. Each action is checked as the game checks it and answered with what
/// makes it one the game would not take; gates the game keeps in engine time (the turn's
/// animation, the strike's) are not seen here, because a pause lets them pass without a tick.
/// </summary>
internal sealed class LevelPlay
{
    public const int CountdownTicks = 10;
    public const int BreakFallTicks = 20;
    public const int TurnFallTicks = 10;
    public const int ReleaseTicks = 12;

    private readonly Scheduler scheduler = new();
    private readonly Tally tally;
    private readonly Action<TimerKind> run;

    public LevelPlay(int level, int[] cells, Tally tally)
    {
        this.tally = tally;
        run = Run;
        Level = level;
        Board = new RuleBoard(Levels.BoardSize(level), cells);
        TotalSteps = Levels.CountdownSteps(level);
        scheduler.Add(new PendingTimer(TimerKind.AddTime, 0, CountdownTicks, true));
    }

    public int Level { get; }
    public RuleBoard Board { get; }
    public int TurnValue { get; private set; }
    public bool Clickable { get; private set; } = true;

    /// <summary>Ticks of the level's clock so far.</summary>
    public int Tick { get; private set; }

    /// <summary>The tick of the last action.</summary>
    public int LastActionTick { get; private set; }

    public int UsedSteps { get; private set; }
    public int TotalSteps { get; }
    public LevelEnd End { get; private set; }

    public IEnumerable<PendingTimer> Pending => scheduler.Pending;

    /// <summary>The ticks of the time bonus after a clear or a give-up: ten countdown steps each, the last one paying nothing.</summary>
    public int BonusTicks => (TotalSteps - UsedSteps + 9) / 10;

    /// <summary>What the time bonus pays: level × 10 a tick but the last.</summary>
    public int BonusPoints => Level * 10 * (BonusTicks - 1);

    /// <summary>Plays one action; null when the game takes it, otherwise why it would not.</summary>
    public string? Play(Move move)
    {
        if (move.Kind == MoveKind.Unreadable) return "not an action";
        if (End == LevelEnd.Cleared) return "the level was already cleared";
        if (End == LevelEnd.GaveUp) return "the game was already given up";
        if (move.Tick < LastActionTick) return $"tick {move.Tick} is before tick {LastActionTick}";
        if (AdvanceTo(move.Tick)) return $"level {Level} ran out of time at tick {Tick}";
        LastActionTick = move.Tick;

        if (move.Kind is MoveKind.Tap or MoveKind.Hammer)
        {
            if (!Board.Inside(move.I, move.J)) return $"cell {move.I},{move.J} is off the board";
            if (move.Kind == MoveKind.Hammer && tally.Hammers <= 0) return "no hammer left";
            if (!Clickable) return "blocks are still falling";
            if (!Board.HasBlock(move.I, move.J)) return $"no block at {move.I},{move.J}";
        }

        switch (move.Kind)
        {
            case MoveKind.Tap:
                int broken = Board.BreakGroup(move.I, move.J);
                if (broken == 0) return $"no group at {move.I},{move.J}";
                tally.GroupBroken(broken);
                Clickable = false;
                scheduler.Add(new PendingTimer(TimerKind.CheckRotation, 0, BreakFallTicks, false));
                ClearedWhenEmpty();
                return null;
            case MoveKind.Hammer:
                tally.Hammers -= 1;
                Board.Remove(move.I, move.J);
                scheduler.Add(new PendingTimer(TimerKind.CheckRotation, 0, BreakFallTicks, false));
                ClearedWhenEmpty();
                return null;
            case MoveKind.Left or MoveKind.Right:
                if (!Clickable) return "blocks are still falling";
                TurnValue += move.Kind == MoveKind.Right ? 1 : -1;
                scheduler.Add(new PendingTimer(TimerKind.CheckRotation, 0, TurnFallTicks, false));
                return null;
            default:
                if (Board.Blocks >= Board.Dealt / 2) return "give up needs fewer than half of the blocks left";
                End = LevelEnd.GaveUp;
                scheduler.Clear();
                return null;
        }
    }

    /// <summary>Runs the clock on to <paramref name="tick"/>; true when the countdown ran out on the way (<see cref="Tick"/> is then when).</summary>
    public bool AdvanceTo(int tick)
    {
        while (End == LevelEnd.None && Tick < tick)
        {
            int quiet = scheduler.QuietWalks;
            if (quiet >= tick - Tick)
            {
                scheduler.CountQuiet(tick - Tick);
                Tick = tick;
                break;
            }
            scheduler.CountQuiet(quiet);
            Tick += quiet + 1;
            scheduler.Walk(run);
        }
        return End == LevelEnd.TimedOut;
    }

    /// <summary>Runs the clock until the countdown ends.</summary>
    public void RunOut() => AdvanceTo(int.MaxValue);

    private void ClearedWhenEmpty()
    {
        if (Board.Blocks > 0) return;
        End = LevelEnd.Cleared;
        scheduler.Clear();
    }

    private void Run(TimerKind kind)
    {
        switch (kind)
        {
            case TimerKind.CheckRotation:
                if (Board.Fall(TurnValue)) scheduler.Add(new PendingTimer(TimerKind.ReleaseDown, 0, ReleaseTicks, false));
                else Clickable = true;
                break;
            case TimerKind.ReleaseDown:
                Clickable = true;
                break;
            case TimerKind.AddTime:
                UsedSteps += 1;
                if (UsedSteps < TotalSteps) break;
                End = LevelEnd.TimedOut;
                scheduler.Clear();
                break;
        }
    }
}
