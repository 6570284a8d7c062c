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
/// arrow keys go from tab to tab. It follows the camera while it is open.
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
    private readonly Dictionary<(int tab, bool answered), Texture> painted = new();
    private IReadOnlyList<LeaderBoardEntry> local = [];
    private SpriteRenderer? panel;
    private bool closing;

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
        Repaint();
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
        if (!painted.TryGetValue((tab, answered), out var texture))
        {
            texture = LeaderBoardPicture.Paint(new LeaderBoardShown(tab, boards.GetValueOrDefault(kind), unanswered.Contains(kind), local));
            painted[(tab, answered)] = texture;
        }
        panel.material = new Material(texture);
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
