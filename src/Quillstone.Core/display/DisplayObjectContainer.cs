using System.Globalization;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Utils.Geom;

namespace Quillstone.Core.Display;

/// <summary>
/// A display object with children. It keeps two layers in step: the engine's node hierarchy
/// (which moves, draws and destroys the children with it) and its registry of children by name
/// (which lookups, counts, hit tests and disposal use). Adding a child gives it a fresh object
/// id, a name ("obejct" and the id unless one is given), this container's touch switch, its
/// page and stage links, and re-parents its scene object. Removing a child hides it and leaves
/// its node under this one; removing with disposal ends it. Disposing a container disposes its
/// children first, depth first. Drawing order is not the order of adding: it follows the
/// renderers' sorting layers and orders and the depth.
/// </summary>
public class DisplayObjectContainer : InteractiveObject
{
    public enum AdaptedIphoneXPostion
    {
        top = 0,
        buttom = 1,
    }

    public bool container_mouseChildren = true;

    /// <summary>The children by name; dropped when the container is disposed.</summary>
    public Dictionary<string, DisplayObject>? container_childsList = new();

    // ---- adding --------------------------------------------------------------------------------

    /// <summary>
    /// Adds the child under <paramref name="Name"/> (or "obejct" and its new id). With
    /// <paramref name="isParentPostion"/> the child's design position is applied relative to this
    /// container (it moves); without, its design position is recomputed from where it is (it
    /// stays in place on screen). Answers the child, or null when it is already a child here.
    /// </summary>
    public DisplayObject? addChild(DisplayObject child, bool isParentPostion, string? Name)
    {
        if (contains(child))
        {
            world.Log.Write("child had be add");
            return null;
        }

        DisplayObject.OBEJCT_ID++;
        child.objectId = DisplayObject.OBEJCT_ID;
        child.name = Name ?? "obejct" + DisplayObject.OBEJCT_ID.ToString(CultureInfo.InvariantCulture);

        if (child is DisplayObjectContainer container) container.mouseChildren = mouseChildren;
        else if (child is InteractiveObject interactive) interactive.mouseEnabled = mouseEnabled;

        child.parent?.removeChild(child, false);
        child.SetParent(this);

        var page = this as IPage ?? root ?? parent?.root;
        if (page != null) child.SetRoot(page);
        if (this is Stage s) child.stage = s;

        child.sceneObject.SetParent(sceneObject, keepWorld: true);
        child.ReSetScaleX();
        child.ReSetScaleY();
        child.ReSetPostion(isParentPostion);

        // A name another child already holds is refused, as a colliding rename is: the child
        // then stays unregistered (still an engine child, so it ends with this container).
        if (!contains(child)) Children.TryAdd(child.name, child);
        return child;
    }

    /// <summary>Adds the child, then puts its renderer on the sorting layer (unless "") and order.</summary>
    public DisplayObject? addChildSort(DisplayObject child, string sortName, int sortId, bool isParentPostion)
    {
        addChild(child, isParentPostion, null);
        var renderer = child.GetComponent<SpriteRenderer>()
                       ?? throw new InvalidOperationException($"{child.name} has no renderer to sort");
        if (sortName != "") renderer.sortingLayerName = sortName;
        renderer.sortingOrder = sortId;
        return child;
    }

    /// <summary>Adds the child, then lets it make up for the clipped screen area.</summary>
    public DisplayObject? addChildAdapte(DisplayObject child, bool isParentPostion)
    {
        addChild(child, isParentPostion, null);
        child.Adapte();
        return child;
    }

    /// <summary>Adds the child; on a page on a tall screen a top-anchored child moves down by the screen profile's top shift.</summary>
    public DisplayObject? addChildAdapteIphoneX(DisplayObject child, bool isParentPostion, AdaptedIphoneXPostion postion)
    {
        addChild(child, isParentPostion, null);
        var screen = ScreenProfile.Current;
        if (this is IPage && postion == AdaptedIphoneXPostion.top && screen.IsTallScreen)
            child.SetFlashPostion(child.x, child.y + screen.TopMove);
        return child;
    }

    // ---- removing ------------------------------------------------------------------------------

    /// <summary>
    /// Unregisters and hides the child (its node stays under this one). With
    /// <paramref name="remove"/> the child is also disposed and null is answered; otherwise the
    /// child is answered. A disposed container answers null and does nothing.
    /// </summary>
    public DisplayObject? removeChild(DisplayObject child, bool remove)
    {
        if (deleted) return null;
        if (contains(child))
        {
            Children.Remove(child.name);
            child.SetParent(null);
        }
        if (!remove) return child;
        child.Dispose();
        return null;
    }

    /// <summary>Removes every child registered when the call begins.</summary>
    public void removeAllChild(bool remove)
    {
        if (container_childsList == null) return;
        foreach (var childName in container_childsList.Keys.ToArray())
            if (container_childsList != null && container_childsList.TryGetValue(childName, out var child))
                removeChild(child, remove);
    }

    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>Whether this very object is registered here.</summary>
    public bool contains(DisplayObject child) =>
        child.parent == this && container_childsList != null
        && container_childsList.TryGetValue(child.name, out var registered) && registered == child;

    public DisplayObject? getChildByName(string Name) =>
        container_childsList != null && container_childsList.TryGetValue(Name, out var child) ? child : null;

    public int numChildren => container_childsList?.Count ?? 0;

    /// <summary>True when this object or any child (recursively) is hit at the global design point.</summary>
    public override bool hitTest(Point point)
    {
        if (base.hitTest(point)) return true;
        if (container_childsList == null) return false;
        foreach (var child in container_childsList.Values)
            if (child.hitTest(point)) return true;
        return false;
    }

    /// <summary>
    /// Keeps the registry in step with a child's rename. A name another child already has is
    /// refused: the renamed child is then left unregistered.
    /// </summary>
    public void SyncChildsList(string oldKey, string newKey, DisplayObject view)
    {
        var list = Children;
        if (list.TryGetValue(oldKey, out var registered) && registered == view) list.Remove(oldKey);
        list.TryAdd(newKey, view);
    }

    // ---- touch ---------------------------------------------------------------------------------

    /// <summary>
    /// The touch switch handed down the tree: a new value reaches every registered child — a
    /// container child's own switch (recursively) and touch, an interactive child's touch. The
    /// container's own touch is left as it is.
    /// </summary>
    public bool mouseChildren
    {
        get => container_mouseChildren;
        set
        {
            if (value == container_mouseChildren) return;
            container_mouseChildren = value;
            if (container_childsList == null) return;
            foreach (var child in container_childsList.Values)
            {
                if (child is DisplayObjectContainer container)
                {
                    container.mouseChildren = value;
                    container.mouseEnabled = value;
                }
                else if (child is InteractiveObject interactive) interactive.mouseEnabled = value;
            }
        }
    }

    // ---- lifetime ------------------------------------------------------------------------------

    /// <summary>Disposes every child (depth first), drops the registry, then disposes itself.</summary>
    public override void Dispose()
    {
        if (deleted) return;
        removeAllChild(true);
        container_childsList?.Clear();
        container_childsList = null;
        base.Dispose();
    }

    private Dictionary<string, DisplayObject> Children => container_childsList ??= new();
}
