using Quarterfall.Engine.Context;

namespace Quillstone.Core.Display;

/// <summary>
/// The offsets of the visible area that screen adaptation works out when it fits the camera to
/// the screen, in design units: how far the design area is cut off at the bottom (height) or at
/// the sides (width). Display objects read them in <see cref="DisplayObject.Adapte"/>; both stay 0
/// until adaptation sets them.
/// </summary>
public static class ScreenClip
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    public static float clip_flash_width
    {
        get => state.Value.clip_flash_width;
        set => state.ForWrite.clip_flash_width = value;
    }

    public static float clip_flash_height
    {
        get => state.Value.clip_flash_height;
        set => state.ForWrite.clip_flash_height = value;
    }

    /// <summary>This game's clip offsets.</summary>
    private sealed class State
    {
        public float clip_flash_width;
        public float clip_flash_height;
    }
}
