using System.Collections;
using System.Numerics;
using Quarterfall.Data;
using Quillstone.Core.Display;

namespace Quarterfall.Board;

/// <summary>
/// The board on the game page: a container placed below the page's top bar (lower on a tall
/// screen) holding the decoration and the blocks, which break with their own animation, fall
/// with display-object tweens and counter-turn with the engine's rotate tween.
/// </summary>
public sealed class BoardDisplay(DisplayObjectContainer page, Func<string, DisplayObject?> createLinkObject) : IBoardDisplay
{
    public DisplayObjectContainer? container { get; private set; }

    public bool isProfiledScreen => GameData.getInstance().isProfiledScreen;

    public Vector2 BuildContainer()
    {
        var made = page.world.CreateObject("container").AddComponent<DisplayObjectContainer>();
        page.addChild(made, true, "container");
        made.x = 240;
        made.y = isProfiledScreen ? 370 + GameData.getInstance().topMove - 10 : 370;
        container = made;

        var ring = createLinkObject("ring");
        if (ring != null) made.addChild(ring, true, null);
        return new Vector2(made.x, made.y);
    }

    public Block MakeBlock(int type, float x, float y, float scale)
    {
        var block = createLinkObject("block") as Block
            ?? throw new InvalidOperationException("the page's \"block\" template holds no Block");
        container!.addChild(block, true, null);
        block.type = type;
        block.x = x;
        block.y = y;
        block.scaleX = scale;
        block.scaleY = scale;
        return block;
    }

    public void BreakBlock(Block block) => block.body?.gotoAndPlay(2);

    public void MoveBlock(Block block, string axis, float value) =>
        uTween.MoveTo(block.sceneObject, uTween.Hash(axis, value, "easeType", "easeInCubic", "time", 0.4f)!);

    public void TurnBlock(Block block, float degrees) =>
        block.world.Tweens.RotateAdd(block.sceneObject, new Hashtable { ["z"] = degrees, ["easeType"] = "easeInOutCubic", ["time"] = 0.8f });

    public void DisposeContainer() => container?.Dispose();
}
