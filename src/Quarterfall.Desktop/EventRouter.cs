using System.Numerics;
using System.Runtime.InteropServices;
using Quarterfall.Shell;
using Quarterfall.Hosting;
using Quarterfall.Platform.Desktop;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Takes SDL's queued events to where they belong: the pointer to the game's touch, keys and
/// gamepads to the game's keys (F11 to the window), focus changes to the world, and the window's
/// hiding, showing and closing to the loop, which reads them after each pump. A terminal's Ctrl+C
/// or a session's end comes as a signal and is turned into a quit like closing the window.
/// </summary>
public sealed unsafe class EventRouter
{
    private readonly DesktopWindow window;
    private readonly GameRuntime runtime;
    private readonly PointerInput pointer;
    private readonly KeyBindings keys = new();
    private readonly GamepadKeys gamepadKeys;
    private GamepadInput? gamepads;
    private bool exposed;
    private bool quitRequested;
    private volatile bool quitSignalled;

    public EventRouter(DesktopWindow window, GameRuntime runtime)
    {
        this.window = window;
        this.runtime = runtime;
        pointer = new PointerInput(runtime.World.Input);
        keys.Bind(SDL_Keycode.SDLK_F11, window.ToggleFullscreen);
        gamepadKeys = new GamepadKeys(GameKeyDown, GameKeyUp);
    }

    /// <summary>Whether the window cannot be seen now (minimised, hidden or covered).</summary>
    public bool IsHidden { get; private set; }

    /// <summary>Whether the window came back into sight since the last call: what it showed may be gone.</summary>
    public bool TakeExposed()
    {
        bool was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>Where the pointer's window pixels land: the viewport and the game's screen in it.</summary>
    public void Fit(Viewport viewport, int screenWidth, int screenHeight)
    {
        pointer.Viewport = viewport;
        pointer.ScreenWidth = screenWidth;
        pointer.ScreenHeight = screenHeight;
    }

    /// <summary>Opens the gamepads, whose events are routed from then on; null, said through <paramref name="log"/>, without the gamepad subsystem.</summary>
    public GamepadInput? OpenGamepads(Action<string> log) =>
        gamepads = GamepadInput.Start(log) ? new GamepadInput(gamepadKeys) : null;

    /// <summary>Turns SIGINT, SIGTERM and SIGHUP into a quit until disposed.</summary>
    public IDisposable CatchQuitSignals() => new QuitSignals(
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal));

    private sealed class QuitSignals(params PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations) registration.Dispose();
        }
    }

    /// <summary>Runs on a signal thread: only flags the quit, which the loop carries out.</summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitSignalled = true;
        // Wakes a loop that waits for input.
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    /// <summary>Whether the loop stops now: the window closed or a quit signal came.</summary>
    public bool Stops => quitRequested || quitSignalled;

    /// <summary>
    /// Every other key goes to the game by its SDL name. While the leaderboard is shown, Escape
    /// closes it and Tab and the arrows go from board to board; only then are they not the game's.
    /// </summary>
    private void GameKeyDown(string name)
    {
        if (runtime.Native is DesktopNativeLayer { isLeaderBoardShown: true } native
            && ((name == KeyNames.Escape && native.CloseLeaderBoard()) || native.LeaderBoardKey(name))) return;
        runtime.Controls?.KeyDown(name);
    }

    private void GameKeyUp(string name) => runtime.Controls?.KeyUp(name);

    /// <summary>Takes every event SDL has queued since the last frame.</summary>
    public void Pump()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            SDL_ConvertEventToRenderCoordinates(window.Renderer, &e);
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                    pointer.Down(new Vector2(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    pointer.Motion(new Vector2(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    pointer.Leave();
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL_BUTTON_LEFT:
                    pointer.Up(new Vector2(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat:
                    if (!keys.Press(e.key.key) && SDL_GetKeyName(e.key.key) is { Length: > 0 } down) GameKeyDown(down);
                    break;
                // A held arrow or Tab keeps moving the cursor or the focus; other keys act once per press.
                case SDL_EventType.SDL_EVENT_KEY_DOWN when SDL_GetKeyName(e.key.key) is KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down or KeyNames.Tab:
                    GameKeyDown(SDL_GetKeyName(e.key.key)!);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    if (SDL_GetKeyName(e.key.key) is { Length: > 0 } up) GameKeyUp(up);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    runtime.World.Focus(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    pointer.Cancel();
                    runtime.World.Focus(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                case SDL_EventType.SDL_EVENT_WINDOW_OCCLUDED:
                    IsHidden = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    IsHidden = false;
                    exposed = true;
                    break;
                case >= SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION and <= SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    gamepads?.Handle(e);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                case SDL_EventType.SDL_EVENT_QUIT:
                    quitRequested = true;
                    break;
            }
        }
    }
}
