namespace Quillstone.Core.Display;

/// <summary>
/// The offsets of the visible area that screen adaptation works out when it fits the camera to
/// the screen, in design units: how far the design area is cut off at the bottom (height) or at
/// the sides (width). Display objects read them in <see cref="DisplayObject.Adapte"/>; both stay 0
/// until adaptation sets them.
/// </summary>
public static class ScreenClip
{
    public static float clip_flash_width;
    public static float clip_flash_height;

    internal static void Reset()
    {
        clip_flash_width = 0;
        clip_flash_height = 0;
    }
}
