using System.Globalization;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The desktop leaderboard's panel: a title, a tab for each world board (the shown one lit), and
/// below them the shown board — the top ten by device tag with this device's row lit, its rank,
/// and its neighbours when it is below the ten — or, while the server does not answer, "offline"
/// and this installation's own best games (rank, date, score).
/// </summary>
internal static class LeaderBoardPicture
{
    public const float Width = 360f;
    public const float Height = 540f;

    public static readonly string[] TabNames = ["TODAY", "WEEK", "ALL TIME", "DAILY"];

    private const float TabTop = 76f, TabHeight = 32f, TabLeft = 22f, TabGap = 4f;
    private const float RowTop = 164f;
    private const float RowHeight = 24f;

    /// <summary>The lowest a row's middle may be, clear of the key hint at the foot; more rows than fit come closer together.</summary>
    private const float LastRowY = Height - 58f;

    private const float TagSize = 13f, DateSize = 12f;

    private static readonly TextStyle Warning = TextStyle.Body with { Top = new SKColor(0xC0, 0x20, 0x30), Bottom = new SKColor(0x90, 0x10, 0x20) };

    /// <summary>The tab's rectangle in the picture (pixels from its top left).</summary>
    public static SKRect TabRect(int tab)
    {
        float width = (Width - 2 * TabLeft - (TabNames.Length - 1) * TabGap) / TabNames.Length;
        float left = TabLeft + tab * (width + TabGap);
        return new SKRect(left, TabTop, left + width, TabTop + TabHeight);
    }

    public static Texture Paint(LeaderBoardShown shown) =>
        Rasterizer.Render(new ArtRecipe("leaderboard", Width, Height, a => Draw(a.Canvas, shown)));

    private static void Draw(SKCanvas c, LeaderBoardShown shown)
    {
        Gloss.Panel(c, new SKRect(8, 8, Width - 8, Height - 8), 26, Palette.Cream, Palette.CreamShade, Palette.GoldDark, 8);
        TextPainter.Line(c, "LEADERBOARD", Width / 2, 46, 24, TextStyle.Golden, maxWidth: Width - 60);
        for (int i = 0; i < TabNames.Length; i++) DrawTab(c, i, i == shown.Tab);

        if (shown.Board is { } board) DrawWorld(c, board, shown.FocusedRow);
        else if (shown.Offline) DrawLocal(c, shown.Local);
        else TextPainter.Line(c, "Loading", Width / 2, Height / 2, 18, TextStyle.Body);

        if (shown.Notice is { } notice) TextPainter.Line(c, notice, Width / 2, Height - 30, 11, Warning, maxWidth: Width - 50);
        else if (shown.Board is { Top.Count: > 0 })
            TextPainter.Line(c, "Up Down Enter or click: watch   Tab: boards   Esc: close", Width / 2, Height - 30, 11, TextStyle.Body, maxWidth: Width - 50);
        else TextPainter.Line(c, "Tab or arrows: boards   Esc or click: close", Width / 2, Height - 30, 11, TextStyle.Body, maxWidth: Width - 50);
    }

    /// <summary>The world board's rows as the panel shows them: each entry with the middle of its row and the rows' distance.</summary>
    public static List<(WorldBoardEntry Entry, float Y, float Step)> Rows(WorldBoard board)
    {
        // Below the ten, this device's place and the entries around it, after a row of dots.
        bool around = board.Me != null && !board.Top.Any(e => e.Mine) && board.Around.Count > 0;
        var entries = around ? board.Top.Concat(board.Around).ToList() : board.Top.ToList();
        float step = RowStep(entries.Count + (around ? 1 : 0));
        var rows = new List<(WorldBoardEntry, float, float)>();
        float y = RowTop;
        for (int i = 0; i < entries.Count; i++)
        {
            if (around && i == board.Top.Count) y += step;
            rows.Add((entries[i], y, step));
            y += step;
        }
        return rows;
    }

    /// <summary>The rectangle of a row's WATCH mark (pixels from the picture's top left).</summary>
    public static SKRect WatchRect(float y, float step) =>
        new(Width - 30 - WatchWidth, y - Math.Min(step, RowHeight) / 2 + 2, Width - 32, y + Math.Min(step, RowHeight) / 2 - 2);

    private const float WatchWidth = 54;

    private static void DrawTab(SKCanvas c, int tab, bool lit)
    {
        var r = TabRect(tab);
        using var shape = Gloss.RoundRect(r, 10);
        using (var fill = Gloss.Fill(lit ? Palette.Gold : Palette.Mix(Palette.CreamShade, Palette.Wood, 0.12f))) c.DrawPath(shape, fill);
        using (var edge = Gloss.Stroke(lit ? Palette.GoldDark : Palette.Alpha(Palette.Wood, 0.5f), lit ? 3 : 1.5f)) c.DrawPath(shape, edge);
        TextPainter.Line(c, TabNames[tab], r.MidX, r.MidY, 11, TextStyle.Body, maxWidth: r.Width - 10);
    }

