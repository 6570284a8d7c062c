namespace Quillstone.Core.Display;

/// <summary>The screen profile the framework reads; until a game supplies one, no orientation is chosen.</summary>
public static class ScreenProfile
{
    public static IScreenProfile Current { get; set; } = Unset.Instance;

    private sealed class Unset : IScreenProfile
    {
        public static readonly Unset Instance = new();
        public bool IsLandscape => false;
        public bool IsPortrait => false;
        public bool IsTallScreen => false;
        public float TopMove => 0;
    }
}
