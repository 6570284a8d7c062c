/*
 * Drives SimpleButton and TweenButton through simulated presses, releases and frames, and checks
 * their shown frame, alpha, position, lock-out and disposal. The Button helper places a button in
 * a StageWorld, gives it a MovieClip face, records its mouse events in a shared list and steps one
 * frame before handing it over. Tests then send input in design coordinates and read the state
 * back, so the number of frames between input and check is part of what they test.
 */
using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quillstone.Core.Tests;

public class ButtonTests : IDisposable
{
    /// <summary>
    /// The centre of the 480 by 800 design area; input sent to the same numbers hits the button.
    /// </summary>
    private const float X = 240, Y = 400;

    private readonly StageWorld t = new();
    private readonly List<string> heard = new();

    /// <summary>A 100 × 60 button in the middle of the stage, with a movie-clip face of the given cells.</summary>
    private T Button<T>(int cells = 2) where T : SimpleButton, new()
    {
        var button = t.AddSprite<T>("button", 100, 60, touchable: true);
        button.SetFlashPostion(X, Y);
        if (cells > 0)
        {
            var face = t.World.CreateObject("face", button.sceneObject);
            face.AddComponent<SpriteRenderer>();
            button._button_display = face.AddComponent<MovieClip>();
            button._button_movie_col = cells;
        }
        button.addEventListener(MouseEvent.MOUSE_DOWN, () => heard.Add("down"));
        button.addEventListener(MouseEvent.MOUSE_UP, () => heard.Add("up"));
        t.Driver.Step();
        return button;
    }

    private static MovieClip Face(SimpleButton b) => (MovieClip)b._button_display!;

    /// <summary>
    /// Reads the material rather than the alpha property, so a test can tell whether a new alpha
    /// has reached the drawing.
    /// </summary>
    private static float DrawnAlpha(DisplayObject d) => d.GetComponent<SpriteRenderer>()!.material.color.a;

    [Fact]
    public void PressingShowsThePressedFrameAndAlphaAndReleasingPutsThemBack()
    {
        var button = Button<SimpleButton>();
        Assert.Equal(SimpleButton.ButtonType.simple, button.buttontype);
        Assert.Equal(15, button._button_waittotalframes);

        t.Driver.Press(new(X, Y));
        Assert.Equal(2, Face(button).currentFrame);
        Assert.Equal(0.95f, button.alpha);
        Assert.Equal(0.95f, DrawnAlpha(button));

        t.Driver.Release(new(X, Y));
        Assert.Equal(1, Face(button).currentFrame);
        Assert.Equal(1f, button.alpha);
        Assert.Equal(["down", "up"], heard);
    }

    /// <summary>
    /// With a single cell the press has no second frame to show, so the clip is still at 0. A down
    /// alpha of 1 makes the button leave the material alone, so the 0.5 outlives both press and
    /// release.
    /// </summary>
    [Fact]
    public void AOneCellFaceStaysOnItsFrameAndADownAlphaOfOneChangesNothing()
    {
        var button = Button<SimpleButton>(cells: 1);
        button._button_downalpha = 1;
        var material = button.GetComponent<SpriteRenderer>()!.material;
        material.color = new Color(1, 1, 1, 0.5f);   // set by hand: the button must not touch it

        t.Driver.Press(new(X, Y));
        Assert.Equal(0, Face(button).currentFrame);
        Assert.Equal(0.5f, material.color.a);
        t.Driver.Release(new(X, Y));
        Assert.Equal(1, Face(button).currentFrame);    // the release still shows frame 1
        Assert.Equal(0.5f, material.color.a);
    }

    /// <summary>
    /// Counted from the release, five steps and the second tap's two frames make 7; six more make
    /// 13, still locked, and two more make 15, when the button opens. The swallowed tap must not
    /// restart that count.
    /// </summary>
    [Fact]
    public void AfterAReleaseTheButtonIsLockedForFifteenOfItsOwnTicks()
    {
        var button = Button<SimpleButton>();
        button.framespeed = 0;                         // one tick per frame: 15 ticks are 15 frames
        t.Driver.Tap(new Vector2(X, Y));
        t.Driver.Step(5);
        t.Driver.Tap(new Vector2(X, Y));                                   // 0.1 s later: swallowed
        Assert.Equal(["down", "up"], heard);
        Assert.False(button.GetComponent<BoxCollider2D>()!.enabled);

        // Released in the second of the first tap's frames; the lock-out's 15th tick comes 15
        // frames later, and 7 of them have passed.
        t.Driver.Step(6);
        Assert.False(button.mouseEnabled);
        t.Driver.Step(2);
        Assert.True(button.mouseEnabled);
        t.Driver.Tap(new Vector2(X, Y));
        Assert.Equal(["down", "up", "down", "up"], heard);
    }

