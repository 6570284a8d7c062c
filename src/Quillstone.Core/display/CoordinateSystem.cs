using System.Numerics;
using Quarterfall.Engine.Context;

namespace Quillstone.Core.Display;

/// <summary>
/// The conversions between design coordinates (480 × 800, origin top left, y down) and the
/// engine's world (origin at the view centre, y up, 100 design units to one engine unit).
///
/// The plain conversions map global design units to centred design units and back; the division
/// or multiplication by 100 is the caller's. The parent-aware ones carry the display-tree rule:
/// a direct child of the <see cref="Stage"/> is placed from the stage's top left corner, a child
/// of any other container (or of none) from its parent's origin, with y flipped.
///
/// The reference size is the design size in portrait and the clip size (the visible area after
/// screen adaptation) in landscape. The orientation is read from the game's screen profile on every call.
/// </summary>
public static class CoordinateSystem
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    public static float Engine_DesignWidth
    {
        get => state.Value.Engine_DesignWidth;
        set => state.ForWrite.Engine_DesignWidth = value;
    }

    public static float Engine_DesignHeight
    {
        get => state.Value.Engine_DesignHeight;
        set => state.ForWrite.Engine_DesignHeight = value;
    }

    public static float Flash_DesignWidth
    {
        get => state.Value.Flash_DesignWidth;
        set => state.ForWrite.Flash_DesignWidth = value;
    }

    public static float Flash_DesignHeight
    {
        get => state.Value.Flash_DesignHeight;
        set => state.ForWrite.Flash_DesignHeight = value;
    }

    public static float XRatio
    {
        get => state.Value.XRatio;
        set => state.ForWrite.XRatio = value;
    }

    public static float YRatio
    {
        get => state.Value.YRatio;
        set => state.ForWrite.YRatio = value;
    }

    public static float Engine_Clip_Width
    {
        get => state.Value.Engine_Clip_Width;
        set => state.ForWrite.Engine_Clip_Width = value;
    }

    public static float Engine_Clip_Height
    {
        get => state.Value.Engine_Clip_Height;
        set => state.ForWrite.Engine_Clip_Height = value;
    }

    public static float Flash_Clip_width
    {
        get => state.Value.Flash_Clip_width;
        set => state.ForWrite.Flash_Clip_width = value;
    }

    public static float Flash_Clip_height
    {
        get => state.Value.Flash_Clip_height;
        set => state.ForWrite.Flash_Clip_height = value;
    }

    /// <summary>Stores the visible area after screen adaptation, in design units.</summary>
    public static void Reinit(float ClipW, float ClipH)
    {
        Flash_Clip_width = ClipW;
        Flash_Clip_height = ClipH;
        Engine_Clip_Width = ClipW / 100f;
        Engine_Clip_Height = ClipH / 100f;
    }

    public static float getRealPos(float DesignW) => DesignW / 100f;

    public static float FlashXToEngineX(float x) => x - W / 2;
    public static float FlashYToEngineY(float y) => H / 2 - y;

    public static float FlashXToEngineX(DisplayObject? parent, float x) => parent is Stage ? x - W / 2 : x;
    public static float FlashYToEngineY(DisplayObject? parent, float y) => parent is Stage ? H / 2 - y : -y;

    public static float EngineXToFlashX(float x) => x + W / 2;
    public static float EngineYToFlashY(float y) => H / 2 - y;

    /// <summary>Engine units in, global design x out.</summary>
    public static float EngineXToFlashX(Vector3 pos) => pos.X * 100f + W / 2;

    /// <summary>Engine units in, global design y out.</summary>
    public static float EngineYToFlashY(Vector3 pos) => H / 2 - pos.Y * 100f;

    public static float EngineXToFlashX(DisplayObject? parent, float x) => parent is Stage ? x + W / 2 : x;
    public static float EngineYToFlashY(DisplayObject? parent, float y) => parent is Stage ? H / 2 - y : -y;

    /// <summary>An engine world point (engine units) as a global design point; z unchanged.</summary>
    public static Vector3 EngineVecToFlash(Vector3 pos) => new(EngineXToFlashX(pos), EngineYToFlashY(pos), pos.Z);

    /// <summary>A global design point as centred design units (not yet divided by 100); z unchanged.</summary>
    public static Vector3 FlsahVerToEngine(Vector3 pos) => new(FlashXToEngineX(pos.X), FlashYToEngineY(pos.Y), pos.Z);

    /// <summary>Design rotation is clockwise, the engine's anticlockwise.</summary>
    public static float RotationFlashToEngine(float Rot) => -Rot;

    /// <summary>
    /// Landscape only when the game says so: before the game has chosen an orientation the
    /// portrait reference holds, rather than a clip size that is not known yet.
    /// </summary>
    internal static bool IsLandscape => ScreenProfile.Current.IsLandscape;

    private static float W
    {
        get
        {
            var sizes = state.Value;
            return IsLandscape ? sizes.Flash_Clip_width : sizes.Flash_DesignWidth;
        }
    }

    private static float H
    {
        get
        {
            var sizes = state.Value;
            return IsLandscape ? sizes.Flash_Clip_height : sizes.Flash_DesignHeight;
        }
    }

    /// <summary>This game's design and clip sizes.</summary>
    private sealed class State
    {
        public float Engine_DesignWidth = 4.8f;
        public float Engine_DesignHeight = 8f;
        public float Flash_DesignWidth = 480f;
        public float Flash_DesignHeight = 800f;
        public float XRatio = 1f;
        public float YRatio = 1f;
        public float Engine_Clip_Width;
        public float Engine_Clip_Height;
        public float Flash_Clip_width;
        public float Flash_Clip_height;
    }
}
