using BenchmarkDotNet.Attributes;
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Engine.Context;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The game data's start-up load over a store holding every setting and two 40-level lists, and
/// a new best score, which is one durable store write on the main thread.
/// </summary>
[MemoryDiagnoser]
public class GameDataBenchmarks
{
    private string folder = null!;
    private KeyValueStore store = null!;
    private readonly Screen screen = new() { width = 1080, height = 2340 };
    private int score;
    // The game data of the setup and of the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        entered = new GameContext().Enter();
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-" + Guid.NewGuid().ToString("N"));
        store = KeyValueStore.Open(folder, new DebugLog());
        foreach (var key in new[] { "activate", "GemNum", "web_config_version", "updateVersion", "InAdShow", "tuijian_Rate", "HIGHSCORES_0" })
            store.SetInt(key, 3);
        foreach (var key in new[] { "IAdUnit", "RateAppId", "tujian_icon", "tujian_appId", "flowtujian_icon", "flowtui_appleId", "flowAppInfo", "UserEmails" })
            store.SetString(key, "com.example." + key);
        string list = string.Join("|", Enumerable.Range(0, 40).Select(i => (i % 4).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        store.SetString("levelStarString", list);
        store.SetString("levelScoreString", list);
        GameData.Connect(store, screen, null, null);
        GameData.getInstance().InitAry();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int StartUp()
    {
        using var entered = new GameContext().Enter();
        GameData.Connect(store, screen, null, null);
        var data = GameData.getInstance();
        data.InitAry();
        data.InitGameData();
        return LevelConfig.unlock_level;
    }

    [Benchmark]
    public int NewBestScore()
    {
        var data = GameData.getInstance();
        // The first call passes 1000001, the next 1000002, so each score beats the one before it.
        data.saveHighSore(0, ++score + 1000000, false);
        return data.HIGHSCORE![0];
    }
}
