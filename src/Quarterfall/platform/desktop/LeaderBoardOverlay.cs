using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The desktop leaderboard drawn over the game: a dimmed screen with the score panel in the
/// middle, in front of everything and taking every touch, so nothing behind it is touched. A
/// click anywhere closes it; it follows the camera while it is open.
/// </summary>
public sealed class LeaderBoardOverlay : Component
{
    public const string ObjectName = "LeaderBoard";
    public const string SortLayer = "FlowAd";
    public const int SortOrder = 1000;

    /// <summary>Nearer the camera than any game object, so its touch area is found first.</summary>
    private const float Depth = -5f;

    /// <summary>Wider and taller than any screen the camera shows.</summary>
    private static readonly Vector2 Cover = new(40f, 40f);

    public static LeaderBoardOverlay Open(World world, IReadOnlyList<LeaderBoardEntry> scores)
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

        var panel = world.CreateObject("Panel", o);
        panel.AddComponent<SpriteRenderer>(r =>
        {
            r.material = new Material(LeaderBoardPicture.Paint(scores));
            r.size = new Vector2(LeaderBoardPicture.Width / 100f, LeaderBoardPicture.Height / 100f);
            r.sortingLayerName = SortLayer;
            r.sortingOrder = SortOrder + 1;
        });

        var overlay = o.AddComponent<LeaderBoardOverlay>();
        overlay.FollowCamera();
        return overlay;
    }

    public bool isOpen => !isDestroyed && !closing;

    private bool closing;

    public void Close()
    {
        if (closing) return;
        closing = true;
        world.Destroy(sceneObject);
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

    private void FollowCamera()
    {
        var camera = world.mainCamera;
        if (camera == null) return;
        var at = camera.sceneObject.position;
        sceneObject.position = new Vector3(at.X, at.Y, Depth);
    }
}
