using SDL;

namespace Quarterfall.Desktop;

/// <summary>
/// Where the frame canvas draws a frame, chosen once from the renderer's profile: in place on a
/// back buffer that keeps the shown picture (<see cref="InPlaceTarget"/>), into a texture that
/// keeps it and is copied to the window (<see cref="TextureTarget"/>), or whole, straight into a
/// window that keeps nothing (<see cref="DirectTarget"/>).
/// </summary>
public abstract class FrameTarget : IDisposable
{
    public static unsafe FrameTarget For(SDL_Renderer* renderer, RendererProfile profile) =>
        profile.KeepsBackBuffer ? new InPlaceTarget()
        : profile.RenderTargets ? new TextureTarget(renderer)
        : new DirectTarget();

    /// <summary>How frames are drawn, for the start-up trace: "in place", "into a texture", "direct".</summary>
    public abstract string Name { get; }

    /// <summary>
    /// Readies a frame of the given output size for drawing: true when what it draws on still holds
    /// the last frame's picture, so only the changes need drawing; false when the frame must be drawn whole.
    /// </summary>
    public abstract bool Begin(int width, int height);

    /// <summary>Leaves the drawn frame in the window's back buffer, ready to present.</summary>
    public virtual void End() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
