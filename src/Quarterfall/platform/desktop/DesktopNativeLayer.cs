using System.Collections;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Quarterfall.Data;
using Quarterfall.Engine.Routines;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The native side of the desktop program. Its leaderboard overlay shows the game server's world
/// boards, and this installation's own games when the server does not answer: one entry a game,
/// raised by the scores the game submits and by the game's final score, kept in the data folder,
/// and the best of them is reported back when the game starts, as a phone's leaderboard would.
/// A game the game server dealt (a ticket and its seed) is kept to be watched again (the last ten,
/// in "replays/" of the data folder) and goes to the world boards when it is over,
/// with its moves, for the server to replay; what the server has not taken waits in the data
/// folder and is sent again at the next start. A game played without a ticket stays local. It offers the daily game, whose board
/// is dealt from the UTC date and whose score goes to that day's daily board. The
/// network state is whether the game server answers a connection. A promoted app opens in the
/// default browser: a web address the game server names as it is, a plain store id only when a
/// store address is set; a promotion that cannot be opened is not shown. There are no
/// advertisements on the desktop, and the promotion strip leaves the game page's bar in sight.
/// </summary>
public sealed partial class DesktopNativeLayer : NativeLayer
{
    /// <summary>The environment variable the desktop program reads the store address from.</summary>
    public const string StoreAddressVariable = "QUARTERFALL_STORE_URL";

    /// <summary>How long the network check waits for the game server to take a connection.</summary>
    public static readonly TimeSpan ReachTimeout = TimeSpan.FromSeconds(2);

    private readonly LeaderBoardScores scores;
    private readonly UnsentScores unsent;
    private readonly KeptReplays replays;
    private readonly TimeProvider clock;
    private bool sending;

    /// <summary>The leaderboard opens on the board of the last game finished.</summary>
    private int firstTab = LeaderBoardOverlay.FirstTab;
    private readonly string? storeAddress;
    private readonly Action<ProcessStartInfo> launch;
    private LeaderBoardOverlay? overlay;

    /// <param name="dataFolder">Where the leaderboard is kept.</param>
    /// <param name="storeAddress">The web address (http or https) store ids are appended to; anything else opens no store page.</param>
    /// <param name="launch">Starts a program; the default starts it as a process of its own.</param>
    /// <param name="clock">Dates the leaderboard's entries; the system's clock by default.</param>
    public DesktopNativeLayer(string dataFolder, string? storeAddress, Action<ProcessStartInfo>? launch = null, TimeProvider? clock = null)
    {
        scores = new LeaderBoardScores(dataFolder, clock);
        unsent = new UnsentScores(dataFolder);
        replays = new KeptReplays(dataFolder, clock);
        this.clock = clock ?? TimeProvider.System;
        this.storeAddress = IsWebAddress(storeAddress) ? storeAddress : null;
        this.launch = launch ?? StartProcess;
    }

    public LeaderBoardScores LeaderBoard => scores;

    /// <summary>The player's last finished games the server dealt, to be watched again.</summary>
    public KeptReplays Replays => replays;

    /// <summary>The finished games' scores the game server has not taken yet.</summary>
    public UnsentScores Unsent => unsent;

    public bool isLeaderBoardShown => overlay?.isOpen == true;

    /// <summary>The open leaderboard; null when none is shown.</summary>
    public LeaderBoardOverlay? LeaderBoardShown => isLeaderBoardShown ? overlay : null;

    /// <summary>The desktop offers a daily game: today's, by the UTC date.</summary>
    public override DateOnly? DailyGameDay => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>The desktop shows no advertisements, so no window waits for one.</summary>
    public override bool hasInterstitial => false;

    /// <summary>A web address (http or https) opens as it is; a plain store id needs the store address.</summary>
    public override bool CanOpenStoreApp(string app) => WebAddress(app) != null || (storeAddress != null && PlainStoreId().IsMatch(app));

    /// <summary>The strip in the pause and level-up windows keeps off the countdown bar and the buttons behind them.</summary>
    public override bool stripKeepsGameBarClear => true;

    /// <summary>The desktop is played with a keyboard or a gamepad as well as the mouse.</summary>
    public override bool hasKeys => true;

    private void SubmitScore(int score)
    {
        if (scores.Submit(score) && scores.WriteError is string error) World?.Log.Problem($"The leaderboard could not be written ({error}); its scores are kept for the next one.");
    }