    /// <summary>
    /// The lock-out counts the button's ticks, which stop while it is hidden; otherwise the 60
    /// hidden frames would have used it up. The last 40 frames are enough even at one tick in two
    /// frames, which needs 30.
    /// </summary>
    [Fact]
    public void ALockedButtonStaysLockedWhileHidden()
    {
        var button = Button<SimpleButton>();
        t.Driver.Tap(new Vector2(X, Y));
        button.visible = false;
        t.Driver.Step(60);
        button.visible = true;
        Assert.False(button.interactive_mouseEnabled);
        t.Driver.Step(40);
        Assert.True(button.mouseEnabled);
    }

    [Fact]
    public void ATweenButtonSlidesTenDownWhilePressedAndBackToItsStartOnRelease()
    {
        var button = Button<TweenButton>();
        // The slide is measured from the position taken at the start, y = 400, not from the 300
        // set here: a press ends at 410 and the release at 400.
        button.SetFlashPostion(X, Y - 100);            // moved by code after its start
        Assert.False(button._button_needwait);

        t.Driver.Press(new(X, Y - 100));
        t.Driver.Step(19);
        Assert.Equal(Y + 10, button.y);
        // A new direction is refused while the button is pressed, and has to be assigned again
        // once it has slid back.
        button.TweenButtonDowntype = TweenButton.TweenButtonType.RightMoveFromRightToLeft;
        Assert.Equal(TweenButton.TweenButtonType.TopMoveFromTopToButton, button._tweenButtonDowntype);

        t.Driver.Release(new(X, Y));
        t.Driver.Step(19);
        Assert.Equal(Y, button.y);
        Assert.Equal(X, button.x);
        button.TweenButtonDowntype = TweenButton.TweenButtonType.RightMoveFromRightToLeft;
        Assert.Equal(TweenButton.TweenButtonType.RightMoveFromRightToLeft, button._tweenButtonDowntype);

        t.Driver.Press(new(X, Y));
        t.Driver.Step(19);
        Assert.Equal(X - 10, button.x);
        Assert.Equal(Y, button.y);
    }

    [Fact]
    public void ATweenButtonPressedOnTheFrameAfterItIsMadeSlidesFromWhereItWasPlaced()
    {
        // The button is placed before this test steps a frame, so 700 becomes its start and the
        // slide goes to 710 and back.
        var button = t.AddSprite<TweenButton>("button", 100, 60, touchable: true);
        button.SetFlashPostion(X, 700);
        t.Driver.Press(new(X, 700));
        t.Driver.Step(19);
        Assert.Equal(710, button.y, 0.01f);
        t.Driver.Release(new(X, 700));
        t.Driver.Step(19);
        Assert.Equal(700, button.y, 0.01f);
    }

    [Fact]
    public void ATweenButtonAnswersQuickTaps()
    {
        // Without the lock-out (_button_needwait is false) four taps give four downs and four ups.
        Button<TweenButton>();
        for (int i = 0; i < 4; i++) t.Driver.Tap(new Vector2(X, Y));
        Assert.Equal(8, heard.Count);
    }

    [Fact]
    public void DisposingAButtonDisposesItsFace()
    {
        var button = Button<TweenButton>();
        // Taken before disposal, which sets _button_display to null.
        var face = Face(button);
        t.Driver.Press(new(X, Y));
        button.Dispose();
        Assert.True(face.deleted);
        Assert.Null(button._button_display);
        t.Driver.Step(20);
        Assert.True(button.sceneObject.isDestroyed);
        Assert.Empty(uTween.tweens);
    }

    public void Dispose() => t.Dispose();
}
