using System.Numerics;
using Quarterfall.Engine.Input;

namespace Quarterfall.Desktop;

/// <summary>
/// Turns the window's mouse and touch events into the game's touch: a press inside the viewport
/// starts a touch, moves while it lasts are drags, and the release ends it wherever it happens
/// (clamped to the game's screen). Presses in the black bars are ignored, with the moves until
/// their release. Moves with no button down hover over the game's screen, and leave it for the
/// black bars. Every event is queued, so a press and a release within one frame still make a tap.
/// </summary>
public sealed class PointerInput
{
    private readonly PointerRouter router;
    private Vector2 last;

    public PointerInput(PointerRouter router) => this.router = router;

    public Viewport Viewport { get; set; }
    public int ScreenWidth { get; set; } = 480;
    public int ScreenHeight { get; set; } = 800;
    public bool IsTouching { get; private set; }
    private bool pressedOutside;

    public void Down(Vector2 windowPixel)
    {
        if (IsTouching) return;
        if (Viewport.IsEmpty || !Viewport.Contains(windowPixel))
        {
            pressedOutside = true;
            return;
        }
        IsTouching = true;
        last = Map(windowPixel);
        router.Press(last.X, last.Y);
    }

    public void Motion(Vector2 windowPixel)
    {
        if (pressedOutside) return;
        if (!IsTouching && (Viewport.IsEmpty || !Viewport.Contains(windowPixel)))
        {
            Leave();
            return;
        }
        last = Map(windowPixel);
        router.Move(last.X, last.Y);
    }

    /// <summary>The mouse has left the window (or the game's screen): nothing is hovered.</summary>
    public void Leave()
    {
        if (!IsTouching && router.isOver) router.Leave();
    }

    public void Up(Vector2 windowPixel)
    {
        pressedOutside = false;
        if (!IsTouching) return;
        IsTouching = false;
        last = Map(windowPixel);
        router.Release(last.X, last.Y);
    }

    /// <summary>Ends a touch whose release will never come (the window lost the focus), where it last was.</summary>
    public void Cancel()
    {
        if (!IsTouching) return;
        IsTouching = false;
        router.Release(last.X, last.Y);
    }

    private Vector2 Map(Vector2 windowPixel) => Viewport.ToScreen(windowPixel, ScreenWidth, ScreenHeight);
}
