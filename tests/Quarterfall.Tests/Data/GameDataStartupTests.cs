/*
 * Prepares saved data, starts the game on it and checks what was loaded. Most tests write through
 * fx.Store, fx.Data or fx.Screen first and then call fx.Start, because the assertions judge the
 * object that Start returns. The last two build a HeadlessHost instead, enter its runtime before
 * GameData.getInstance, and call InitAry ahead of InitGameData. Part of the result is read through
 * static members such as GameConfig and LevelConfig, so a test has to start its own game before it
 * reads them.
 */
using Quarterfall.Data;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Data;

public sealed class GameDataStartupTests : IDisposable
{
    private readonly DataFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void FirstLaunchWithAnEmptyStoreStartsFromDefaults()
    {
        var data = fx.Start();

        Assert.Equal(0, data.activate_bool);
        Assert.Equal(0, GameConfig.GEMNUM);
        // Eighteen zeros: xUnit compares arrays element by element, so the length counts as well
        // as the contents.
        Assert.Equal(new int[18], data.levelStarAry);
        Assert.Equal(new int[18], data.levelScoreAry);
        Assert.Equal((1, 1, -1), (LevelConfig.unlock_level, LevelConfig.current_level, LevelConfig.before_level));
        Assert.Equal([0], data.HIGHSCORE!);
        Assert.Equal([0], data.SubmitHighScore!);
        Assert.Equal([false], data.CanSubmitToServer!);
        Assert.Equal([0], data.HighscoreType!);
        Assert.Equal((0, 0), (data.levelMode_Index, data.scoreMode_Index));
        Assert.Equal((Constant.ANDROID, Constant.SAVE_HIGHMODE), (GameConfig.Platform, GameConfig.SaveServiceType));
        Assert.Equal(Constant.PORTRAIR, data.ScreenMode);
        Assert.Equal(78, data.appId);
        // The engine sizes are the design sizes divided by 100: 480 gives 4.8 and 800 gives 8.
        Assert.Equal((480f, 800f, 4.8f, 8f), (CoordinateSystem.Flash_Clip_width, CoordinateSystem.Flash_Clip_height, CoordinateSystem.Engine_Clip_Width, CoordinateSystem.Engine_Clip_Height));
        Assert.Equal("http://127.0.0.1/", data.ServerHost);
        Assert.Equal("http://127.0.0.1:7541/", Constant.ImageServiceHost);
        // With nothing stored these three come out as 1 rather than 0, the same default that zero
        // or negative stored values fall back to.
        Assert.Equal((1, 1, 1), (data.web_config_version, data.IAd_Show, data.update_time_cha));
        Assert.True(data.music && data.sound && data.needUpdateOnline);
    }

    [Fact]
    public void StoredSettingsAreLoaded()
    {
        fx.Store.SetInt("activate", 1);
        fx.Store.SetInt("GemNum", 12);
        fx.Store.SetInt("updateVersion", 4);
        fx.Store.SetInt("InAdShow", 1);
        fx.Store.SetInt("tuijian_Rate", 6);
        fx.Store.SetString("UserEmails", "ann@example.org");
        fx.Store.SetString("tujian_appId", "com.example.tui");
        fx.Store.SetString("flowAppInfo", "A fine app");
        fx.Store.SetString("ServerHost", "http://10.0.0.9/");

        var data = fx.Start();

        Assert.Equal(1, data.activate_bool);
        Assert.Equal(12, GameConfig.GEMNUM);
        Assert.Equal((4, 1, 6), (data.updateVersion, data.InAdShow, data.tuijian_Rate));
        Assert.Equal("ann@example.org", data.UserEmails);
        Assert.Equal("com.example.tui", data.tujian_appId);
        Assert.Equal("A fine app", data.flowAppInfo);
        Assert.Equal("http://10.0.0.9/", data.ServerHost);
    }

    /// <summary>
    /// The first three cases store 0, -3 and 0 and must load as 1; the last two store 5 and 2,
    /// which are positive and must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("IAdShow", 0, 1)]
    [InlineData("web_config_version", -3, 1)]
    [InlineData("updateTimeCha", 0, 1)]
    [InlineData("web_config_version", 5, 5)]
    [InlineData("IAdShow", 2, 2)]
    public void IntegersOfZeroOrLessReadBackAsTheirDefault(string key, int stored, int expected)
    {
        fx.Store.SetInt(key, stored);

        var data = fx.Start();

        // The last arm takes whatever key is left, here updateTimeCha. A case added for another
        // key needs its own arm, or it would be checked against the wrong member.
        int loaded = key switch
        {
            "IAdShow" => data.IAd_Show,
            "web_config_version" => data.web_config_version,
            _ => data.update_time_cha,
        };
        Assert.Equal(expected, loaded);
    }

    [Fact]
    public void EmptyStoredTextsReadAsTheirDefaultAndANameAlreadyKnownIsKept()
    {
        fx.Store.SetString("ServerHost", "");
        fx.Store.SetString("PhoneName", "Stored");
        // Set before Start, so loading finds a name already present and the stored one must not
        // replace it.
        fx.Data.Phone_Name = "Known";

        var data = fx.Start();

        Assert.Equal(GameBaseData.BuiltInServerHost, data.ServerHost);
        Assert.Equal("Known", data.Phone_Name);
    }

