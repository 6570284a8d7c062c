using BenchmarkDotNet.Attributes;
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Engine.Context;

namespace Quarterfall.Benchmarks;

/// <summary>
/// What the online client does on the game's thread when a transfer is over: a full settings
/// answer read and applied item by item (nothing changes, so nothing is written) and a hostile
/// answer nested far too deep refused; and the worker's share of a fetched promotion icon, which
/// is decoded and re-encoded for the cache off the game's thread.
/// </summary>
[MemoryDiagnoser]
public class OnlineBenchmarks
{
    private const string Settings =
        """{"state":"success","type":1,"CongfigVersion":3,"iosid":"com.quarterfall.game","updateVer":4,"Submit_Cha":0,"InAdShow":1,"TuiRate":6,"TuiIcon":"icon13","TuiAppId":"com.quarterfall.tilt","IAd_Show":1,"IAd_Unit":"","FlowAppInfo":"Tilt the maze and roll the marbles home","FlowTuiIcon":"icon14","FlowTuiAppleId":"com.quarterfall.marbles"}""";

    private static readonly string[] Items =
        ["CongfigVersion", "iosid", "updateVersion", "Submit_Cha", "InAdShow", "TuiRate", "TuiIcon", "TuiAppId", "IAdShow", "IAdUnit", "FlowAppInfo", "FlowTuiIcon", "FlowTuiAppleId"];

    private readonly string deep = "{\"state\":" + new string('[', 30_000) + new string(']', 30_000) + "}";
    private string folder = null!;
    private PhoneInterface phone = null!;
    private byte[] icon = null!;

    // Class-wide state of the setup and of the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        entered = new GameContext().Enter();
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-" + Guid.NewGuid().ToString("N"));
        var world = new World(seed: 1);
        GameData.Connect(KeyValueStore.Open(folder, new DebugLog()), new Screen { width = 1080, height = 1920 }, null, null);
        GameData.getInstance().InitAry();
        phone = world.CreateObject("bridge").AddComponent<PhoneInterface>();
        // The first pass stores the values; the measured passes find them unchanged.
        Apply();
        icon = ImageCodec.EncodePng(Art.GameArt.Texture(Art.ArtNames.PromotionIcon("icon13")));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int ApplySettingsAnswer() => Apply();

    [Benchmark]
    public bool RefuseDeepNesting()
    {
        try
        {
            AnswerReader.Parse(deep);
            return false;
        }
        catch (BadAnswerException)
        {
            return true;
        }
    }

    [Benchmark]
    public int DecodeAndCacheEncodeIcon()
    {
        var picture = ImageCodec.Decode("icon13.png", icon, PlatformServices.MaxImageSide)!;
        return ImageCodec.EncodePng(picture).Length;
    }

    private int Apply()
    {
        var data = AnswerReader.Parse(Settings);
        foreach (var item in Items) phone.SaveKeyValue(item, Settings, data);
        return GameData.getInstance().updateVersion;
    }
}
