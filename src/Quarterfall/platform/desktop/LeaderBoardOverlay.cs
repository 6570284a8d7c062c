using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The desktop leaderboard drawn over the game: a dimmed screen with the score panel in the
/// middle, in front of everything and taking every touch, so nothing behind it is touched. The
/// panel has a tab for each world board; the boards are asked of the game server when it opens,
/// and each tab shows its board once the answer is in, or, when there is none, "offline" and the
/// local games. It opens on the board of the last game finished (all time before any). A click on a tab shows that board, a click anywhere else closes it; Tab and the
/// arrow keys go from tab to tab. Every row of a world board has WATCH: a click on the row, or Enter
/// on the row Up and Down have reached, asks the server for that entry's game and, once it is in,
/// closes the board and plays the game on the game page. It follows the camera while it is open.
/// </summary>
public sealed class LeaderBoardOverlay : Component
{
    public const string ObjectName = "LeaderBoard";
    public const string SortLayer = "FlowAd";
    public const int SortOrder = 1000;

    /// <summary>The tab shown when the leaderboard opens after a classic game (or before any): all time.</summary>
    public const int FirstTab = 2;

    /// <summary>The tab shown when the leaderboard opens after a daily game.</summary>
    public const int DailyTab = 3;

    /// <summary>Nearer the camera than any game object, so its touch area is found first.</summary>
    private const float Depth = -5f;

    /// <summary>The tabs' touch areas lie just in front of the cover's.</summary>
    private const float TabDepth = -0.1f;

    /// <summary>Wider and taller than any screen the camera shows.</summary>
    private static readonly Vector2 Cover = new(40f, 40f);

    private readonly Dictionary<string, WorldBoard> boards = new();
    private readonly HashSet<string> unanswered = new();
    private readonly Dictionary<(int tab, bool answered, int? focused, string? notice), Texture> painted = new();
    private IReadOnlyList<LeaderBoardEntry> local = [];
    private readonly List<SceneObject> rowAreas = new();
    private WorldBoard? rowsOf;
    private SpriteRenderer? panel;
    private bool closing;
    private WorldBoardClient? client;
    private bool fetchingGame;

    /// <summary>The row of the shown world board Up and Down have reached; null before either.</summary>
    public int? focusedRow { get; private set; }

    /// <summary>What the foot of the panel says in place of the key hint: a game being fetched, or one that could not be had.</summary>
    public string? notice { get; private set; }

