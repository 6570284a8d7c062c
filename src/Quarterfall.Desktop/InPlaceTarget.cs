namespace Quarterfall.Desktop;

/// <summary>
/// Draws on the window's back buffer, which still holds the shown picture after a present: a frame
/// is brought up to date where it stands, without a texture and its copy, the dearest step of a
/// frame under software GL. A resized window holds nothing of it.
/// </summary>
public sealed class InPlaceTarget : FrameTarget
{
    private int width, height;

    public override string Name => "in place";

    public override bool Begin(int width, int height)
    {
        bool kept = width == this.width && height == this.height;
        (this.width, this.height) = (width, height);
        return kept;
    }
}
