using System.Numerics;
using Quarterfall.Engine.Physics;
using Quillstone.Core.Utils.Geom;

namespace Quillstone.Core.Display;

public partial class DisplayObject
{
    // ---- design position -----------------------------------------------------------------------

    /// <summary>Design x relative to the parent; writing the current value does nothing.</summary>
    public float x
    {
        get => display_mc_x;
        set
        {
            if (value == display_mc_x) return;
            SetFlashPostion(value, display_mc_y);
        }
    }

    /// <summary>Design y relative to the parent, downwards; writing the current value does nothing.</summary>
    public float y
    {
        get => display_mc_y;
        set
        {
            if (value == display_mc_y) return;
            SetFlashPostion(display_mc_x, value);
        }
    }

    /// <summary>Depth in engine units, written to the engine position unchanged.</summary>
    public float z
    {
        get => display_mc_z;
        set
        {
            display_mc_z = value;
            var p = sceneObject.localPosition;
            sceneObject.localPosition = new Vector3(p.X, p.Y, value);
        }
    }

    /// <summary>Stores the design position and places the scene object there under the current parent.</summary>
    public void SetFlashPostion(float x, float y)
    {
        display_mc_x = x;
        display_mc_y = y;
        sceneObject.localPosition = new Vector3(
            CoordinateSystem.FlashXToEngineX(display_mc_parent, x) / 100f,
            CoordinateSystem.FlashYToEngineY(display_mc_parent, y) / 100f,
            sceneObject.localPosition.Z);
    }

    /// <summary>Places the scene object at (x, y) / 100 engine units; the stored design position is kept.</summary>
    public void SetPostion(float x, float y) =>
        sceneObject.localPosition = new Vector3(x / 100f, y / 100f, sceneObject.localPosition.Z);

    public Point Postion
    {
        get => new(display_mc_x, display_mc_y);
        set => SetFlashPostion(value.x, value.y);
    }

    /// <summary>
    /// True: applies the stored design position again (under the current parent). False: takes
    /// the stored design position from where the scene object now is.
    /// </summary>
    public void ReSetPostion(bool reset)
    {
        if (reset)
        {
            SetFlashPostion(display_mc_x, display_mc_y);
            return;
        }
        var p = sceneObject.localPosition;
        display_mc_x = CoordinateSystem.EngineXToFlashX(display_mc_parent, p.X * 100f);
        display_mc_y = CoordinateSystem.EngineYToFlashY(display_mc_parent, p.Y * 100f);
    }

    // ---- global design coordinates --------------------------------------------------------------

    /// <summary>The scene object's world position as a global design x.</summary>
    public float worldX => CoordinateSystem.EngineXToFlashX(sceneObject.position.X * 100f);

    /// <summary>The scene object's world position as a global design y.</summary>
    public float worldY => CoordinateSystem.EngineYToFlashY(sceneObject.position.Y * 100f);

    /// <summary>Adds the world position to the point (ancestors' scale and rotation are not applied).</summary>
    public void localToGlobal(Point point) => point.offset(worldX, worldY);

    /// <summary>Subtracts the world position from the point.</summary>
    public void globalToLocal(Point point) => point.offset(-worldX, -worldY);

    public float localXToGlobalX(float v) => worldX + v;
    public float localYToGlobalY(float v) => worldY + v;
    public float globalXToLocalX(float v) => v - worldX;
    public float globalYToLocalY(float v) => v - worldY;

    /// <summary>The pointer as a global design x, seen through the main camera.</summary>
    public float worldMouseX => CoordinateSystem.EngineXToFlashX(PointerInWorld().X * 100f);

    /// <summary>The pointer as a global design y, seen through the main camera.</summary>
    public float worldMouseY => CoordinateSystem.EngineYToFlashY(PointerInWorld().Y * 100f);

    public float mouseX => worldMouseX - worldX;
    public float mouseY => worldMouseY - worldY;

    private Vector2 PointerInWorld()
    {
        var camera = world.mainCamera;
        return camera == null ? Vector2.Zero : camera.ScreenToWorld(world.Input.pointerPosition);
    }

    // ---- hit tests -----------------------------------------------------------------------------

    /// <summary>Whether a global design point hits this object's own collider (false without one).</summary>
    public virtual bool hitTest(Point point)
    {
        if (GetComponent<BoxCollider2D>() == null) return false;
        var v = CoordinateSystem.FlsahVerToEngine(new Vector3(point.x, point.y, 0)) / 100f;
        return hitPointTest(new Vector2(v.X, v.Y));
    }

    /// <summary>Whether the topmost collider at an engine point is this object's own.</summary>
    public bool hitPointTest(Vector2 v)
    {
        var own = GetComponent<BoxCollider2D>();
        return own != null && world.Physics.OverlapPoint(v) == own;
    }

    // ---- size and scale ------------------------------------------------------------------------

    public void SetSourceWidth(float w) => display_mc_width = w;
    public void SetSourceHeight(float h) => display_mc_height = h;
    public float GetSourceWidth() => display_mc_width;
    public float GetSourceHeight() => display_mc_height;

    /// <summary>Source width × scaleX; 0 when no source width is declared (and then writing does nothing).</summary>
    public float width
    {
        get => display_mc_width * scaleX;
        set
        {
            if (display_mc_width == 0) return;
            scaleX = value / display_mc_width;
        }
    }

    /// <summary>Source height × scaleY; 0 when no source height is declared (and then writing does nothing).</summary>
    public float height
    {
        get => display_mc_height * scaleY;
        set
        {
            if (display_mc_height == 0) return;
            scaleY = value / display_mc_height;
        }
    }

    /// <summary>Reads the engine scale; writing stores the factor and sets the engine scale from both stored factors.</summary>
    public float scaleX
    {
        get => sceneObject.localScale.X;
        set
        {
            display_mc_scalex = value;
            sceneObject.localScale = new Vector3(display_mc_scalex, display_mc_scaley, 1);
        }
    }

    /// <summary>Reads the engine scale; writing stores the factor and sets the engine scale from both stored factors.</summary>
    public float scaleY
    {
        get => sceneObject.localScale.Y;
        set
        {
            display_mc_scaley = value;
            sceneObject.localScale = new Vector3(display_mc_scalex, display_mc_scaley, 1);
        }
    }

    /// <summary>Reads the engine scale x; writing scales all three axes and leaves the stored factors alone.</summary>
    public float scale
    {
        get => sceneObject.localScale.X;
        set => sceneObject.localScale = new Vector3(value, value, value);
    }

    public void ReSetScaleX() => display_mc_scalex = sceneObject.localScale.X;
    public void ReSetScaleY() => display_mc_scaley = sceneObject.localScale.Y;

    // ---- rotation ------------------------------------------------------------------------------

    /// <summary>
    /// Degrees clockwise. Reading takes the engine's world angle r (0 ≤ r &lt; 360) and answers −r,
    /// so 90 written reads back as −270.
    /// </summary>
    public float rotation
    {
        get
        {
            float r = -sceneObject.rotation;
            if (r != display_mc_rotation) display_mc_rotation = r;
            return display_mc_rotation;
        }
        set
        {
            display_mc_rotation = value;
            SetFlashRotationZ();
        }
    }

    /// <summary>Turns the scene object to the stored rotation; a NaN rotation is not applied.</summary>
    public void SetFlashRotationZ()
    {
        if (float.IsNaN(display_mc_rotation)) return;
        sceneObject.localRotation = CoordinateSystem.RotationFlashToEngine(display_mc_rotation);
    }
}
