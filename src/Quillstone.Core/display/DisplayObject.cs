using System.Numerics;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Display;

/// <summary>
/// The base of everything on screen (and of invisible helpers such as timers): a component that
/// wraps its scene object and shows it through design coordinates — position from the top left
/// with y down (see <see cref="CoordinateSystem"/>), rotation clockwise in degrees, alpha and
/// colour, a size derived from a declared source size, visibility, keyed values, and a frame
/// tick announced as "enterframe".
///
/// It joins the display tree through a container's <c>addChild</c>, which gives it its id, name,
/// parent, page and stage. The partial files group its members: position and geometry,
/// appearance and visibility, the frame tick, keyed values. Every display object ends with
/// <see cref="Dispose"/>, which runs once; when the engine destroys the scene object first, the
/// disposal runs then. Subclasses put their own steps before calling down to their base's.
/// </summary>
public partial class DisplayObject : EventDispatcher, IAdapte
{
    private static readonly ContextSlot<ObjectIds> objectIds = new(static () => new ObjectIds());

    /// <summary>The last object id handed out by a container's addChild.</summary>
    public static int OBEJCT_ID
    {
        get => objectIds.Value.OBEJCT_ID;
        set => objectIds.ForWrite.OBEJCT_ID = value;
    }

    public int display_mc_id;
    public bool display_mc_deleted;
    public bool display_mc_runing;
    public float display_mc_speed = 0.02f;
    public float display_mc_lastTime;
    public float display_mc_x;
    public float display_mc_y;
    public float display_mc_z;
    public float display_mc_alpha = 1f;
    public float display_mc_width;
    public float display_mc_height;
    public float display_mc_scalex = 1f;
    public float display_mc_scaley = 1f;
    public float display_mc_rotation;
    public int display_mc_framerate = 50;
    public IPage? display_mc_root;
    public Stage? display_mc_stage;
    public DisplayObjectContainer? display_mc_parent;
    public SpriteMask? display_mc_mask;
    public DynamicObject? display_has_obejcts;
    public Vector2 display_mc_pivot = new(0.5f, 0.5f);

    public int objectId
    {
        get => display_mc_id;
        set => display_mc_id = value;
    }

    public bool deleted => display_mc_deleted;

    public Vector2 pivot
    {
        get => display_mc_pivot;
        set => display_mc_pivot = value;
    }

    // ---- hierarchy links ---------------------------------------------------------------------

    /// <summary>The scene object's name; a rename keeps the parent's registry in step.</summary>
    public string name
    {
        get => sceneObject.name;
        set
        {
            string old = sceneObject.name;
            sceneObject.name = value;
            display_mc_parent?.SyncChildsList(old, value, this);
        }
    }

    public DisplayObjectContainer? parent => display_mc_parent;

    /// <summary>The page this object belongs to.</summary>
    public IPage? root => display_mc_root;

    /// <summary>Stores the page; an object without a stage link takes the page's.</summary>
    public void SetRoot(IPage page)
    {
        display_mc_root = page;
        if (display_mc_stage == null && page.stage != null) display_mc_stage = page.stage;
    }

    /// <summary>The own stage link, else the stage of the root, up the chain of roots.</summary>
    public Stage? stage
    {
        get
        {
            var o = this;
            // A page is its own root: stop when the chain comes back to where it was.
            for (int steps = 0; o != null && steps < 64; steps++)
            {
                if (o.display_mc_stage != null) return o.display_mc_stage;
                var next = o.display_mc_root as DisplayObject;
                if (next == o) return null;
                o = next;
            }
            return null;
        }
        set => display_mc_stage = value;
    }

    /// <summary>
    /// With a container: shows the object if it is hidden, dispatches "addedToStage", then stores
    /// the parent. With none: hides it, dispatches "removedFromStage", then clears the parent. The
    /// handlers therefore still see the previous parent.
    /// </summary>
    public void SetParent(DisplayObjectContainer? container)
    {
        if (container != null)
        {
            if (!Enable) visible = true;
            dispatchEvent(Event.ADDED_TO_STAGE);
            display_mc_parent = container;
        }
        else
        {
            visible = false;
            dispatchEvent(Event.REMOVED_FROM_STAGE);
            display_mc_parent = null;
        }
    }

    // ---- adaptation --------------------------------------------------------------------------

    /// <summary>
    /// Shifts the object once to make up for the area screen adaptation clips off: up by the clip
    /// height in portrait; in landscape left by the clip width, or by twice that when the shifted
    /// x would still lie right of the middle of the visible area.
    /// </summary>
    public virtual void Adapte()
    {
        if (CoordinateSystem.IsLandscape)
        {
            float nx = display_mc_x - ScreenClip.clip_flash_width;
            if (nx > CoordinateSystem.Flash_Clip_width / 2) nx = display_mc_x - 2 * ScreenClip.clip_flash_width;
            if (nx == display_mc_x) return;
            SetFlashPostion(nx, display_mc_y);
        }
        else
        {
            float ny = display_mc_y - ScreenClip.clip_flash_height;
            if (ny == display_mc_y) return;
            SetFlashPostion(display_mc_x, ny);
        }
    }

    // ---- lifetime ----------------------------------------------------------------------------

    /// <summary>
    /// Leaves the parent, dispatches "removed", forgets the links, values, tick and handlers and
    /// destroys the scene object at the end of the frame. A second call does nothing.
    /// </summary>
    public override void Dispose()
    {
        if (display_mc_deleted) return;
        display_mc_parent?.removeChild(this, false);
        dispatchEvent(Event.REMOVED);
        display_mc_stage = null;
        display_mc_parent = null;
        display_mc_deleted = true;
        display_mc_root = null;
        clearHasObejcts();
        StopFrameTick();
        clearEvents();
        base.Dispose();
    }

    /// <summary>The engine destroyed the scene object (or an ancestor) first: dispose now.</summary>
    protected override void OnDestroy()
    {
        if (!display_mc_deleted) Dispose();
    }

    /// <summary>This game's object counter.</summary>
    private sealed class ObjectIds
    {
        public int OBEJCT_ID;
    }
}
