namespace Quarterfall.Server.Storage;

/// <summary>
/// Keeps beside each board entry the game that made its score. A commit offers, per device and
/// board, the game of the batch's best score (the first of equal ones, as the board rows take it);
/// it is kept only where the board row now holds exactly that score from exactly that write, so a
/// lower or equal later game never replaces the one behind the score shown.
/// </summary>
internal static class KeptGames
{
    private const string Keep = """
        INSERT INTO board_replay (app_id, board, period, phone_id, game, seed, moves)
        SELECT @app, @board, @period, @phone, @game, @seed, @moves
        WHERE EXISTS (SELECT 1 FROM board_score WHERE app_id = @app AND board = @board AND period = @period
            AND phone_id = @phone AND score = @score AND achieved_at = @at)
        ON CONFLICT (app_id, board, period, phone_id) DO UPDATE SET
            game = excluded.game, seed = excluded.seed, moves = excluded.moves;
        """;

    /// <summary>The statements for the batch's kept games, in the order of their keys.</summary>
    public static IReadOnlyList<Statement> Statements(IReadOnlyList<StoreWrite> batch)
    {
        var best = new Dictionary<(BoardKey Key, string PhoneId), (ScoreWrite Write, KeptGame Game)>();
        foreach (var write in batch.OfType<ScoreWrite>())
        {
            if (write.Game is not { } game)
            {
                continue;
            }

            foreach (var board in write.Boards)
            {
                var at = (GameStore.Key(write.AppId, board), write.PhoneId);
                if (!best.TryGetValue(at, out var held) || write.Score > held.Write.Score)
                {
                    best[at] = (write, game);
                }
            }
        }

        return Statement.InLockOrder(best.Select(kept => Keeping(kept.Key.Key, kept.Value.Write, kept.Value.Game)));
    }

    private static Statement Keeping(BoardKey key, ScoreWrite write, KeptGame game) => new(Keep, [
        ("@app", key.AppId),
        ("@board", key.Board),
        ("@period", key.Period),
        ("@phone", write.PhoneId),
        ("@game", game.Game),
        ("@seed", game.Seed),
        ("@moves", game.Moves),
        ("@score", write.Score),
        ("@at", GameStore.Timestamp(write.At)),
    ], LockedRow.OnBoard(key, write.PhoneId));
}
