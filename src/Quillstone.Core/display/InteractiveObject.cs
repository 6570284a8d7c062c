using System.Numerics;
using Quarterfall.Engine.Physics;
using Quillstone.Core.Events;

namespace Quillstone.Core.Display;

/// <summary>
/// A display object that reacts to touch. The engine hands it the press, the drags and the
/// release of a touch that began on its collider; it announces them as "mousedown", "mouseDrag"
/// (only while a drag handler is registered, one at a time) and "mouseup" — or "mouseupout" when
/// something listens for that and the touch ends outside the object's rectangle. Touch is
/// switched off only through the collider (<see cref="mouseEnabled"/>, visibility).
/// Subclasses with their own press, drag or release steps run them and then call down.
/// </summary>
public class InteractiveObject : DisplayObject
{
    public bool interactive_moving;
    public bool interactive_mouseEnabled = true;

    /// <summary>Both the own switch and the collider are on; writing sets both.</summary>
    public bool mouseEnabled
    {
        get => interactive_mouseEnabled && colliderEnable;
        set
        {
            colliderEnable = value;
            interactive_mouseEnabled = value;
        }
    }

    /// <summary>
    /// The touch rectangle (centre x, centre y, width, height) in engine units. Writing sets the
    /// collider's offset and size in the object's local space, adding a collider if there is none;
    /// reading gives the collider's world bounds, or zeros without a collider.
    /// </summary>
    public (float x, float y, float width, float height) InteractiveRect
    {
        get
        {
            var collider = GetComponent<BoxCollider2D>();
            if (collider == null) return (0, 0, 0, 0);
            var (center, size) = collider.WorldBounds();
            return (center.X, center.Y, size.X, size.Y);
        }
        set
        {
            var collider = GetComponent<BoxCollider2D>() ?? sceneObject.AddComponent<BoxCollider2D>();
            collider.offset = new Vector2(value.x, value.y);
            collider.size = new Vector2(value.width, value.height);
        }
    }

    // ---- events --------------------------------------------------------------------------------

    /// <summary>"mouseDrag" takes one handler at a time; a second is ignored.</summary>
    public override void addEventListener(string eventName, EventHandlerFunction handler)
    {
        if (eventName == MouseEvent.MOUSE_MOVE)
        {
            if (interactive_moving) return;
            interactive_moving = true;
        }
        base.addEventListener(eventName, handler);
    }

    /// <summary>"mouseDrag" takes one handler at a time; a second is ignored.</summary>
    public override void addEventListener(string eventName, DataEventHandlerFunction handler)
    {
        if (eventName == MouseEvent.MOUSE_MOVE)
        {
            if (interactive_moving) return;
            interactive_moving = true;
        }
        base.addEventListener(eventName, handler);
    }

    public override void removeEventListener(string eventName, EventHandlerFunction handler)
    {
        if (eventName == MouseEvent.MOUSE_MOVE) interactive_moving = false;
        base.removeEventListener(eventName, handler);
    }

    public override void removeEventListener(string eventName, DataEventHandlerFunction handler)
    {
        if (eventName == MouseEvent.MOUSE_MOVE) interactive_moving = false;
        base.removeEventListener(eventName, handler);
    }

    public override void clearEvents()
    {
        interactive_moving = false;
        base.clearEvents();
    }

    // ---- pointer -------------------------------------------------------------------------------

    protected override void OnPointerDown() => dispatchEvent(MouseEvent.MOUSE_DOWN);

    protected override void OnPointerDrag()
    {
        if (interactive_moving) dispatchEvent(MouseEvent.MOUSE_MOVE);
    }

    /// <summary>
    /// "mouseupout" when a plain handler listens for it and the pointer has left the object's
    /// rectangle (its design position ± half its size, in the parent's design space); otherwise
    /// "mouseup". An object without a declared size never gets "mouseupout".
    /// </summary>
    protected override void OnPointerUp()
    {
        if (hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE) && width != 0 && height != 0 && !PointerInside())
        {
            dispatchEvent(MouseEvent.MOUSE_UPOUTSIDE);
            return;
        }
        dispatchEvent(MouseEvent.MOUSE_UP);
    }

    /// <summary>
    /// The pointer in the parent's design space, measured the way the parent places this object:
    /// from the parent's origin, or from the stage's top left corner for a child of the stage.
    /// </summary>
    private bool PointerInside()
    {
        var p = display_mc_parent;
        float dx = worldMouseX - (p?.worldX ?? CoordinateSystem.EngineXToFlashX(0f));
        float dy = worldMouseY - (p?.worldY ?? CoordinateSystem.EngineYToFlashY(0f));
        float px = CoordinateSystem.EngineXToFlashX(p, dx);
        float py = CoordinateSystem.EngineYToFlashY(p, -dy);
        float halfW = width / 2, halfH = height / 2;
        return px >= x - halfW && px <= x + halfW && py >= y - halfH && py <= y + halfH;
    }
}
