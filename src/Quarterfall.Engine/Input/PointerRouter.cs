using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Input;

/// <summary>
/// Turns the host's pointer events into collider callbacks. A press picks the topmost enabled
/// collider under the pointer; that object gets the press, a drag in every later frame while the
/// press lasts, and the release wherever the pointer is by then. Events are queued by the host
/// and handled in order at the start of the next frame, so a press and a release that arrive
/// within one frame are still a full tap.
/// </summary>
public sealed class PointerRouter
{
    private enum Kind { Press, Move, Release }

    private readonly World world;
    private readonly Queue<(Kind kind, Vector2 pixel)> queue = new();
    private SceneObject? pressed;
    private bool held;

    internal PointerRouter(World world) => this.world = world;

    /// <summary>The pointer's last screen position in pixels (origin top left, y down).</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool isHeld => held;

    /// <summary>Events wait for the next frame, or a held press sends a drag every frame.</summary>
    internal bool isBusy => held || queue.Count > 0;

    public void Press(float x, float y) => queue.Enqueue((Kind.Press, new Vector2(x, y)));
    public void Move(float x, float y) => queue.Enqueue((Kind.Move, new Vector2(x, y)));
    public void Release(float x, float y) => queue.Enqueue((Kind.Release, new Vector2(x, y)));

    internal void Dispatch()
    {
        bool changedThisFrame = false;
        while (queue.Count > 0)
        {
            var (kind, pixel) = queue.Dequeue();
            pointerPosition = pixel;
            switch (kind)
            {
                case Kind.Press:
                    if (held) break;
                    held = true;
                    changedThisFrame = true;
                    pressed = PickAt(pixel);
                    if (pressed != null) Send(pressed, static c => c.RunPointerDown());
                    break;
                case Kind.Release:
                    if (!held) break;
                    held = false;
                    changedThisFrame = true;
                    var target = pressed;
                    pressed = null;
                    if (target != null) Send(target, static c => c.RunPointerUp());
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
