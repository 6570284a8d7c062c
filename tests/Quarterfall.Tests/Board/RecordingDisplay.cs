using System.Numerics;
using Quarterfall.Board;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Board;

/// <summary>
/// Stands in for the board's display: makes blocks without a picture in a world of their own
/// (whose frames never run) and writes down every animation it is asked for.
/// </summary>
internal sealed class RecordingDisplay : IBoardDisplay
{
    private readonly World world = new(seed: 1);

    public DisplayObjectContainer? container => null;
    public bool isProfiledScreen { get; set; }
    public Vector2 ContainerAt = new(240, 370);

    public readonly List<Block> Made = new();
    public readonly List<Block> Broken = new();
    public readonly List<(Block block, string axis, float value)> Moves = new();
    public readonly List<(Block block, float degrees)> Turns = new();
    public bool ContainerDisposed;

    /// <summary>Called after every break and move, so a test can see the board change as it happens.</summary>
    public Action? Changed;

    public Vector2 BuildContainer() => ContainerAt;

    public Block MakeBlock(int type, float x, float y, float scale)
    {
        var block = world.CreateObject("block").AddComponent<Block>();
        block._type = type;
        Made.Add(block);
        return block;
    }

    public void BreakBlock(Block block)
    {
        Broken.Add(block);
        Changed?.Invoke();
    }

    public void MoveBlock(Block block, string axis, float value)
    {
        Moves.Add((block, axis, value));
        Changed?.Invoke();
    }

    public void TurnBlock(Block block, float degrees) => Turns.Add((block, degrees));

    public void DisposeContainer() => ContainerDisposed = true;
}
