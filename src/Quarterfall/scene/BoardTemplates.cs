using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// The pieces the game page hands the board and the hammer: the board's frame ("ring"), a block
/// with one body sheet per type, and the hammer's strike sheet.
/// </summary>
public static class BoardTemplates
{
    /// <summary>The frame lies under everything else on the board.</summary>
    public const string RingLayer = "Default";
    public const int RingOrder = 1;

    public static Template Ring { get; } = new("ring", world =>
    {
        var o = ArtSprite.Make(world, ArtNames.Ring, null, RingLayer, RingOrder);
        o.AddComponent<DisplayObject>();
        return o;
    });

    /// <summary>One body per block type: a 2 × 7 sheet, frame 1 at rest, then the break.</summary>
    private static readonly Template[] Bodies = Enumerable.Range(0, 6).Select(type => new Template(ArtNames.Block(type), world =>
    {
        var o = ArtSprite.Make(world, ArtNames.Block(type), null, "GroundLayer", 3);
        o.AddComponent<MovieClip>();
        return o;
    })).ToArray();

    /// <summary>A block: its type, set by the board, picks which body it builds.</summary>
    public static Template Block { get; } = new("block", world =>
    {
        var o = world.CreateObject("block");
        o.AddComponent<Block>().block_link = Bodies;
        return o;
    });

    /// <summary>The hammer picture: a 2 × 6 sheet, frame 1 at rest, then the strike.</summary>
    public static Template Hammer { get; } = new("hammer", world =>
    {
        var o = ArtSprite.Make(world, ArtNames.Hammer, null, "GroundLayer", 5);
        o.AddComponent<MovieClip>();
        return o;
    });
}
