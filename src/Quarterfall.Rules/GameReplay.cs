namespace Quarterfall.Rules;

/// <summary>
/// Plays a game's move log again on the deal of its seed with the game's rules, level by level:
/// each level's actions at their ticks, the time bonus after a clear or a give-up, the next
/// level only after a clear. A finished game ends by giving up or by its last level's countdown
/// running out after its last action.
/// </summary>
public static class GameReplay
{
    public static ReplayOutcome Run(int seed, string moves)
    {
        var game = new Game(seed);
        string? problem = game.Play(moves);
        if (problem == null)
        {
            var last = game.Level!;
            switch (last.End)
            {
                case LevelEnd.Cleared:
                    problem = $"the game is not over: level {last.Level} was cleared and level {last.Level + 1} is missing";
                    break;
                case LevelEnd.GaveUp:
                    game.PayBonus();
                    break;
                default:
                    last.RunOut();
                    game.TicksPlayed += last.Tick;
                    break;
            }
        }
        return problem != null
            ? new ReplayOutcome(null, problem, game.LevelsPlayed, game.TicksPlayed)
            : new ReplayOutcome(game.Tally.Score, null, game.LevelsPlayed, game.TicksPlayed);
    }

    /// <summary>
    /// The game after <paramref name="moves"/> with its last level's clock at <paramref name="tick"/>
    /// ticks, or, when that level was cleared, with its time bonus paid and the next level still to deal.
    /// </summary>
    public static ReplayPoint Resume(int seed, string moves, int tick)
    {
        var game = new Game(seed);
        string? problem = game.Play(moves);
        var level = game.Level;
        if (problem == null && level != null)
        {
            switch (level.End)
            {
                case LevelEnd.Cleared:
                    game.PayBonus();
                    return new ReplayPoint(null, level.Level, game.Tally.Score, game.Tally.Hammers, null);
                case LevelEnd.GaveUp:
                    problem = "the game was given up";
                    break;
                default:
                    if (tick < level.LastActionTick) problem = $"tick {tick} is before tick {level.LastActionTick}";
                    else if (level.AdvanceTo(tick)) problem = $"level {level.Level} ran out of time at tick {level.Tick}";
                    break;
            }
        }
        if (problem != null || level == null) return new ReplayPoint(problem ?? "the game is not over: level 1 is missing", 0, 0, 0, null);
        var board = new LevelPosition(level.Board.Size, (int[])level.Board.Cells.Clone(), level.TurnValue, level.Clickable, level.Tick, level.UsedSteps, level.Pending.ToArray());
        return new ReplayPoint(null, level.Level, game.Tally.Score, game.Tally.Hammers, board);
    }

    /// <summary>A game being replayed: its deal, tally, the level under way and the ticks played so far.</summary>
    private sealed class Game(int seed)
    {
        private readonly Deal deal = new(seed);

        public Tally Tally { get; } = new();
        public LevelPlay? Level { get; private set; }
        public int LevelsPlayed { get; private set; }
        public long TicksPlayed { get; set; }

        /// <summary>Plays every level of the log but does not end the last one; the first problem, or null.</summary>
        public string? Play(string moves)
        {
            var (levels, problem) = MoveLog.Read(moves);
            if (problem != null) return problem;
            if (levels!.Count == 0) return "the game is not over: level 1 is missing";
            int number = 0;
            foreach (var actions in levels)
            {
                if (Level != null)
                {
                    if (Level.End != LevelEnd.Cleared) return $"the game ended in level {Level.Level}, yet level {Level.Level + 1} follows";
                    PayBonus();
                }
                int level = LevelsPlayed + 1;
                Level = new LevelPlay(level, deal.Board(level), Tally);
                LevelsPlayed = level;
                foreach (var move in actions)
                {
                    number++;
                    if (Level.Play(move) is { } refused) return $"move {number} ({move}): {refused}";
                }
            }
            return null;
        }

        /// <summary>The level under way ended by a clear or a give-up: its clock's ticks and the time bonus.</summary>
        public void PayBonus()
        {
            Tally.Score += Level!.BonusPoints;
            TicksPlayed += Level.LastActionTick + Level.BonusTicks;
        }
    }
}
