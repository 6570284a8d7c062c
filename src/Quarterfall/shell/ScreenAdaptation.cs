using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>
/// Fits the 480 × 800 design area to the device screen; it sits on the scene's camera. A screen
/// at least as tall (relatively) as the design area shows the whole area stretched over it. A
/// relatively wider screen shows a shorter band of the area, never shorter than the widest ratio
/// allowed (<see cref="maxRatio"/>): the top edge stays at the top of the screen and the cut is
/// taken from the bottom, by raising the camera. The cut is kept class-wide, in engine and in
/// design units, for pages that keep their widgets in view; it is worked out once per run.
/// </summary>
public class ScreenAdaptation : AdapteInterface
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    public const float DesignWidth = 480f;
    public const float DesignHeight = 800f;
    public const float InitialMaxRatio = 0.75f;

    public static float min_width
    {
        get => state.Value.min_width;
        set => state.ForWrite.min_width = value;
    }

    public static float min_height
    {
        get => state.Value.min_height;
        set => state.ForWrite.min_height = value;
    }

    public static new float width
    {
        get => state.Value.width;
        set => state.ForWrite.width = value;
    }

    public static new float height
    {
        get => state.Value.height;
        set => state.ForWrite.height = value;
    }

    public static float maxRatio
    {
        get => state.Value.maxRatio;
        set => state.ForWrite.maxRatio = value;
    }

    /// <summary>How far the camera was raised to cut the bottom of the design area, in engine units.</summary>
    public static float clip_engine_height
    {
        get => state.Value.clip_engine_height;
        set => state.ForWrite.clip_engine_height = value;
    }

    /// <summary>The same cut in design units; display objects read it when they adapt.</summary>
    public static float clip_flash_height
    {
        get => ScreenClip.clip_flash_height;
        set => ScreenClip.clip_flash_height = value;
    }

    /// <summary>Optional top and bottom frame bars that follow the cut.</summary>
    public SceneObject? Kuang_Top;
    public SceneObject? Kuang_Buttom;

    /// <summary>The limits of a portrait game: the design size, and no ratio wider than the design's own.</summary>
    public static void SetPortraitLimits()
    {
        min_width = DesignWidth;
        min_height = DesignHeight;
        width = DesignWidth;
        height = DesignHeight;
        maxRatio = min_width / min_height;
    }

    public void init() => Adaptation();

    /// <summary>Sets the camera's size, aspect and height for the screen, and the visible area of the coordinate system.</summary>
    public override void Adaptation()
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException("screen adaptation sits on the camera object");
        var screen = world.Screen;
        float a = width / height;
        float c = (float)screen.width / screen.height;
        if (c <= a)
        {
            camera.aspect = a;
            return;
        }

        float clipH = c > maxRatio ? width / maxRatio : width * screen.height / screen.width;
        camera.orthographicSize = clipH / 100f * 0.5f;
        camera.aspect = width / clipH;
        clip_engine_height = (height - clipH) * 0.5f / 100f;
        clip_flash_height = clip_engine_height * 100f;
        CoordinateSystem.Reinit(width, clipH);

        var p = sceneObject.position;
        sceneObject.position = new(p.X, p.Y + clip_engine_height, p.Z);
        if (Kuang_Top != null) MoveBy(Kuang_Top, 0, -clip_engine_height);
        if (Kuang_Buttom != null) MoveBy(Kuang_Buttom, 0, clip_engine_height);
    }

    /// <summary>This game's adaptation limits and results.</summary>
    private sealed class State
    {
        public float min_width = DesignWidth;
        public float min_height = DesignHeight;
        public float width = DesignWidth;
        public float height = DesignHeight;
        public float maxRatio = InitialMaxRatio;
        public float clip_engine_height;
    }
}
