using System.Numerics;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Controls;

/// <summary>
/// The desktop's keys (a gamepad's buttons arrive here as the keys they stand for) and the
/// mouse's hover, on the stage's object. On the game page the arrows move the board's cursor,
/// Space or Enter taps its cell, Q and E turn, H picks the hammer up or puts it back, P and
/// Escape pause; in a window, on the menu and on the help page they move and press the focus.
/// W on the statistics watches the game just played; while a replay plays, every key is the replay's.
/// A press made by a key is a touch through the engine's routing, held while the key is down,
/// so the game cannot tell it from a finger. The hover preview follows the cursor while the keys
/// are in use; any use of the mouse hides the cursor and the focus and hands the preview back to
/// the pointer.
/// </summary>
public sealed class GameControls : Component
{
    private long pointerEventsSeen;
    private string? heldKey;
    private Vector2 heldPixel;

    public BoardCursor cursor { get; } = new();
    public FocusNavigator focus { get; } = new();
    public HoverPreview hover { get; } = new();

    /// <summary>The last input was a key; the mouse's next event ends it.</summary>
    public bool keyboardInUse { get; private set; }

    public void KeyDown(string name)
    {
        keyboardInUse = true;
        pointerEventsSeen = world.Input.pointerEvents;
        var page = ShownPage();
        if (page == null) return;
        if (page is MainPage { replay: not null } watching)
        {
            watching.replayKey(name);
            return;
        }
        var root = FocusNavigator.RootOver(page);
        if (root != null)
        {
            if (name == KeyNames.Escape && root is IBackAction back)
            {
                back.GoBack();
                return;
            }
            if (name == KeyNames.Watch && root is GameOverStatic statistics)
            {
                statistics.Watch();
                return;
            }
            if (focus.KeyDown(root, name) is { } button) Press(name, PixelOf(button.sceneObject.position), button.sceneObject);
            return;
        }
        if (page is MainPage game) BoardKeyDown(game, name);
    }

    /// <summary>Releasing the key that made a press ends that press where it began.</summary>
    public void KeyUp(string name)
    {
        if (name != heldKey) return;
        heldKey = null;
        world.Input.KeyRelease(heldPixel);
    }

    /// <summary>
    /// The cursor, focus and hover follow input and the pages, which run frames of their own (the
    /// world adds one after them); only a mouse event not seen yet needs a frame.
    /// </summary>
    protected override float UpdateDueTime => world.Input.pointerEvents != pointerEventsSeen ? float.NegativeInfinity : float.PositiveInfinity;

    protected override void Update()
    {
        if (world.Input.pointerEvents != pointerEventsSeen)
        {
            pointerEventsSeen = world.Input.pointerEvents;
            keyboardInUse = false;
            cursor.Hide();
            focus.Clear();
        }
        var page = ShownPage();
        var game = page as MainPage;
        cursor.Follow(game);
        if (HammerTarget(game) is { } target) game!.humber_mc!.SetFlashPostion(target.X, target.Y);
        var root = page == null ? null : FocusNavigator.RootOver(page);
        focus.Follow(root, keyboardInUse);
        var board = root == null ? game : null;
        if (keyboardInUse) hover.UpdateAt(board, cursor.isShown ? cursor.cell : null);
        else hover.Update(board, Hovering);
    }

    private bool Hovering => !keyboardInUse && world.Input.isOver && !world.Input.isHeld;

    /// <summary>Where a picked-up hammer hangs while the keys aim it: over the cursor's block, where Space will strike.</summary>
    private System.Numerics.Vector2? HammerTarget(MainPage? game)
    {
        if (!keyboardInUse || game is not { humber_mc: not null, hammerAiming: true } || cursor.worldCentre is not { } centre) return null;
        var local = centre - game.sceneObject.position;
        return new System.Numerics.Vector2(local.X * 100f, -local.Y * 100f);
    }

    private void BoardKeyDown(MainPage game, string name)
    {
        var stage = GetComponent<Stage>();
        switch (name)
        {
            case KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down:
                cursor.Step(game, KeyNames.Direction(name));
                break;
            case KeyNames.Space or KeyNames.Return:
                if (!cursor.isShown) cursor.Show(game);
                else if (cursor.worldCentre is { } cell) Press(name, PixelOf(cell), null);
                break;
            case KeyNames.TurnLeft:
                GameKeys.Press(stage, GameKeys.Key.TurnLeft);
                break;
            case KeyNames.TurnRight:
                GameKeys.Press(stage, GameKeys.Key.TurnRight);
                break;
            case KeyNames.Hammer:
                cursor.Show(game);
                if (game.hammerAiming) game.putHammerBack();
                else if (!game.setHammer && game.hammerBtn is { } button) Press(name, PixelOf(button.sceneObject.position), button.sceneObject);
                break;
            case KeyNames.Pause or KeyNames.Escape:
                GameKeys.Press(stage, GameKeys.Key.Pause);
                break;
        }
    }

    /// <summary>One press at a time, as with one finger; it lasts until its key is released.</summary>
    private void Press(string key, Vector2 pixel, SceneObject? target)
    {
        if (heldKey != null) return;
        heldKey = key;
        heldPixel = pixel;
        world.Input.KeyPress(pixel, target);
    }

    private Vector2 PixelOf(Vector3 worldPoint) =>
        world.mainCamera?.WorldToScreen(new Vector2(worldPoint.X, worldPoint.Y)) ?? Vector2.Zero;

    /// <summary>The page on screen, none while a page slides in.</summary>
    private PageInterface? ShownPage() =>
        GetComponent<Stage>()?.pageManager is { PreGameView: null, CurGameView: { init: true } page } ? page : null;
}
