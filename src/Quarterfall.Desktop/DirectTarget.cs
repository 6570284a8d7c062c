namespace Quarterfall.Desktop;

/// <summary>
/// Draws every frame whole straight into the window, for a renderer that can neither keep its back
/// buffer nor draw into a texture. A frame like the shown one is still not drawn again.
/// </summary>
public sealed class DirectTarget : FrameTarget
{
    public override string Name => "direct";

    public override bool Begin(int width, int height) => false;
}
