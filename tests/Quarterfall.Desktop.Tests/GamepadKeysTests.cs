/*
 * Feeds button and axis values straight into GamepadKeys, with no SDL device or event queue, and
 * compares the recorded key events in order. xUnit builds a new instance for each case, so the
 * list starts empty every time.
 */
using Quarterfall.Desktop;
using SDL;

namespace Quarterfall.Desktop.Tests;

/// <summary>A gamepad's buttons and left stick as the keys they stand for.</summary>
public class GamepadKeysTests
{
    private readonly List<string> events = new();
    private readonly GamepadKeys pad;

    public GamepadKeysTests() => pad = new GamepadKeys(k => events.Add("down " + k), k => events.Add("up " + k));

    [Theory]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, "Up")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, "Left")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, "Return")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, "Escape")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, "H")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, "Q")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, "E")]
    [InlineData(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, "P")]
    public void AButtonPressesAndReleasesItsKey(SDL_GamepadButton button, string key)
    {
        pad.Button(button, pressed: true);
        pad.Button(button, pressed: false);
        Assert.Equal(["down " + key, "up " + key], events);
    }

    [Fact]
    public void TheLeftStickPressesAnArrowPastHalfWayAndLetsItGoOnlyBackUnderAQuarter()
    {
        var x = SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX;
        // Of a full 32767: 12000 is under half and presses nothing, 20000 presses Right, 10000 is
        // still over a quarter and keeps it, 30000 does not press it again, and 4000 lets it go.
        pad.Axis(x, 12000);
        pad.Axis(x, 20000);
        pad.Axis(x, 10000);
        pad.Axis(x, 30000);
        pad.Axis(x, 4000);
        pad.Axis(x, -32768);
        pad.Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, 32767);
        pad.Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX, 32767);
        // Left and Down are both still held, and are let go in that order; the right stick added
        // nothing.
        pad.Release();
        Assert.Equal(["down Right", "up Right", "down Left", "down Down", "up Left", "up Down"], events);
    }
}