    public override void onEvent(string command, string argument)
    {
        switch (command)
        {
            case "ShowLeaderBoard":
                ShowLeaderBoard();
                break;
            case "SubmitScoreModeAuto":
            case "SubmitLevelScoreModeAuto":
                if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int score)) SubmitScore(score);
                else Log($"{command}: \"{argument}\" is not a score");
                break;
            case "GetNetWork":
                CallBackWhenDone(ReachGameServer(GameData.getInstance().ServerHost), "CallBackNetState");
                break;
            case "OpenGooglePlay":
                OpenStorePage(argument);
                break;
            case "Interstitial":
                Log("Interstitial: no advertisement on the desktop");
                break;
            default:
                Log($"native command {command} ignored");
                break;
        }
    }

    /// <summary>
    /// The game is up: it hears the best score of this installation's leaderboard, as from a
    /// phone's, and the scores the game server did not take last time are sent. What was wrong
    /// with their files is told now that there is a log to tell it.
    /// </summary>
    public override void BridgeReady()
    {
        foreach (var problem in new[] { scores.ReadProblem, unsent.ReadProblem }.OfType<string>()) World?.Log.Problem(problem);
        if (scores.Best > 0) CallBackWhenDone(Task.FromResult(scores.Best.ToString(CultureInfo.InvariantCulture)), "LeaderBoardScoreCallback");
        SendUnsent();
    }

    /// <summary>
    /// A game is over: its final score is its entry's, even below the best, which the game never
    /// submits; and a game the server dealt goes to the world boards.
    /// </summary>
    public override void GameFinished(int score, GameRecord? record)
    {
        SubmitScore(score);
        scores.EndGame();
        firstTab = LeaderBoardOverlay.FirstTab;
        Submit(GameTicket.ClassicGame, score, record);
    }

    /// <summary>A daily game is over: a game the server dealt goes to that day's daily board only.</summary>
    public override void DailyGameFinished(int score, DateOnly day, GameRecord? record)
    {
        firstTab = LeaderBoardOverlay.DailyTab;
        Submit(GameTicket.DailyGame(day), score, record);
    }

    /// <summary>A ticket from the game server, within the usual request deadline; null offline.</summary>
    public override Task<DealtGame> RequestTicket(string game) =>
        World == null ? Task.FromResult(DealtGame.None) : WorldBoardClient.OfGame().RequestTicketAsync(game);

    /// <summary>The day's board once the day's game has been sent: the board is read only after the server has its score.</summary>
    public override void RequestDailyStanding(DateOnly day, Action<DailyStanding> deliver)
    {
        if (World != null) StartRoutine(ReadDailyStanding(day, deliver, WorldBoardClient.OfGame()));
    }

    private IEnumerator ReadDailyStanding(DateOnly day, Action<DailyStanding> deliver, WorldBoardClient client)
    {
        string game = GameTicket.DailyGame(day);
        while (sending && unsent.Scores.Any(s => s.Game == game)) yield return null;
        var fetching = client.FetchAsync("daily");
        yield return Wait.For(fetching);
        if (fetching.Result.board is { Me: { } me } board && board.Period == day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) && board.Top.Count > 0)
            deliver(new DailyStanding(day, me.Rank, board.Size, board.Top[0].Score));
    }

    /// <summary>Today's daily game is played: the leaderboard opens on the daily board.</summary>
    public override void ShowDailyResult()
    {
        firstTab = LeaderBoardOverlay.DailyTab;
        ShowLeaderBoard();
    }

    /// <summary>
    /// A key while the leaderboard is shown: Tab and Right show the next board, Left the one
    /// before, Up and Down go from row to row of a world board, Return watches the row reached
    /// (before any, it closes the board, as Space does, so they press nothing behind it); false for any other key.
    /// </summary>
    public bool LeaderBoardKey(string name)
    {
        if (LeaderBoardShown is not { } shown) return false;
        if (name == "Return" && shown.focusedRow is { } row)
        {
            shown.Watch(row);
            return true;
        }
        if (name is "Return" or "Space") return CloseLeaderBoard();
        if (name is "Up" or "Down")
        {
            shown.MoveFocus(name == "Down" ? 1 : -1);
            return true;
        }
        int step = name switch { "Tab" or "Right" => 1, "Left" => -1, _ => 0 };
        if (step == 0) return false;
        shown.ShowTab(shown.tab + step);
        return true;
    }

    /// <summary>A replay watched from the leaderboard is over: the leaderboard opens again on its tab.</summary>
    public override void ShowLeaderBoardAgain(int tab)
    {
        firstTab = tab;
        ShowLeaderBoard();
    }

    /// <summary>The program was started to play one replay, and it is over.</summary>
    public override void QuitProgram() => quitAsked = true;

    /// <summary>The game has asked the program to end (after a replay it was started for).</summary>
    public bool quitAsked { get; private set; }

    private void Submit(string game, int score, GameRecord? record)
    {
        if (record == null) return;
        if (replays.Keep(new WatchedGame("you", game, record.Seed, record.Moves, score)) is { } problem)
            Log($"the replay of the game could not be kept ({problem})");
        if (score <= 0) return;
        unsent.Add(new UnsentScore(game, score, record.Ticket, record.Moves));
        SendUnsent();
    }

    /// <summary>Sends the unsent scores one after the other, oldest first; at the first that does not get through the rest wait for the next try.</summary>
    private void SendUnsent()
    {
        if (sending || unsent.Scores.Count == 0 || World == null) return;
        sending = StartRoutine(Send(WorldBoardClient.OfGame()));
    }

    private IEnumerator Send(WorldBoardClient client)
    {
        while (unsent.Scores.Count > 0)
        {
            var score = unsent.Scores[0];
            var submitting = client.SubmitAsync(score);
            yield return Wait.For(submitting);
            var delivery = submitting.Result;
            if (delivery == ScoreDelivery.NotSent)
            {
                Log($"world leaderboards: {unsent.Scores.Count} scores wait to be sent");
                break;
            }
            if (delivery == ScoreDelivery.Refused) Log($"world leaderboards: the server refused the {score.Game} score {score.Score}; it is dropped");
            unsent.Remove(score);
        }
        sending = false;
    }

    /// <summary>Closes the leaderboard if it is shown (the Escape key); false when it was not.</summary>
    public bool CloseLeaderBoard()
    {
        if (!isLeaderBoardShown) return false;
        overlay!.Close();
        return true;
    }

    private void ShowLeaderBoard()
    {
        if (World == null || isLeaderBoardShown) return;
        overlay = LeaderBoardOverlay.Open(World, scores.Entries, WorldBoardClient.OfGame(), firstTab);
        // Scores that did not get through before are tried again while the player looks.
        SendUnsent();
    }

    /// <summary>"1" when the game server's restore port takes a connection in time, "0" otherwise; runs off the game's thread.</summary>
    private static Task<string> ReachGameServer(string serverHost)
    {
        if (!Uri.TryCreate(PhoneInterface.adaptationHost(serverHost, PlatformServices.ServerPorts.Restore), UriKind.Absolute, out var address))
            return Task.FromResult("0");
        return Task.Run(async () =>
        {
            using var deadline = new CancellationTokenSource(ReachTimeout);
            using var client = new TcpClient();
            try
            {
                await client.ConnectAsync(address.Host, address.Port, deadline.Token);
                return "1";
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                return "0";
            }
        });
    }

    private void OpenStorePage(string id)
    {
        if (WebAddress(id) is { } address)
        {
            Open(address);
            return;
        }
        if (!PlainStoreId().IsMatch(id))
        {
            Log($"OpenGooglePlay: \"{Printable(id)}\" is not a plain store id; ignored");
            return;
        }
        if (storeAddress == null)
        {
            Log($"OpenGooglePlay: no store address is set; {id} not opened");
            return;
        }
        Open(storeAddress + id);
    }

    /// <summary>Opens a web address in the default browser: the address is xdg-open's one argument, never read by a shell.</summary>
    private void Open(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        launch(start);
    }

    private void StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log($"OpenGooglePlay: could not start {start.FileName}: {e.Message}");
        }
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The promoted app's web address as the browser gets it: an absolute http or https address
    /// with a host, written without spaces or control characters, in its normal form; null for
    /// anything else.
    /// </summary>
    private static string? WebAddress(string text) =>
        text.Length <= MaxAddressLength && !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
        && text.StartsWith("http", StringComparison.OrdinalIgnoreCase)
        && Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Host.Length > 0
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;

    /// <summary>The longest promoted address opened.</summary>
    private const int MaxAddressLength = 2048;

    private void Log(string line) => World?.Log.Write(line);

    private static string Printable(string text) => new(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>Letters, digits, dots and underscores, as store ids are written (com.example.game).</summary>
    [GeneratedRegex(@"^[A-Za-z0-9._]{1,128}\z")]
    private static partial Regex PlainStoreId();
}