    internal static LeaderBoardOverlay Open(World world, IReadOnlyList<LeaderBoardEntry> local, WorldBoardClient client, int firstTab)
    {
        var o = world.CreateObject(ObjectName);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.size = Cover;
            r.color = new Color(0f, 0f, 0f, 0.6f);
            r.sortingLayerName = SortLayer;
            r.sortingOrder = SortOrder;
        });
        o.AddComponent<BoxCollider2D>(c => c.size = Cover);

        var panelObject = world.CreateObject("Panel", o);
        var panel = panelObject.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(LeaderBoardPicture.Width / 100f, LeaderBoardPicture.Height / 100f);
            r.sortingLayerName = SortLayer;
            r.sortingOrder = SortOrder + 1;
        });

        var overlay = o.AddComponent<LeaderBoardOverlay>();
        overlay.local = local;
        overlay.panel = panel;
        overlay.client = client;
        for (int i = 0; i < WorldBoard.Kinds.Length; i++) AddTab(world, panelObject, overlay, i);
        overlay.tab = firstTab;
        overlay.Repaint();
        foreach (var kind in WorldBoard.Kinds) overlay.StartRoutine(overlay.Fetch(client, kind));
        overlay.FollowCamera();
        return overlay;
    }

    private static void AddTab(World world, SceneObject panel, LeaderBoardOverlay overlay, int index)
    {
        var r = LeaderBoardPicture.TabRect(index);
        var o = world.CreateObject("Tab" + index, panel);
        o.localPosition = new Vector3((r.MidX - LeaderBoardPicture.Width / 2) / 100f, (LeaderBoardPicture.Height / 2 - r.MidY) / 100f, TabDepth);
        o.AddComponent<BoxCollider2D>(c => c.size = new Vector2(r.Width / 100f, r.Height / 100f));
        o.AddComponent<LeaderBoardTab>(t =>
        {
            t.overlay = overlay;
            t.index = index;
        });
    }

    public bool isOpen => !isDestroyed && !closing;

    /// <summary>The shown tab: 0 today, 1 this week, 2 all time, 3 today's daily game.</summary>
    public int tab { get; private set; }

    /// <summary>The kind of board the shown tab holds.</summary>
    public string shownKind => WorldBoard.Kinds[tab];

    /// <summary>The board of that kind the server answered with; null while none has come.</summary>
    public WorldBoard? Board(string kind) => boards.GetValueOrDefault(kind);

    /// <summary>The shown tab's board could not be had: it shows "offline" and the local games.</summary>
    public bool isOffline => IsOffline(shownKind);

    /// <summary>The board of that kind could not be had.</summary>
    public bool IsOffline(string kind) => unanswered.Contains(kind);

    /// <summary>The picture the panel shows now.</summary>
    public Texture? picture => panel?.material?.mainTexture;

    public void ShowTab(int index)
    {
        int count = WorldBoard.Kinds.Length;
        index = ((index % count) + count) % count;
        if (index == tab) return;
        tab = index;
        focusedRow = null;
        notice = null;
        Repaint();
    }

    /// <summary>The shown world board's rows, in the order they are drawn; none while it has no answer.</summary>
    public IReadOnlyList<WorldBoardEntry> rows => Board(shownKind) is { } board ? LeaderBoardPicture.Rows(board).Select(row => row.Entry).ToList() : [];

    /// <summary>Up or Down: the focus goes a row up or down the shown world board, from the first row at the first press.</summary>
    public void MoveFocus(int step)
    {
        int count = rows.Count;
        if (count == 0) return;
        focusedRow = focusedRow is { } at ? Math.Clamp(at + step, 0, count - 1) : step > 0 ? 0 : count - 1;
        Repaint();
    }

    /// <summary>
    /// WATCH on a row: the game behind it is asked of the server; once it is in, the board closes and
    /// the game is watched, and when the replay is over this board opens again.
    /// </summary>
    public void Watch(int row)
    {
        if (closing || fetchingGame || client == null || row < 0 || row >= rows.Count) return;
        focusedRow = row;
        notice = "Loading the game of rank " + rows[row].Rank;
        Repaint();
        fetchingGame = true;
        StartRoutine(FetchGame(shownKind, tab, rows[row]));
    }

    private IEnumerator FetchGame(string kind, int fromTab, WorldBoardEntry entry)
    {
        var fetching = client!.FetchGameAsync(kind, entry.Rank);
        yield return Wait.For(fetching);
        fetchingGame = false;
        var (game, problem) = fetching.Result;
        if (closing) yield break;
        if (game == null)
        {
            world.Log.Write($"leaderboard {kind}: no game for rank {entry.Rank} ({problem})");
            notice = "That game could not be loaded";
            if (tab == fromTab) Repaint();
            yield break;
        }
        Close();
        PlatformServices.currentActivity?.watchGame?.Invoke(game with { End = ReplayEnd.LeaderBoard, BoardTab = fromTab });
    }

    public void Close()
    {
        if (closing) return;
        closing = true;
        world.Destroy(sceneObject);
    }

    private IEnumerator Fetch(WorldBoardClient client, string kind)
    {
        var fetching = client.FetchAsync(kind);
        yield return Wait.For(fetching);
        var (board, problem) = fetching.Result;
        if (board != null) boards[kind] = board;
        else
        {
            unanswered.Add(kind);
            world.Log.Write($"leaderboard {kind}: offline ({problem})");
        }
        if (kind == shownKind) Repaint();
    }

    /// <summary>Each tab is painted once it is loaded and once it is answered; going back to a tab shows its picture again.</summary>
    private void Repaint()
    {
        if (panel == null) return;
        string kind = shownKind;
        bool answered = boards.ContainsKey(kind) || unanswered.Contains(kind);
        if (!painted.TryGetValue((tab, answered, focusedRow, notice), out var texture))
        {
            texture = LeaderBoardPicture.Paint(new LeaderBoardShown(tab, boards.GetValueOrDefault(kind), unanswered.Contains(kind), local, focusedRow, notice));
            painted[(tab, answered, focusedRow, notice)] = texture;
        }
        panel.material = new Material(texture);
        PlaceRowAreas();
    }

    /// <summary>A touch area over each row of the shown world board, in front of the panel, as the tabs have.</summary>
    private void PlaceRowAreas()
    {
        var shownBoard = Board(shownKind);
        if (ReferenceEquals(shownBoard, rowsOf) && rowAreas.Count > 0) return;
        rowsOf = shownBoard;
        foreach (var area in rowAreas) world.Destroy(area);
        rowAreas.Clear();
        if (panel == null || shownBoard is not { } board) return;
        var shown = LeaderBoardPicture.Rows(board);
        for (int i = 0; i < shown.Count; i++)
        {
            var (_, y, step) = shown[i];
            var o = world.CreateObject("Row" + i, panel.sceneObject);
            o.localPosition = new Vector3(0, (LeaderBoardPicture.Height / 2 - y) / 100f, TabDepth);
            o.AddComponent<BoxCollider2D>(c => c.size = new Vector2((LeaderBoardPicture.Width - 52) / 100f, step / 100f));
            int index = i;
            o.AddComponent<LeaderBoardRow>(r =>
            {
                r.overlay = this;
                r.index = index;
            });
            rowAreas.Add(o);
        }
    }

    protected override void Update() => FollowCamera();

    /// <summary>Only a camera that has moved away needs following.</summary>
    protected override float UpdateDueTime
    {
        get
        {
            var camera = world.mainCamera;
            if (camera == null) return float.PositiveInfinity;
            var at = camera.sceneObject.position;
            return sceneObject.position == new Vector3(at.X, at.Y, Depth) ? float.PositiveInfinity : float.NegativeInfinity;
        }
    }

    protected override void OnPointerUp() => Close();

    /// <summary>The painted tabs go with the overlay, so the window frees its copies of them.</summary>
    protected override void OnDestroy()
    {
        foreach (var texture in painted.Values) texture.Dispose();
        painted.Clear();
    }

    private void FollowCamera()
    {
        var camera = world.mainCamera;
        if (camera == null) return;
        var at = camera.sceneObject.position;
        sceneObject.position = new Vector3(at.X, at.Y, Depth);
    }
}