    private static void DrawWorld(SKCanvas c, WorldBoard board, int? focused)
    {
        string standing = board.Me is { } me
            ? $"Your rank {Number(me.Rank)} of {Number(board.Size)}"
            : board.Size == 0 ? "No scores yet" : $"{Number(board.Size)} {(board.Size == 1 ? "player" : "players")}, none of them you yet";
        TextPainter.Line(c, standing, Width / 2, 134, 14, TextStyle.Body, maxWidth: Width - 50);

        var rows = Rows(board);
        var columns = LeaderBoardColumns.For(rows.Select(row => Texts(row.Entry)), TagSize, WatchWidth + 6);
        for (int i = 0; i < rows.Count; i++)
        {
            var (entry, y, step) = rows[i];
            if (i > 0 && y - rows[i - 1].Y > step * 1.5f) TextPainter.Line(c, ". . .", Width / 2, y - step, 14, TextStyle.Body);
            DrawRow(c, entry, columns, y, step);
            DrawWatch(c, WatchRect(y, step), i == focused);
        }
    }

    /// <summary>A row's WATCH mark; the focused row's is lit and its row outlined.</summary>
    private static void DrawWatch(SKCanvas c, SKRect r, bool focused)
    {
        if (focused)
        {
            using var row = Gloss.RoundRect(new SKRect(26, r.Top - 1, Width - 26, r.Bottom + 1), 8);
            using var outline = Gloss.Stroke(Palette.GoldDark, 2.5f);
            c.DrawPath(row, outline);
        }
        using var shape = Gloss.RoundRect(r, 7);
        using (var fill = Gloss.Fill(focused ? Palette.Gold : Palette.Mix(Palette.CreamShade, Palette.Wood, 0.18f))) c.DrawPath(shape, fill);
        using (var edge = Gloss.Stroke(focused ? Palette.GoldDark : Palette.Alpha(Palette.Wood, 0.6f), 1.5f)) c.DrawPath(shape, edge);
        TextPainter.Line(c, "WATCH", r.MidX, r.MidY, 9, TextStyle.Body, maxWidth: r.Width - 6);
    }

    /// <summary>The distance between rows when <paramref name="rows"/> are shown.</summary>
    private static float RowStep(int rows) => rows <= 1 ? RowHeight : Math.Min(RowHeight, (LastRowY - RowTop) / (rows - 1));

    private static (string rank, string middle, string score) Texts(WorldBoardEntry entry) =>
        (Number(entry.Rank) + ".", entry.Mine ? entry.Tag + "  you" : entry.Tag, Number(entry.Score));

    private static void DrawRow(SKCanvas c, WorldBoardEntry entry, LeaderBoardColumns columns, float y, float step)
    {
        if (entry.Mine)
        {
            using var mark = Gloss.RoundRect(new SKRect(30, y - step / 2 + 1, Width - 30, y + step / 2 - 1), 8);
            using var fill = Gloss.Fill(Palette.Alpha(Palette.Gold, 0.55f));
            c.DrawPath(mark, fill);
        }
        var (rank, tag, score) = Texts(entry);
        DrawColumns(c, columns, y, rank, tag, TagSize, score);
    }

    private static void DrawColumns(SKCanvas c, LeaderBoardColumns columns, float y, string rank, string middle, float middleSize, string score)
    {
        TextPainter.Line(c, rank, columns.RankRight, y, LeaderBoardColumns.RankSize * columns.Scale, TextStyle.Body, SKTextAlign.Right);
        TextPainter.Line(c, middle, columns.MiddleLeft, y, middleSize * columns.Scale, TextStyle.Body, SKTextAlign.Left);
        TextPainter.Line(c, score, columns.ScoreRight, y, LeaderBoardColumns.ScoreSize * columns.Scale, TextStyle.Body, SKTextAlign.Right);
    }

    private static void DrawLocal(SKCanvas c, IReadOnlyList<LeaderBoardEntry> scores)
    {
        TextPainter.Line(c, "offline: your best games", Width / 2, 134, 14, Warning, maxWidth: Width - 50);
        if (scores.Count == 0) TextPainter.Line(c, "No scores yet", Width / 2, Height / 2, 18, TextStyle.Body);
        var rows = scores.Select((entry, i) => (
            Number(i + 1) + ".",
            entry.Date is { } date ? date.ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "",
            Number(entry.Score))).ToList();
        var columns = LeaderBoardColumns.For(rows, DateSize);
        for (int i = 0; i < rows.Count; i++) DrawColumns(c, columns, RowTop + i * RowHeight, rows[i].Item1, rows[i].Item2, DateSize, rows[i].Item3);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// What the panel shows: the lit tab, and its board, or "offline" with the local games, or neither
/// while it loads; the world board's row the keys have reached, and a notice at the foot in place of the key hint.
/// </summary>
internal sealed record LeaderBoardShown(int Tab, WorldBoard? Board, bool Offline, IReadOnlyList<LeaderBoardEntry> Local,
    int? FocusedRow = null, string? Notice = null);
