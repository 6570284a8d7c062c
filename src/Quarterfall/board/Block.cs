namespace Quarterfall.Board;

/// <summary>
/// One block on the board: its type, its group as the last grouping pass found it, the cell
/// that holds it and the board it forwards taps to.
/// </summary>
public class Block
{
    public int _type = -1;
    public bool _hasGroup;
    public int groupNumber = -1;
    public Tile? owner;
    public Map? map;
    public string name = "";

    public int type
    {
        get => _type;
        set => _type = value;
    }

    public bool hasGroup
    {
        get => _hasGroup;
        set => _hasGroup = value;
    }

    /// <summary>A touch released on the block: the board decides what it does.</summary>
    public void clickTile()
    {
        if (owner != null) map?.clickTile(owner);
    }

    public void RemoveBlockHandle() => Dispose();

    public virtual void Dispose()
    {
        owner = null;
        map = null;
    }
}
