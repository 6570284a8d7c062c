/*
 * Drives an SDL virtual joystick through the real event queue into a GamepadInput, whose
 * GamepadKeys callbacks append to one list, so the order of key events is checked as well as their
 * names. Pump follows each change to the device, so that its events are handled before the next
 * change.
 */
using Quarterfall.Desktop;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop.Tests;

/// <summary>A virtual gamepad plugged in through SDL reaches the game as keys, and letting go of it on unplugging.</summary>
public sealed unsafe class GamepadInputTests
{
    private readonly List<string> keys = new();

    [Fact]
    public void AGamepadPluggedInDuringPlayIsOpenedAndItsButtonsAndStickArriveAsKeys()
    {
        Assert.True(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD), SDL_GetError());
        try
        {
            // Declared inside the try, so it is disposed before the finally block shuts the
            // gamepad subsystem down.
            using var input = new GamepadInput(new GamepadKeys(k => keys.Add("down " + k), k => keys.Add("up " + k)));
            var desc = new SDL_VirtualJoystickDesc
            {
                version = (uint)sizeof(SDL_VirtualJoystickDesc),
                type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
                naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
                nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
            };
            var id = SDL_AttachVirtualJoystick(&desc);
            Assert.True(id != 0, SDL_GetError());
            Pump(input);
            // SDL finds only opened joysticks by id, and the test opens none itself, so a non-null
            // result shows that the input did.
            var joystick = SDL_GetJoystickFromID(id);
            Assert.True(joystick != null, "the gamepad was not opened when it was plugged in");

            SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            Pump(input);
            SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, false);
            Pump(input);
            SDL_SetJoystickVirtualAxis(joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 30000);
            Pump(input);
            // The stick is still at 30000 here, so the final "up Right" can come only from the
            // unplugging.
            SDL_DetachVirtualJoystick(id);
            Pump(input);
            Assert.Equal(["down Return", "up Return", "down Right", "up Right"], keys);
        }
        finally
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        }
    }

    private static void Pump(GamepadInput input)
    {
        // Virtual button and axis values take effect only at a joystick update.
        SDL_UpdateJoysticks();
        SDL_PumpEvents();
        SDL_Event e;
        while (SDL_PollEvent(&e)) input.Handle(e);
    }
}
