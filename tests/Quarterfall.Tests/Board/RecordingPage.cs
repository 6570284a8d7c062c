using Quarterfall.Board;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Board;

/// <summary>
/// Stands in for the game page: keeps the cell registry, deals the types it is given, writes
/// every call the board makes into <see cref="Calls"/>, and answers hammer and turn requests as
/// the game page does (a hammer tap strikes at once; a turn calls the board's turn handler).
/// </summary>
internal sealed class RecordingPage : IMapPage
{
    private readonly Dictionary<string, object?> values = new();

    public RecordingPage(Random deal) => dealRandom = deal;

    public Map? map;
    public readonly List<string> Calls = new();

    public bool isPlaying { get; set; } = true;
    public bool setHammer { get; set; }
    public float PressX { get; set; }
    public float PressY { get; set; }
    public float mouseX { get; set; }
    public float mouseY { get; set; }
    public Random dealRandom { get; }

    public object? this[string key]
    {
        get => values.GetValueOrDefault(key);
        set => values[key] = value;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public DisplayObject? CreateLinkObject(string linkName) => null;

    public void DoHammerHandle(Tile tile)
    {
        Calls.Add("DoHammerHandle " + tile.name);
        setHammer = false;
        map!.breakOneTile(tile);
    }

    public void addScore(int value, bool showPop) => Calls.Add($"addScore {value} {showPop}");
    public void addHammer() => Calls.Add("addHammer");
    public void EnAbleGiveUp(bool b) => Calls.Add($"EnAbleGiveUp {b}");
    public void successMission() => Calls.Add("successMission");

    public void turnLeft()
    {
        Calls.Add("turnLeft");
        map!.turnLeftHandle();
    }

    public void turnRight()
    {
        Calls.Add("turnRight");
        map!.turnRightHandle();
    }

    public void PlaySound(int soundId, float volume, float wait, float delay) => Calls.Add($"PlaySound {soundId} {volume} {wait} {delay}");
}
