/*
 * Plays 150 random games on a BoardFixture and checks the board's bookkeeping after each move.
 * Play.Run picks a move, then CheckCells compares cells, blocks and counts, and GroupOracle checks
 * the groups when the board has renewed them. Ticks walks the scheduler, ends turns itself after a
 * fixed count, and inspects the lines of blocks when a fall pass ends. The fields turnEndsIn and
 * groupsAtLastChange carry state from one move to the next.
 */
using Quarterfall.Board;

namespace Quarterfall.Tests.Board;

public class BoardPropertyTests
{
    private const int TicksPerTurn = 24;

    [Fact]
    public void RandomPlayKeepsTheBoardConsistent()
    {
        int[] levels = [1, 2, 3, 6, 9, 11, 12, 20];
        // The seed fixes the level, the deal and the moves, so a failing game can be replayed from
        // its seed.
        for (int seed = 0; seed < 150; seed++)
        {
            var rng = new Random(seed);
            var f = BoardFixture.Random(levels[rng.Next(levels.Length)], seed);
            new Play(f, rng).Run(80);
        }
    }

    /// <summary>One random game: taps, hammer strikes, turns and ticks, checking the board after each.</summary>
    private sealed class Play
    {
        private readonly BoardFixture f;
        private readonly Random rng;
        private int turnEndsIn;
        private List<List<Block>>? groupsAtLastChange;

        public Play(BoardFixture f, Random rng)
        {
            this.f = f;
            this.rng = rng;
            f.Display.Changed = () => groupsAtLastChange = f.Map.groupArray;
        }

        public void Run(int steps)
        {
            CheckCells();
            GroupOracle.AssertMatchesBoard(f);
            for (int s = 0; s < steps; s++)
            {
                // Each case has one chance in five. The default runs 1 to 15 ticks, fewer than the
                // 24 of a turn, so moves also land in mid-turn.
                switch (rng.Next(5))
                {
                    case 0: Tap(hammer: false); break;
                    case 1: Tap(hammer: true); break;
                    case 2: f.Map.pushLeft(); TurnStarted(); break;
                    case 3: f.Map.pushRight(); TurnStarted(); break;
                    default: Ticks(rng.Next(1, 16)); break;
                }
                CheckCells();
                // If the list is still the one from the last display change, it may describe the
                // board before that change, so it is compared only once it has been replaced.
                if (!ReferenceEquals(f.Map.groupArray, groupsAtLastChange)) GroupOracle.AssertMatchesBoard(f);
            }
            // 80 ticks outlast a turn of 24 and leave time for falls, so the board must be idle by
            // then, with a win reported once if it is empty.
            Ticks(80);
            Assert.True(f.Map.clickable && f.Map.turnAble);
            Assert.True(f.Page.Count("successMission") == (f.Map.totalBlock == 0 ? 1 : 0));
        }

        private void Tap(bool hammer)
        {
            f.Page.setHammer = hammer;
            // Taken before the tap, because broken blocks have left their cells afterwards.
            var before = GroupOracle.Groups(f);
            var blocks = f.Cells().Select(c => c.clip).OfType<Block>().ToList();
            int broken = f.Display.Broken.Count;
            f.Tap(rng.Next(f.Size), rng.Next(f.Size));
            f.Page.setHammer = false;
            // A group break regroups first and then takes blocks out: its groups describe the board as it was.
            if (!hammer && f.Display.Broken.Count > broken) GroupOracle.AssertMatches(f.Map, before, blocks);
        }

        private void TurnStarted()
        {
            // A push that starts no turn leaves turnAble true and sets nothing; a countdown
            // already running is not restarted.
            if (!f.Map.turnAble && turnEndsIn == 0) turnEndsIn = TicksPerTurn;
        }

        private void Ticks(int n)
        {
            for (int k = 0; k < n; k++)
            {
                var lines = Lines();
                var before = lines.Select(l => l.Select(c => c.clip).OfType<Block>().ToList()).ToList();
                // A checkRotation entry that is gone after the tick marks a finished fall pass.
                // While all remain, or if there were none, the checks below are skipped and Moves
                // keeps collecting.
                var passes = f.Timer.containerArray.Where(t => t.functionName == "checkRotation").ToList();

                f.Tick();

                if (turnEndsIn > 0 && --turnEndsIn == 0) f.Map.turnAble = true;
                if (passes.All(f.Timer.containerArray.Contains)) continue;
                for (int l = 0; l < lines.Count; l++)
                {
                    var after = lines[l].Select(c => c.clip).ToList();
                    // Gaps may stay only above the first block: .2.31 has to become ..231, with
                    // the order of the blocks unchanged.
                    int firstBlock = after.FindIndex(b => b != null);
                    if (firstBlock >= 0) Assert.All(after[firstBlock..], b => Assert.NotNull(b));
                    Assert.Equal(before[l], after.OfType<Block>());
                }
                // A block may move several times in a pass; its last move must end at the cell
                // that owns it.
                foreach (var moves in f.Display.Moves.GroupBy(m => m.block))
                {
                    var (block, axis, value) = moves.Last();
                    Assert.Equal(axis == "y" ? block.owner!.y : block.owner!.x, value);
                }
                f.Display.Moves.Clear();
            }
        }

        /// <summary>Every line of cells in the current fall direction, from the top of the screen to the bottom.</summary>
        private List<List<Tile>> Lines()
        {
            int n = f.Size;
            var lines = new List<List<Tile>>();
            for (int a = 0; a < n; a++)
            {
                var line = new List<Tile>();
                for (int b = 0; b < n; b++)
                {
                    // The % operator keeps the sign in C#, so -5 % 4 is -1; the last arm takes 3
                    // and -1.
                    line.Add((f.Map.turnValue % 4) switch
                    {
                        0 => f.Cell(a, b),
                        2 or -2 => f.Cell(a, n - 1 - b),
                        1 or -3 => f.Cell(b, a),
                        _ => f.Cell(n - 1 - b, a),
                    });
                }
                lines.Add(line);
            }
            return lines;
        }

        /// <summary>Each block sits in exactly one cell, which owns it; the count matches; broken blocks are gone.</summary>
        private void CheckCells()
        {
            var placed = new HashSet<Block>();
            foreach (var cell in f.Cells())
            {
                Assert.Equal(cell.clip != null, cell.isChild);
                if (cell.clip == null) continue;
                Assert.True(placed.Add(cell.clip), $"a block sits in two cells, one of them {cell.name}");
                Assert.Same(cell, cell.clip.owner);
                Assert.Same(f.Map, cell.clip.map);
            }
            Assert.Equal(placed.Count, f.Map.totalBlock);
            Assert.Equal(f.Display.Broken.Count, f.Display.Broken.Distinct().Count());
            Assert.All(f.Display.Broken, b => Assert.True(b.owner == null && !placed.Contains(b)));
            // No block is lost or made twice over: each one made is either on the board or broken.
            Assert.Equal(f.Display.Made.Count, placed.Count + f.Display.Broken.Count);
        }
    }
}
