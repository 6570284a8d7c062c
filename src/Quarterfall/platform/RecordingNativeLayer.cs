namespace Quarterfall.Platform;

/// <summary>
/// A native layer for tests: it writes down every command it is sent and lets the test answer
/// through any callback by name, as the phone's native side would.
/// </summary>
public sealed class RecordingNativeLayer : NativeLayer
{
    private readonly List<(string command, string argument)> commands = new();

    /// <summary>Every command sent so far, in order.</summary>
    public IReadOnlyList<(string command, string argument)> Commands => commands;

    public override void onEvent(string command, string argument) => commands.Add((command, argument));

    /// <summary>Whether the player is taken to have keys, as on the desktop; by default not, as on a phone.</summary>
    public bool keys { get; set; }

    public override bool hasKeys => keys;

    /// <summary>Which promoted apps can be opened; by default any, as on a phone.</summary>
    public Func<string, bool> opens { get; set; } = static _ => true;

    public override bool CanOpenStoreApp(string app) => opens(app);

    /// <summary>Whether the windows' strip keeps the game page's bar in sight, as on the desktop; by default not.</summary>
    public bool stripBelowBoard { get; set; }

    public override bool stripKeepsGameBarClear => stripBelowBoard;

    /// <summary>The final score of every game that ended, in order.</summary>
    public List<int> Finished { get; } = new();

    public override void GameFinished(int score, GameRecord? record) => Finished.Add(score);

    /// <summary>Calls the bridge's <paramref name="callback"/> with <paramref name="text"/>; false when there is no bridge object.</summary>
    public bool Invoke(string callback, string text) => CallBack(callback, text);

    public void Clear()
    {
        commands.Clear();
        Finished.Clear();
    }
}
