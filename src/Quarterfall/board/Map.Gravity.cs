namespace Quarterfall.Board;

// Quarter turns and gravity. The cells keep their indices when the board turns; what changes is
// which side of the board faces the bottom of the screen, and so which way the blocks fall.
public sealed partial class Map
{
    /// <summary>The LEFT button: taken only while playing, idle and not already turning.</summary>
    public void pushLeft()
    {
        if (!canTurn()) return;
        turnAble = false;
        root.turnLeft();
    }

    /// <summary>The RIGHT button: taken only while playing, idle and not already turning.</summary>
    public void pushRight()
    {
        if (!canTurn()) return;
        turnAble = false;
        root.turnRight();
    }

    private bool canTurn() => root.isPlaying && turnAble && clickable;

    /// <summary>The page has started the container's left turn: blocks counter-turn and fall 10 ticks later.</summary>
    public void turnLeftHandle()
    {
        allRight();
        turnValue -= 1;
        gameTimer.addTimer(new TmpTimer(this, "checkRotation", false, 10));
    }

    /// <summary>The page has started the container's right turn: blocks counter-turn and fall 10 ticks later.</summary>
    public void turnRightHandle()
    {
        allLeft();
        turnValue += 1;
        gameTimer.addTimer(new TmpTimer(this, "checkRotation", false, 10));
    }

    /// <summary>Turns every block −90°, keeping its picture upright while the container turns left.</summary>
    public void allRight() => turnAll(-90);

    /// <summary>Turns every block +90°, keeping its picture upright while the container turns right.</summary>
    public void allLeft() => turnAll(90);

    private void turnAll(float degrees)
    {
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var block = cell(i, j).clip;
                if (block != null) display.TurnBlock(block, degrees);
            }
        }
    }

    /// <summary>The gravity pass towards the side of the board that now faces the bottom of the screen.</summary>
    public void checkRotation()
    {
        switch (turnValue % 4)
        {
            case 0: doDown(); break;
            case 1: case -3: doRight(); break;
            case 2: case -2: doUp(); break;
            default: doLeft(); break;
        }
    }

    /// <summary>Blocks fall towards j = tileColumn − 1.</summary>
    public void doDown()
    {
        bool moved = false;
        for (int i = tileRow - 1; i >= 0; i--)
        {
            for (int j = tileColumn - 1; j >= 1; j--)
            {
                var dest = cell(i, j);
                if (dest.isChild) continue;
                for (int k = j - 1; k >= 0; k--)
                    if (fall(cell(i, k), dest, "y")) { moved = true; break; }
            }
        }
        endPass(moved);
    }

    /// <summary>Blocks fall towards j = 0.</summary>
    public void doUp()
    {
        bool moved = false;
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var dest = cell(i, j);
                if (dest.isChild) continue;
                for (int k = j + 1; k < tileColumn; k++)
                    if (fall(cell(i, k), dest, "y")) { moved = true; break; }
            }
        }
        endPass(moved);
    }

    /// <summary>Blocks fall towards i = 0.</summary>
    public void doLeft()
    {
        bool moved = false;
        for (int i = 0; i < tileRow; i++)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var dest = cell(i, j);
                if (dest.isChild) continue;
                for (int k = i + 1; k < tileRow; k++)
                    if (fall(cell(k, j), dest, "x")) { moved = true; break; }
            }
        }
        endPass(moved);
    }

    /// <summary>Blocks fall towards i = tileRow − 1.</summary>
    public void doRight()
    {
        bool moved = false;
        for (int i = tileRow - 1; i >= 0; i--)
        {
            for (int j = 0; j < tileColumn; j++)
            {
                var dest = cell(i, j);
                if (dest.isChild) continue;
                for (int k = i - 1; k >= 0; k--)
                    if (fall(cell(k, j), dest, "x")) { moved = true; break; }
            }
        }
        endPass(moved);
    }

    /// <summary>Moves the block of <paramref name="source"/>, if it has one, straight into the empty <paramref name="dest"/>.</summary>
    private bool fall(Tile source, Tile dest, string axis)
    {
        var block = source.clip;
        if (block == null) return false;
        source.isChild = false;
        source.clip = null;
        dest.clip = block;
        dest.isChild = true;
        block.owner = dest;
        display.MoveBlock(block, axis, axis == "y" ? dest.y : dest.x);
        return true;
    }

    private void endPass(bool moved)
    {
        if (moved) gameTimer.addTimer(new TmpTimer(this, "releaseDown", false, 12));
        else clickable = true;
    }

    /// <summary>The end of a gravity pass that moved blocks: regroup and take taps again.</summary>
    public void releaseDown()
    {
        checkTile();
        isDown = false;
        clickable = true;
    }
}
