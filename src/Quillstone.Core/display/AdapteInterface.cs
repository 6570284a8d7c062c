using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quillstone.Core.Display;

/// <summary>
/// The base of every full-screen page and every window, and of the camera's screen adaptation:
/// a sprite with a layout hook, <see cref="Adaptation"/>, that subclasses fill in, and two
/// helpers that nudge scene objects by engine units.
/// </summary>
public class AdapteInterface : Sprite
{
    /// <summary>The layout hook; the base does nothing.</summary>
    public virtual void Adaptation()
    {
    }

    /// <summary>Moves the object's world position left by <paramref name="bxNum"/> and up by <paramref name="byNum"/> engine units.</summary>
    public void MoveBy(SceneObject Obj, float bxNum, float byNum)
    {
        var p = Obj.position;
        Obj.position = new(p.X - bxNum, p.Y + byNum, p.Z);
    }

    /// <summary>As <see cref="MoveBy"/>, on the local position.</summary>
    public void MoveLocalBy(SceneObject Obj, float bxNum, float byNum)
    {
        var p = Obj.localPosition;
        Obj.localPosition = new(p.X - bxNum, p.Y + byNum, p.Z);
    }
}