    /// <summary>
    /// Height divided by width decides, not size alone: 1.67, 1.78 and exactly 2.0 stay unprofiled,
    /// while 2340/1080 (2.17) and 1600/720 (2.22) are profiled and get a top move of 50. The
    /// 720-wide case is narrower than the unprofiled 1080 one.
    /// </summary>
    [Theory]
    [InlineData(480, 800, false, 0)]
    [InlineData(1080, 1920, false, 0)]
    [InlineData(500, 1000, false, 0)]
    [InlineData(1080, 2340, true, 50)]
    [InlineData(720, 1600, true, 50)]
    public void TallScreensAreProfiled(int width, int height, bool profiled, int topMove)
    {
        fx.Screen.width = width;
        fx.Screen.height = height;

        var data = fx.Start();

        Assert.Equal((profiled, topMove), (data.isProfiledScreen, data.topMove));
        Assert.Equal($"{width}x{height}", data.PhoneRatio);
    }

    [Fact]
    public void ProgressSurvivesARestartOnTheSameDataFolder()
    {
        var data = fx.Start();
        data.saveHighSore(0, 900, true);
        GameConfig.GEMNUM = 7;
        data.SaveGemNum(true);

        // Reopening before the second Start means the score and gems asserted below have to come
        // back by way of the data folder. The variable is reassigned so that the first object is
        // not the one checked.
        fx.Reopen();
        data = fx.Start();

        Assert.Equal(900, data.getHighScore(0));
        Assert.Equal(7, GameConfig.GEMNUM);
        Assert.False(GameConfig.GEMCHANGE);
    }

    /// <summary>
    /// With activate at 0 the game data is requested before the network state, and
    /// needUpdateOnline, true after a default start, ends false. With activate at 1 the first
    /// request is left out and the flag stays true.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "RequestGameData", "GetNetWorkState" }, false)]
    [InlineData(1, new[] { "GetNetWorkState" }, true)]
    public void TheOnlineStepRestoresUntilARestoreWasAnswered(int activate, string[] calls, bool settingsAfter)
    {
        fx.Store.SetInt("activate", activate);
        var data = fx.Start();
        var bridge = new RecordingBridge();
        // Attached only after Start, so the recorded calls are those of RequestEngineData alone.
        // Their order is compared too.
        data.GameInterface = bridge;

        data.RequestEngineData();

        Assert.Equal(calls, bridge.Calls);
        Assert.Equal(settingsAfter, data.needUpdateOnline);
    }

    [Fact]
    public void TheRuntimeConnectsItsStoreAndTheHostsServerAddresses()
    {
        // The resource host is given without a closing slash and must read back with one; the
        // server host already has it and must stay as it is.
        var options = new HostOptions
        {
            DataDirectory = fx.Folder,
            ServerHost = "http://192.168.1.20/",
            ResourceHost = "http://192.168.1.20:9000",
        };
        using var host = new HeadlessHost(options);
        // Using declarations are disposed in reverse order, so the runtime is left before the host
        // is disposed.
        using var entered = host.Runtime.Enter();

        var data = GameData.getInstance();
        data.InitAry();
        data.InitGameData();
        data.saveHighSore(0, 300, false);

        Assert.Equal("http://192.168.1.20/", data.ServerHost);
        Assert.Equal("http://192.168.1.20:9000/", Constant.ImageServiceHost);
        Assert.Equal("http://192.168.1.20:9000/", Constant.TxtServiceHost);
        // The game server's usual ports, as no other ports were named.
        Assert.Equal(new GameServerPorts("7538", "7539", "7540"), PlatformServices.ServerPorts);
        // Reads the raw key from the runtime's own store, which shows that saveHighSore wrote
        // there and not only to memory.
        Assert.Equal(300, host.Runtime.Store.GetInt("HIGHSCORES_0"));
    }

    [Fact]
    public void AnUnreadableStoreFileStartsTheGameFromDefaults()
    {
        fx.Store.SetInt("GemNum", 40);
        fx.Store.SetString("levelStarString", "3|3|2|0|0|0");
        // Overwrites the file holding the two values above with JSON that breaks off inside an
        // object. The fragment still shows a gem count of 4, yet the expected count is 0: neither
        // it nor the earlier 40 may turn up.
        File.WriteAllText(fx.Store.FilePath, "{\"ints\": {\"GemNum\": 4");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = fx.Folder });
        using var entered = host.Runtime.Enter();

        var data = GameData.getInstance();
        data.InitAry();
        data.InitGameData();

        Assert.Equal(0, GameConfig.GEMNUM);
        Assert.Equal(new int[18], data.levelStarAry);
        Assert.Equal(1, LevelConfig.unlock_level);
        Assert.Contains(host.Log, line => line.Contains("could not be read", StringComparison.Ordinal));
    }
}
