/*
 * Makes one random edit to a move log and returns it with the name of the edit made. The log is
 * text: pieces split by '/', the first of which is left alone, then one piece per level, holding
 * actions split by ';', each a tick, a colon and a kind letter with an optional cell. Apply picks
 * a level, a kind and an action from the caller's Random, so the same seed and logs repeat the
 * same edits.
 */
namespace Quarterfall.ForgedScores;

/// <summary>One random change to a real move log, of a named kind, as a forger would try them.</summary>
internal static class Mutation
{
    public static readonly string[] Kinds =
        ["tick moved", "cell changed", "action removed", "action doubled", "kind changed", "actions swapped", "action inserted", "level cut"];

    public static (string Kind, string Moves) Apply(string moves, Random random)
    {
        var levels = moves.Split('/').ToList();
        // Index 0 is skipped: "v1/a/b" has three pieces and gives 1 or 2. The log needs at least
        // one '/', or the lookup below is out of range.
        int at = 1 + random.Next(levels.Count - 1);
        var actions = levels[at].Length == 0 ? [] : levels[at].Split(';').ToList();
        var kind = Kinds[random.Next(Kinds.Length)];
        // An empty level has no action to edit, so the kind is replaced here, and the returned
        // name still tells what was done.
        if (actions.Count == 0 && kind != "level cut") kind = "action inserted";
        int k = actions.Count == 0 ? 0 : random.Next(actions.Count);
        switch (kind)
        {
            case "tick moved":
                int tick = Tick(actions[k]), moved = Math.Max(0, tick + random.Next(-40, 41));
                // The clamp at 0 can undo the shift, so an unchanged tick goes up by one: tick 0
                // shifted by -5 becomes 1.
                actions[k] = (moved == tick ? tick + 1 : moved) + actions[k][actions[k].IndexOf(':')..];
                break;
            case "cell changed":
                // An action that has a cell keeps its letter, and one without becomes 'b':
                // "120:h3,4" may turn into "120:h7,2", and "120:l" into "120:b7,2".
                actions[k] = actions[k][..(actions[k].IndexOf(':') + 1)] + (actions[k].Contains(',') ? actions[k][actions[k].IndexOf(':') + 1] : 'b')
                    + Cell(random);
                break;
            case "action removed":
                actions.RemoveAt(k);
                break;
            case "action doubled":
                actions.Insert(k, actions[k]);
                break;
            case "kind changed":
                actions[k] = actions[k][..(actions[k].IndexOf(':') + 1)] + AnyKind(random);
                break;
            case "actions swapped":
                // Whole actions trade places, ticks included; `other` may equal k, which leaves
                // the log as it was.
                int other = random.Next(actions.Count);
                (actions[k], actions[other]) = (actions[other], actions[k]);
                break;
            case "action inserted":
                // The tick, 0 to 5399, is drawn independently of the position, so it may be out of
                // order with its neighbours.
                actions.Insert(random.Next(actions.Count + 1), random.Next(5400) + ":" + AnyKind(random));
                break;
            default:
                // Cuts the last level, not the one picked, while another remains: "v1/a/b" becomes
                // "v1/a". A single level is emptied instead, giving "v1/".
                if (levels.Count > 2)
                {
                    levels.RemoveAt(levels.Count - 1);
                    return (kind, string.Join('/', levels));
                }

                actions.Clear();
                break;
        }

        levels[at] = string.Join(';', actions);
        return (kind, string.Join('/', levels));
    }

    private static int Tick(string action) => int.Parse(action[..action.IndexOf(':')]);

    private static string Cell(Random random) => $"{random.Next(10)},{random.Next(10)}";

    private static string AnyKind(Random random) => random.Next(5) switch
    {
        0 => "l",
        1 => "r",
        2 => "g",
        3 => "h" + Cell(random),
        _ => "b" + Cell(random),
    };
}
