namespace Quarterfall.Art;

/// <summary>The names of the game's pictures, for <see cref="GameArt.Sheet"/>.</summary>
public static class ArtNames
{
    public static string Block(int type) => "block" + type;
}
