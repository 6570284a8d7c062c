using Quillstone.Core.Display;

namespace Quarterfall.Board;

/// <summary>
/// What the board asks of the page that owns it: the game phase, the pointer, the cell registry
/// (the page's keyed values) and the page's reactions to breaks, hammers, turns and a cleared
/// board. The game page implements it; tests put a recording stand-in in its place.
/// </summary>
public interface IMapPage
{
    /// <summary>The level's clock runs; taps and turns are taken only then.</summary>
    bool isPlaying { get; }

    /// <summary>A hammer is picked up and waits for its block.</summary>
    bool setHammer { get; }

    /// <summary>Where the last accepted tap was, in the page's design coordinates.</summary>
    float PressX { get; set; }

    float PressY { get; set; }

    /// <summary>The pointer in the page's design coordinates.</summary>
    float mouseX { get; }

    float mouseY { get; }

    /// <summary>The page's keyed values; reading a key never written yields null.</summary>
    object? this[string key] { get; set; }

    /// <summary>Where the dealt block types come from.</summary>
    Random dealRandom { get; }

    /// <summary>A new copy of the page's "ring" (board decoration) or "block" template; null for other names.</summary>
    DisplayObject? CreateLinkObject(string linkName);

    void DoHammerHandle(Tile tile);

    /// <summary>The board took a tap on the block of <paramref name="tile"/> and breaks its group; a page that keeps no record lets it pass.</summary>
    void TapTaken(Tile tile)
    {
    }

    void addScore(int value, bool showPop);

    void addHammer();

    void EnAbleGiveUp(bool b);

    void successMission();

    void turnLeft();

    void turnRight();

    /// <summary>Plays one of the game's sound clips.</summary>
    void PlaySound(int soundId, float volume, float wait, float delay);
}
