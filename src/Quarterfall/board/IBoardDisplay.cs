using System.Numerics;
using Quillstone.Core.Display;

namespace Quarterfall.Board;

/// <summary>
/// The board's visible side: its container on the page, the blocks in it and their animations.
/// The rules in <see cref="Map"/> decide what happens; this carries it out on screen.
/// </summary>
public interface IBoardDisplay
{
    /// <summary>The board container on the page, once built; null where nothing is drawn.</summary>
    DisplayObjectContainer? container { get; }

    /// <summary>The screen is taller than 2 : 1, so the board sits lower.</summary>
    bool isProfiledScreen { get; }

    /// <summary>Puts the board container with its decoration on the page and answers its design position.</summary>
    Vector2 BuildContainer();

    /// <summary>A new block of the given type, placed and scaled inside the container.</summary>
    Block MakeBlock(int type, float x, float y, float scale);

    /// <summary>Plays the block's break animation, after which the block disposes itself.</summary>
    void BreakBlock(Block block);

    /// <summary>Slides the block along one axis ("x" or "y") to a design coordinate inside the container.</summary>
    void MoveBlock(Block block, string axis, float value);

    /// <summary>Turns the block about its own centre by the given degrees, in step with the container's turn.</summary>
    void TurnBlock(Block block, float degrees);

    /// <summary>Disposes the container and everything still in it.</summary>
    void DisposeContainer();
}
