/*
 * Keeps the current screen profile in a context slot, starting from a neutral default so that
 * reads work before a game assigns its own.
 */
using Quarterfall.Engine.Context;

namespace Quillstone.Core.Display;

/// <summary>The screen profile the framework reads; until the game supplies one, no orientation is chosen.</summary>
public static class ScreenProfile
{
    private static readonly ContextSlot<Holder> current = new(static () => new Holder());

    public static IScreenProfile Current
    {
        get => current.Value.Profile;
        set => current.ForWrite.Profile = value;
    }

    private sealed class Holder
    {
        public IScreenProfile Profile = Unset.Instance;
    }

    private sealed class Unset : IScreenProfile
    {
        /// <summary>
        /// Holders can share this one instance because it has no state to change.
        /// </summary>
        public static readonly Unset Instance = new();
        /// <summary>
        /// False here does not imply portrait: both orientation flags are false until a profile is
        /// set.
        /// </summary>
        public bool IsLandscape => false;
        public bool IsPortrait => false;
        public bool IsTallScreen => false;
        public float TopMove => 0;
    }
}
