using System.Collections;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Platform;

/// <summary>
/// The native side of the game, outside the game's own code: it takes the bridge's commands
/// through <see cref="onEvent"/> (a command word and one text) and answers, when it has
/// something to say, by calling an operation of the bridge object by name with one text. Its
/// answers always arrive on the game's thread between frames: at once when the host delivers
/// them from its frame loop, or a frame or more later through <see cref="CallBackWhenDone"/>
/// when they come out of background work.
/// </summary>
public abstract class NativeLayer
{
    /// <summary>The scene object the native side addresses its answers to.</summary>
    public const string ReceiverName = "AndroidManager";

    private World? world;

    /// <summary>The world whose bridge object receives the answers; the game runtime attaches it.</summary>
    public World? World => world;

    public void Attach(World target) => world = target;

    /// <summary>One command of the bridge. Commands are fire-and-forget.</summary>
    public abstract void onEvent(string command, string argument);

    /// <summary>The bridge has taken hold of this layer: the game is up and can hear answers.</summary>
    public virtual void BridgeReady()
    {
    }

    /// <summary>Whether this native side can show an interstitial advertisement; a phone's can.</summary>
    public virtual bool hasInterstitial => true;

    /// <summary>
    /// Whether this native side can open what a promotion names: <paramref name="app"/> is the
    /// store id (or web address) the game server gave. A phone's store opens any; a promotion that
    /// cannot be followed is not shown.
    /// </summary>
    public virtual bool CanOpenStoreApp(string app) => true;

    /// <summary>Whether the promotion strip in a window must leave the game page's bar and buttons in sight (a desktop addition); a phone's windows show it over the top bar.</summary>
    public virtual bool stripKeepsGameBarClear => false;

    /// <summary>Whether the player has keys to play with (a keyboard, a gamepad), so the game may show key hints; a phone's player has none.</summary>
    public virtual bool hasKeys => false;

    /// <summary>
    /// A game has ended with this final score; <paramref name="record"/> is its ticket and moves
    /// when the game server dealt it, null for a game played offline. A phone's leaderboard learns
    /// scores only from the bridge's submissions, so by default nothing happens; a leaderboard of
    /// the native side's own can list every game by it.
    /// </summary>
    public virtual void GameFinished(int score, GameRecord? record)
    {
    }

    /// <summary>The day of the daily game this native side offers (a desktop addition); null, as on a phone, offers none.</summary>
    public virtual DateOnly? DailyGameDay => null;

    /// <summary>A daily game of <paramref name="day"/> has ended with this final score.</summary>
    public virtual void DailyGameFinished(int score, DateOnly day, GameRecord? record)
    {
    }

    /// <summary>
    /// Asks the game server to deal <paramref name="game"/> ("classic", or "daily-" and today's UTC
    /// date). The task never fails; it comes to no ticket when there is no server to ask, it does
    /// not answer in time or it refuses: the game is then played offline. A phone's native side has
    /// no world boards, so it deals nothing.
    /// </summary>
    public virtual Task<DealtGame> RequestTicket(string game) => Task.FromResult(DealtGame.None);

    /// <summary>
    /// Once the daily game of <paramref name="day"/> just finished has reached the game server (or
    /// could not), tells <paramref name="deliver"/> where the device stands on that day's board, on
    /// the game's thread; nothing when there is no such board to ask. A phone has none.
    /// </summary>
    public virtual void RequestDailyStanding(DateOnly day, Action<DailyStanding> deliver)
    {
    }

    /// <summary>Shows the result of today's daily game (a desktop addition): the day's board, on a native side that has one.</summary>
    public virtual void ShowDailyResult()
    {
    }

    /// <summary>
    /// Set by the stage: plays a game the native side offers to watch (a desktop addition: a world
    /// board's entry, a kept game of the player's, a file named on the command line).
    /// </summary>
    public Action<WatchedGame>? watchGame { get; set; }

    /// <summary>A replay watched from the leaderboard is over: the leaderboard opens again on that tab. A phone's native side has none.</summary>
    public virtual void ShowLeaderBoardAgain(int tab)
    {
    }

    /// <summary>A replay the program was started to play is over: the program ends. A phone's game never ends itself.</summary>
    public virtual void QuitProgram()
    {
    }

    /// <summary>Calls <paramref name="method"/> with <paramref name="text"/> on the bridge object now; false when there is none.</summary>
    public bool CallBack(string method, string text)
    {
        var receiver = FindReceiver();
        if (receiver == null)
        {
            world?.Log.Write($"native callback {method}: no object named {ReceiverName}");
            return false;
        }
        receiver.SendMessage(method, text);
        return true;
    }

    /// <summary>
    /// Calls <paramref name="method"/> with the text <paramref name="answer"/> comes to once it is
    /// done, no sooner than the next frame and always on the game's thread; the frames go on
    /// meanwhile. A failed or cancelled task delivers nothing.
    /// </summary>
    protected void CallBackWhenDone(Task<string> answer, string method)
    {
        if (!StartRoutine(Deliver(answer, method))) world?.Log.Write($"native callback {method}: no object named {ReceiverName}");
    }

    /// <summary>Runs <paramref name="steps"/> as a routine of the bridge object, on the game's thread; false when there is no bridge object.</summary>
    protected bool StartRoutine(IEnumerator steps)
    {
        var owner = FindReceiver()?.GetComponent<Component>();
        owner?.StartRoutine(steps);
        return owner != null;
    }

    private IEnumerator Deliver(Task<string> answer, string method)
    {
        yield return null;
        yield return Wait.For(answer);
        if (answer.IsCompletedSuccessfully) CallBack(method, answer.Result);
    }

    private SceneObject? FindReceiver()
    {
        if (world == null) return null;
        foreach (var root in world.Roots)
        {
            var found = FindNamed(root);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject o)
    {
        if (o.name == ReceiverName && !o.isDestroyed) return o;
        foreach (var child in o.Children)
        {
            var found = FindNamed(child);
            if (found != null) return found;
        }
        return null;
    }
}
