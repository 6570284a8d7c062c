using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Quarterfall.Data;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The native side of the desktop program. Its leaderboard is this installation's own: one entry
/// a game, raised by the scores the game submits and by the game's final score, kept in the data
/// folder, shown in an overlay over the game, and the best of them is reported back when the game
/// starts, as a phone's leaderboard would. The
/// network state is whether the game server answers a connection. Store pages open in the
/// default browser, only for plain store ids and only when a store address is set. There are
/// no advertisements on the desktop.
/// </summary>
public sealed partial class DesktopNativeLayer : NativeLayer
{
    /// <summary>The environment variable the desktop program reads the store address from.</summary>
    public const string StoreAddressVariable = "QUARTERFALL_STORE_URL";

    /// <summary>How long the network check waits for the game server to take a connection.</summary>
    public static readonly TimeSpan ReachTimeout = TimeSpan.FromSeconds(2);

    private readonly LeaderBoardScores scores;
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
        this.storeAddress = IsWebAddress(storeAddress) ? storeAddress : null;
        this.launch = launch ?? StartProcess;
    }

    public LeaderBoardScores LeaderBoard => scores;

    public bool isLeaderBoardShown => overlay?.isOpen == true;

    /// <summary>The desktop shows no advertisements, so no window waits for one.</summary>
    public override bool hasInterstitial => false;

    public override void onEvent(string command, string argument)
    {
        switch (command)
        {
            case "ShowLeaderBoard":
                ShowLeaderBoard();
                break;
            case "SubmitScoreModeAuto":
            case "SubmitLevelScoreModeAuto":
                if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int score)) scores.Submit(score);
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

    /// <summary>The game is up: it hears the best score of this installation's leaderboard, as from a phone's.</summary>
    public override void BridgeReady()
    {
        if (scores.Best > 0) CallBackWhenDone(Task.FromResult(scores.Best.ToString(CultureInfo.InvariantCulture)), "LeaderBoardScoreCallback");
    }

    /// <summary>A game is over: its final score is its entry's, even below the best, which the game never submits.</summary>
    public override void GameFinished(int score)
    {
        scores.Submit(score);
        scores.EndGame();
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
        overlay = LeaderBoardOverlay.Open(World, scores.Entries);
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
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(storeAddress + id);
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

    private void Log(string line) => World?.Log.Write(line);

    private static string Printable(string text) => new(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>Letters, digits, dots and underscores, as store ids are written (com.example.game).</summary>
    [GeneratedRegex(@"^[A-Za-z0-9._]{1,128}\z")]
    private static partial Regex PlainStoreId();
}
