using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Controls;

/// <summary>
/// Focus among the buttons of what is in front: the newest open window that has buttons to
/// press, else the page (the game page's own buttons are left to the board's keys). A button
/// counts while it is shown and listens for a touch. Tab moves on in reading order (round the
/// end), an arrow to the nearest button that way; Enter or Space presses the focused button as a
/// touch would, Escape the way back of the window or page. The focus shows only while the
/// keyboard is in use, and a key that finds it hidden only shows it; a window that comes up then
/// focuses its way back, or else its first button.
/// </summary>
public sealed class FocusNavigator
{
    private readonly FocusFrame frame = new();
    private DisplayObject? root;

    public SimpleButton? focused { get; private set; }

    /// <summary>What takes the focus keys over <paramref name="page"/>; null leaves the keys to the board.</summary>
    public static DisplayObject? RootOver(DisplayObject page)
    {
        var windows = WindowsBase._winpool;
        for (int k = windows.Count - 1; k >= 0; k--)
        {
            var w = windows[k];
            // Tips come and go by themselves; they never take the keys.
            if (w is Tip || w.deleted || !w.sceneObject.activeInHierarchy) continue;
            if (HasButtons(w.sceneObject)) return w;
        }
        return page is MainPage ? null : page;
    }

    /// <summary>The buttons of <paramref name="root"/> that a touch would reach now, in reading order (rows top down, then left to right).</summary>
    public static List<SimpleButton> Buttons(DisplayObject root)
    {
        var found = new List<SimpleButton>();
        Collect(root.sceneObject, found);
        found.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            // Centres within a quarter of a unit count as one row.
            if (MathF.Abs(pa.Y - pb.Y) > 0.25f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return found;
    }

    /// <summary>Each frame: the focus belongs to the current root and is drawn while the keyboard is in use.</summary>
    public void Follow(DisplayObject? current, bool keyboardInUse)
    {
        if (!ReferenceEquals(current, root))
        {
            root = current;
            focused = null;
        }
        if (root == null)
        {
            focused = null;
            frame.Hide();
            return;
        }
        // With the mouse in use and nothing focused there is nothing to show or to check.
        if (!keyboardInUse && focused == null)
        {
            frame.Hide();
            return;
        }
        var buttons = Buttons(root);
        if (focused != null && !buttons.Contains(focused)) focused = null;
        if (keyboardInUse && focused == null && buttons.Count > 0) focused = Default(buttons);
        if (keyboardInUse && focused != null) frame.Show(focused);
        else frame.Hide();
    }

    public void Clear()
    {
        focused = null;
        frame.Hide();
    }

    /// <summary>A focus key on <paramref name="current"/>: moves the focus, or names the button to press (Enter, Space, Escape).</summary>
    public SimpleButton? KeyDown(DisplayObject current, string name)
    {
        // A key that finds no focus shown only shows it, unless it is Escape.
        bool shown = ReferenceEquals(current, root) && focused != null && frame.button == focused;
        Follow(current, keyboardInUse: true);
        if (!shown && name != KeyNames.Escape) return null;
        var buttons = Buttons(current);
        if (buttons.Count == 0) return null;
        if (name == KeyNames.Escape) return (current as IBackButton)?.backButton is { } back && buttons.Contains(back) ? back : null;
        if (KeyNames.IsPress(name)) return focused;
        if (name == KeyNames.Tab)
        {
            int at = focused == null ? -1 : buttons.IndexOf(focused);
            focused = buttons[(at + 1) % buttons.Count];
        }
        else if (KeyNames.Direction(name) is var direction && direction != Vector2.Zero && focused != null)
            focused = Nearest(buttons, focused, direction) ?? focused;
        frame.Show(focused);
        return null;
    }

    private SimpleButton Default(List<SimpleButton> buttons) =>
        (root as IBackButton)?.backButton is { } back && buttons.Contains(back) ? back : buttons[0];

    /// <summary>The button nearest the focused one in a screen direction, sideways distance counting double.</summary>
    private static SimpleButton? Nearest(List<SimpleButton> buttons, SimpleButton from, Vector2 screenDirection)
    {
        var wanted = new Vector2(screenDirection.X, -screenDirection.Y);
        var origin = Centre(from);
        SimpleButton? best = null;
        float bestCost = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, wanted);
            if (along <= 0.01f) continue;
            float aside = MathF.Abs(d.X * wanted.Y - d.Y * wanted.X);
            float cost = along + 2 * aside;
            if (cost < bestCost) (best, bestCost) = (b, cost);
        }
        return best;
    }

    private static bool HasButtons(SceneObject o)
    {
        if (!o.activeInHierarchy) return false;
        if (IsFocusable(o)) return true;
        foreach (var child in o.Children)
            if (HasButtons(child)) return true;
        return false;
    }

    private static bool IsFocusable(SceneObject o) =>
        o.GetComponent<SimpleButton>() is { deleted: false, enabled: true } button && button.GetComponent<BoxCollider2D>() != null
        && (button.hasListenerEvent(MouseEvent.MOUSE_UP) || button.hasListenerEvent(MouseEvent.MOUSE_DOWN));

    private static Vector2 Centre(SimpleButton b) => b.GetComponent<BoxCollider2D>()?.WorldBounds().center ?? Vector2.Zero;

    private static void Collect(SceneObject o, List<SimpleButton> into)
    {
        if (!o.activeInHierarchy) return;
        if (IsFocusable(o)) into.Add(o.GetComponent<SimpleButton>()!);
        foreach (var child in o.Children) Collect(child, into);
    }
}
