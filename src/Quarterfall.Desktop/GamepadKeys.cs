using Quarterfall.Controls;
using Quarterfall.Shell;
using SDL;

namespace Quarterfall.Desktop;

/// <summary>
/// A gamepad as the keys it stands for: the d-pad and the left stick are the arrows, A (the
/// bottom face button) is Enter, B (the right one) Escape, X (the left one) the hammer key, the
/// shoulder buttons the turns and Start the pause. The stick presses its arrow when pushed past
/// half way and lets it go when back under a quarter, so a stick resting near the threshold does
/// not flicker.
/// </summary>
public sealed class GamepadKeys
{
    public const short PushedBeyond = 16384, ReleasedBelow = 8192;

    private readonly Action<string> down;
    private readonly Action<string> up;
    private string? stickX, stickY;

    public GamepadKeys(Action<string> down, Action<string> up)
    {
        this.down = down;
        this.up = up;
    }

    public static string? KeyFor(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => KeyNames.Left,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => KeyNames.Right,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => KeyNames.Up,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => KeyNames.Down,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => KeyNames.Return,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => KeyNames.Escape,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => KeyNames.Hammer,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => KeyNames.TurnLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => KeyNames.TurnRight,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => KeyNames.Pause,
        _ => null,
    };

    public void Button(SDL_GamepadButton button, bool pressed)
    {
        if (KeyFor(button) is not { } key) return;
        if (pressed) down(key);
        else up(key);
    }

    /// <summary>The left stick moved; other axes are not used.</summary>
    public void Axis(SDL_GamepadAxis axis, short value)
    {
        if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX) stickX = Stick(stickX, value, KeyNames.Left, KeyNames.Right);
        else if (axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY) stickY = Stick(stickY, value, KeyNames.Up, KeyNames.Down);
    }

    /// <summary>Lets go of the stick's arrows, for a gamepad that was unplugged mid-push.</summary>
    public void Release()
    {
        if (stickX != null) up(stickX);
        if (stickY != null) up(stickY);
        stickX = stickY = null;
    }

    private string? Stick(string? held, short value, string negative, string positive)
    {
        string? wanted = value <= -PushedBeyond ? negative : value >= PushedBeyond ? positive : null;
        if (held != null && Math.Abs((int)value) >= ReleasedBelow && (value < 0) == (held == negative)) return held;
        if (held != null) up(held);
        if (wanted != null) down(wanted);
        return wanted;
    }
}
