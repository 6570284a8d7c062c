/*
 * Runs the game's online requests against a real server process shared by the whole class and
 * checks what each answer leaves in live data and in the store. Each test builds one or more hosts
 * through NewHost, boots them and steps frames until a field or a recorded completion event shows
 * that the answer has arrived. Hosts given the same folder stand for restarts of one install, and
 * a device id copied into a new folder stands for a reinstall on the same device. GameConfig is
 * static, so its gem count is shared by the hosts of a test.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;
using Quarterfall.Platform;
using Quillstone.Core.Events;

namespace Quarterfall.Tests.Online;

/// <summary>The game's requests against the real game server: what its answers change, and what they leave alone.</summary>
public sealed class GameServerClientTests(GameServerClientTests.Server server) : IClassFixture<GameServerClientTests.Server>, IDisposable
{
    public sealed class Server() : OnlineServer;

    /// <summary>
    /// NewHost adds each host here so Dispose can end it even when an assertion fails halfway.
    /// </summary>
    private readonly List<OnlineHost> hosts = new();
    /// <summary>
    /// Only a path with a fresh Guid in it; the directory exists only if a test makes or uses it,
    /// which is why Dispose checks first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-online-" + Guid.NewGuid().ToString("N"));
    private readonly List<(int number, string? text)> completions = new();

    private OnlineHost NewHost(string? folder = null)
    {
        var host = new OnlineHost(server.Endpoints, folder);
        hosts.Add(host);
        return host;
    }

    /// <summary>
    /// Called before the first StepUntil, so that the answer to the start-up request is counted as
    /// completion 1.
    /// </summary>
    private void ListenForCompletion(OnlineHost host) =>
        host.Bridge.addEventListener(PhoneInterface.Event_UpdateComplete, (Event e) =>
        {
            var data = (EventData)e.data!;
            completions.Add((data.int_data, data.str_data));
        });

    [Fact]
    public void ASettingsAnswerWithEveryMemberIsAppliedThenAnsweredWithSuccess()
    {
        var t = NewHost();
        t.Store.SetInt("updateVersion", 2);
        t.Store.SetInt("IAdShow", 1);
        t.BootRestored();
        ListenForCompletion(t);

        Assert.True(t.Driver.StepUntil(() => completions.Count == 1));

        var d = t.Data;
        Assert.Equal((1, "success"), completions[0]);
        Assert.Equal(1, d.NetAvailable);
        Assert.Equal((3, 3), (d.web_config_version, t.Store.GetInt("web_config_version")));
        Assert.Equal((OnlineServer.GameStoreId, OnlineServer.GameStoreId), (d.RateAppId, t.Store.GetString("RateAppId")));
        Assert.Equal((4, 4), (d.updateVersion, t.Store.GetInt("updateVersion")));
        Assert.False(t.Store.HasKey("updateTimeCha"));
        Assert.Equal((1, 1), (d.InAdShow, t.Store.GetInt("InAdShow")));
        Assert.Equal((6, 6), (d.tuijian_Rate, t.Store.GetInt("tuijian_Rate")));
        Assert.Equal(OnlineServer.TuiIcon, t.Store.GetString("tujian_icon"));
        Assert.Equal(OnlineServer.TuiAppId, t.Store.GetString("tujian_appId"));
        // The new recommended app clears the (empty) old id's mark and the last offer's time.
        Assert.True(t.Store.HasKey("_tui"));
        Assert.True(t.Store.HasKey("LastPopTuiTimes"));
        Assert.Equal(1, d.IAd_Show);
        Assert.False(t.Store.HasKey("IAdUnit"));
        Assert.Equal(OnlineServer.FlowInfo, t.Store.GetString("flowAppInfo"));
        Assert.Equal(OnlineServer.FlowIcon, t.Store.GetString("flowtujian_icon"));
        Assert.Equal(OnlineServer.FlowAppId, t.Store.GetString("flowtui_appleId"));

        // The next request sends "ver" 4, which the server holds already: only the version
        // number and the success event come back.
        d.InAdShow = 5;
        t.PassThrottle();
        t.Bridge.UpdateOnlineConfig();
        Assert.True(t.Driver.StepUntil(() => completions.Count == 2));
        Assert.Equal((1, "success"), completions[1]);
        // The 5 set by hand survives; a full settings answer would have put the server's 1 back.
        Assert.Equal(5, d.InAdShow);
    }

    [Fact]
    public void SettingsForAnAppTheServerDoesNotKnowEndInTheErrorEvent()
    {
        var t = NewHost().BootRestored();
        ListenForCompletion(t);
        Assert.True(t.Driver.StepUntil(() => completions.Count == 1));
        // Changed only after the start-up request has completed, so the first event belongs to the
        // known app and the second to the unknown one.
        t.Data.appId = 99;
        t.PassThrottle();

        t.Bridge.UpdateOnlineConfig();

        Assert.True(t.Driver.StepUntil(() => completions.Count == 2));
        // The number is 1 for success and error alike; only the text tells them apart.
        Assert.Equal((1, "error"), completions[1]);
    }

    [Fact]
    public void AFirstStartOfAnUnknownDeviceIsMarkedAnsweredAndLaterStartsAskForSettings()
    {
        var first = NewHost(folder).Boot();
        Assert.True(first.Driver.StepUntil(() => first.Data.activate_bool == 1));

        Assert.Equal(1, first.Store.GetInt("activate"));
        Assert.Equal(OnlineServer.GameStoreId, first.Store.GetString("RateAppId"));
        Assert.Equal(0, GameConfig.GEMNUM);
        Assert.Equal(1, first.Data.NetAvailable);
        // The first start asks for a restore and not for settings, so no settings version has been
        // stored yet.
        Assert.False(first.Store.HasKey("updateVersion"));
        // Ended before the second host opens the same folder. The host also stays in the list, so
        // OnlineHost.Dispose has to bear a second call at the end of the test.
        first.Dispose();

        // The stored "activate" mark makes this start ask for settings, and version 4 can come
        // only from that answer.
        var again = NewHost(folder).Boot();
        Assert.True(again.Driver.StepUntil(() => again.Data.updateVersion == 4));
    }

    [Fact]
    public void ANewInstallOfAKnownDeviceGetsItsGemsOnceAndItsBestScoreBack()
    {
        // The first install uploads its progress; the server's acceptance clears the unsent marks.
        var old = NewHost().BootRestored();
        GameConfig.GEMNUM = 5;
        old.Data.saveHighSore(0, 1200, false);
        // Marks the score as unsent; the mark going false again is the sign that the server
        // accepted the upload.
        old.Data.CanSubmitToServer![0] = true;
        GameConfig.GEMCHANGE = true;
        old.PassThrottle();
        old.Data.SaveDataToServer();
        Assert.True(old.Driver.StepUntil(() => !old.Data.CanSubmitToServer[0]));
        Assert.False(GameConfig.GEMCHANGE);
        string device = DeviceId.GetOrCreate(old.Folder, new DebugLog());
        old.Dispose();

        // A new install on the same device, with a lower best of its own.
        Directory.CreateDirectory(folder);
        // Written before Boot, so the new install takes up this id instead of making its own, and
        // the server finds the uploaded progress under it.
        File.WriteAllText(Path.Combine(folder, DeviceId.FileName), device);
        var fresh = NewHost(folder);
        fresh.Store.SetInt("HIGHSCORES_0", 900);
        fresh.Boot();
        Assert.True(fresh.Driver.StepUntil(() => fresh.Data.activate_bool == 1));

        // The count has to start from the new store's 0, giving 0 + 5 = 5. Adding the gift to the
        // 5 left in the static by the old host would give 10.
        Assert.Equal((5, 5), (GameConfig.GEMNUM, fresh.Store.GetInt("GemNum")));
        Assert.False(GameConfig.GEMCHANGE);
        Assert.Equal(1200, fresh.Data.HIGHSCORE![0]);
        Assert.Equal(1200, fresh.Store.GetInt("HIGHSCORES_0"));
        Assert.Equal(1200, fresh.Data.SubmitHighScore![0]);

        // The same answer once more: the install is activated, so the gems are not added again.
        fresh.Data.NetAvailable = 0;
        // activate_bool is already 1 and cannot signal a second answer, so NetAvailable, cleared
        // just before, does so by returning to 1.
        fresh.PassThrottle();
        fresh.Bridge.RequestGameData();
        Assert.True(fresh.Driver.StepUntil(() => fresh.Data.NetAvailable == 1));
        Assert.Equal(5, GameConfig.GEMNUM);
    }

    public void Dispose()
    {
        // Hosts go first, so none is still using the folder when it is deleted.
        foreach (var host in hosts) host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
