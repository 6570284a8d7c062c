using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Input;

/// <summary>
/// Turns the host's pointer events into collider callbacks. A press picks the topmost enabled
/// collider under the pointer; that object gets the press, a drag in every later frame while the
/// press lasts, and the release wherever the pointer is by then. Events are queued by the host
/// and handled in order at the start of the next frame, so a press and a release that arrive
/// within one frame are still a full tap.
///
/// The game itself may press too, for a key that stands in for a tap: such a press goes through
/// the same routing (or straight to a chosen object), is ended only by a key release, and does
/// not count as the player using the pointer.
/// </summary>
public sealed class PointerRouter
{
    private enum Kind { Press, Move, Release, Leave, KeyPress, KeyRelease }

    private readonly World world;
    private readonly Queue<(Kind kind, Vector2 pixel, SceneObject? target)> queue = new();
    private SceneObject? pressed;
    private bool held;
    private bool heldByKey;

    internal PointerRouter(World world) => this.world = world;

    /// <summary>The pointer's last screen position in pixels (origin top left, y down).</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool isHeld => held;

    /// <summary>Events wait for the next frame, or a held press sends a drag every frame.</summary>
    internal bool isBusy => held || queue.Count > 0;

    /// <summary>The host's pointer is over the game's screen: set by its presses and moves, cleared when it leaves.</summary>
    public bool isOver { get; private set; }

    /// <summary>How many pointer events the host has fed so far; the game's own key presses do not count.</summary>
    public long pointerEvents { get; private set; }

    public void Press(float x, float y) => Host(Kind.Press, new Vector2(x, y));
    public void Move(float x, float y) => Host(Kind.Move, new Vector2(x, y));
    public void Release(float x, float y) => Host(Kind.Release, new Vector2(x, y));

    /// <summary>The host's pointer has left the game's screen (out of the window, or into its black bars).</summary>
    public void Leave() => Host(Kind.Leave, pointerPosition);

    /// <summary>A press made by a key at <paramref name="pixel"/>: on the topmost collider there, or on <paramref name="target"/> when given.</summary>
    public void KeyPress(Vector2 pixel, SceneObject? target = null) => queue.Enqueue((Kind.KeyPress, pixel, target));

    /// <summary>Ends a press made by a key; a press of the host's pointer is left alone.</summary>
    public void KeyRelease(Vector2 pixel) => queue.Enqueue((Kind.KeyRelease, pixel, null));

    private void Host(Kind kind, Vector2 pixel)
    {
        pointerEvents++;
        queue.Enqueue((kind, pixel, null));
    }

    internal void Dispatch()
    {
        bool changedThisFrame = false;
        while (queue.Count > 0)
        {
            var (kind, pixel, target) = queue.Dequeue();
            if (kind == Kind.Leave)
            {
                isOver = false;
                continue;
            }
            pointerPosition = pixel;
            if (kind is Kind.Press or Kind.Move or Kind.Release) isOver = true;
            switch (kind)
            {
                case Kind.Press:
                case Kind.KeyPress:
                    if (held) break;
                    held = true;
                    heldByKey = kind == Kind.KeyPress;
                    changedThisFrame = true;
                    pressed = target ?? PickAt(pixel);
                    if (pressed != null) Send(pressed, static c => c.RunPointerDown());
                    break;
                case Kind.Release:
                case Kind.KeyRelease:
                    if (!held || heldByKey != (kind == Kind.KeyRelease)) break;
                    held = false;
                    heldByKey = false;
                    changedThisFrame = true;
                    var released = pressed;
                    pressed = null;
                    if (released != null) Send(released, static c => c.RunPointerUp());
                    break;
            }
        }
        if (held && !changedThisFrame && pressed != null) Send(pressed, static c => c.RunPointerDrag());
    }

    private SceneObject? PickAt(Vector2 pixel)
    {
        var camera = world.mainCamera;
        if (camera == null) return null;
        return world.Physics.OverlapPoint(camera.ScreenToWorld(pixel))?.sceneObject;
    }

    private static void Send(SceneObject target, Action<Component> callback)
    {
        if (target.isDestroyed || !target.activeInHierarchy) return;
        var collider = target.GetComponent<Physics.BoxCollider2D>();
        if (collider == null || !collider.enabled) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isDestroyed && c.enabled) callback(c);
        }
    }
}
