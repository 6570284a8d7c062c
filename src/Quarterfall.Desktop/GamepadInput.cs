using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Gamepads through SDL's gamepad API: every pad plugged in before or during play is opened as
/// SDL announces it and closed when it goes; their buttons and left sticks reach the game as
/// keys. Without the gamepad subsystem the game plays on with keyboard and mouse.
/// </summary>
public sealed unsafe class GamepadInput : IDisposable
{
    private readonly Dictionary<SDL_JoystickID, IntPtr> open = new();
    private readonly GamepadKeys keys;

    public GamepadInput(GamepadKeys keys) => this.keys = keys;

    /// <summary>Starts SDL's gamepad subsystem; false, said through <paramref name="log"/>, when it cannot start.</summary>
    public static bool Start(Action<string> log)
    {
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD)) return true;
        log($"Quarterfall: no gamepads ({SDL_GetError()})");
        return false;
    }

    /// <summary>Takes the event if it is a gamepad's; false for any other.</summary>
    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (!open.ContainsKey(e.gdevice.which))
                {
                    var pad = SDL_OpenGamepad(e.gdevice.which);
                    if (pad != null) open[e.gdevice.which] = (IntPtr)pad;
                }
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                if (open.Remove(e.gdevice.which, out var gone))
                {
                    SDL_CloseGamepad((SDL_Gamepad*)gone);
                    keys.Release();
                }
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                keys.Button((SDL_GamepadButton)e.gbutton.button, e.gbutton.down);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                keys.Axis((SDL_GamepadAxis)e.gaxis.axis, e.gaxis.value);
                return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var pad in open.Values) SDL_CloseGamepad((SDL_Gamepad*)pad);
        open.Clear();
    }
}
