namespace Quarterfall.Board;

/// <summary>
/// One delayed or repeating call, counted in ticks: after <see cref="targetTime"/> ticks it runs
/// the operation named by <see cref="functionName"/> on its receiver, a board or the game page.
/// </summary>
public sealed class TmpTimer
{
    public object page;
    public string functionName;
    public int currentTime;
    public int targetTime;
    public bool isLoop;

    public TmpTimer(object page, string functionName, bool isLoop, int targetTime)
    {
        this.page = page;
        this.functionName = functionName;
        this.isLoop = isLoop;
        this.targetTime = targetTime;
        currentTime = 0;
    }

    public void addTic() => currentTime += 1;

    /// <summary>
    /// Runs the operation once it is due. True when a one-shot timer has run and is finished;
    /// a repeating timer starts counting again and answers false.
    /// </summary>
    public bool checkTic()
    {
        if (currentTime < targetTime) return false;
        excute();
        if (!isLoop) return true;
        currentTime = 0;
        return false;
    }

    /// <summary>Runs the named operation on the receiver; an unknown name, or a receiver of the wrong kind, runs nothing.</summary>
    public void excute()
    {
        switch (functionName)
        {
            case "checkRotation":
                (page as Map)?.checkRotation();
                break;
            case "addTime":
                (page as IGameClock)?.addTime();
                break;
            case "releaseDown":
                (page as Map)?.releaseDown();
                break;
            case "timeBonus":
                (page as IGameClock)?.timeBonus();
                break;
        }
    }

    public void destory()
    {
    }
}
