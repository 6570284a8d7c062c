using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Board;

/// <summary>
/// One block on the board: a display container whose body is a movie clip of its type (frame 1
/// at rest, frames 2 to 14 the break animation, after which the block disposes itself). It
/// keeps its group as the last grouping pass found it and the cell that holds it, and forwards
/// a touch released on it to the board.
/// </summary>
public class Block : DisplayObjectContainer
{
    // Touch area of each type, in design units before the block's scale.
    private static readonly (float width, float height)[] TouchAreas =
        [(38, 32), (34, 40), (38, 30), (37, 37), (30, 38), (31, 29)];

    public int _type = -1;
    public bool _hasGroup;
    public MovieClip? _body;

    /// <summary>The body template of each type, indexed by type.</summary>
    public Template[] block_link = [];

    public int groupNumber = -1;
    public Tile? owner;
    public Map? map;

    /// <summary>Setting the type the first time builds the block's picture and touch area.</summary>
    public int type
    {
        get => _type;
        set
        {
            _type = value;
            if (_body == null) makeBody(value);
        }
    }

    public bool hasGroup
    {
        get => _hasGroup;
        set => _hasGroup = value;
    }

    public MovieClip? body => _body;

    private void makeBody(int bodyType)
    {
        var template = block_link[bodyType];
        var made = template.Instantiate(world).GetComponent<MovieClip>()
            ?? throw new InvalidOperationException($"block body template {template.name} holds no MovieClip");
        _body = made;
        addChild(made, true, null);
        made.framerate = 18;
        made.rendererLayer("GroundLayer", 3);
        made.init(2, 7, false, false, null);
        made.gotoAndStop(1);
        if (bodyType >= 0 && bodyType < TouchAreas.Length)
        {
            made.SetSourceWidth(TouchAreas[bodyType].width);
            made.SetSourceHeight(TouchAreas[bodyType].height);
        }
        made.addEventListener(MovieClip.MOVIE_COMPLETED, RemoveBlockHandle);
        InteractiveRect = (0, 0, made.width / 100, made.height / 100);
        addEventListener(MouseEvent.MOUSE_UP, clickTile);
    }

    /// <summary>A touch released on the block: the board decides what it does.</summary>
    public void clickTile() => map?.clickTile(owner);

    /// <summary>The break animation has played.</summary>
    public void RemoveBlockHandle() => Dispose();

    public override void Dispose()
    {
        owner = null;
        map = null;
        base.Dispose();
    }
}
