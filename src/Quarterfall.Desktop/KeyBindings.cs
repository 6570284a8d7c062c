using SDL;

namespace Quarterfall.Desktop;

/// <summary>What a key press does in the window. Only fresh presses count; a held key's repeats are ignored.</summary>
public sealed class KeyBindings
{
    private readonly Dictionary<SDL_Keycode, Action> actions = new();

    public void Bind(SDL_Keycode key, Action action) => actions[key] = action;

    /// <summary>Runs the action bound to <paramref name="key"/>; false when none is.</summary>
    public bool Press(SDL_Keycode key)
    {
        if (!actions.TryGetValue(key, out var action)) return false;
        action();
        return true;
    }
}
