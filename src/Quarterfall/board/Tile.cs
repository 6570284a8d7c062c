namespace Quarterfall.Board;

/// <summary>
/// One cell of the board: at most one block, its four neighbours as the last grouping pass saw
/// them, its indices and its design position inside the board container.
/// </summary>
public sealed class Tile
{
    public Block? clip;
    public Tile? top;
    public Tile? bottom;
    public Tile? left;
    public Tile? right;
    public bool isChild;
    public string name = "";
    public float tileX;
    public float tileY;
    public float x;
    public float y;

    public void init()
    {
        top = bottom = left = right = null;
        isChild = false;
    }

    public void addClip(Block clip)
    {
        this.clip = clip;
        isChild = true;
        clip.owner = this;
    }

    public void removeClip()
    {
        isChild = false;
        if (clip != null) clip.owner = null;
        clip = null;
    }

    /// <summary>Disposes the block at once, without its animation.</summary>
    public void destroy()
    {
        clip?.Dispose();
        clip = null;
        isChild = false;
    }
}
