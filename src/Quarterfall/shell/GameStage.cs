using System.Collections;
using Quarterfall.Data;
using Quarterfall.Engine.Scene;
using Quarterfall.Platform;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;
using Timer = Quillstone.Core.Utils.Timer;

namespace Quarterfall.Shell;

/// <summary>
/// The scene's stage and the start-up point of the game: the stage of the display framework
/// plus what the game keeps on it, the two audio players, the page manager, the cross-promotion
/// strip and the device's identifier. When the engine starts the scene (before the first frame)
/// it runs <see cref="Init"/>, which loads the game data, shows the first page through the page
/// manager it creates, and schedules the online check a little later. When the application
/// quits or loses the focus with progress the server has not received, the stage has it sent.
/// Display objects reach these members through their <see cref="DisplayObject.stage"/> (see
/// <see cref="StageMembers"/>).
/// </summary>
public class GameStage : Stage
{
    /// <summary>Seconds per interval of the start-up timer: one tick, then completion one interval later.</summary>
    public const float DelayInterval = 0.3f;

    public MusicManage? Music;
    public SoundManage? Sound;
    public PageEffectsManager? pageManager;

    /// <summary>The scene's cross-promotion strip.</summary>
    public FlowAds? _flowAds;

    /// <summary>The one-shot timer of the online check; it exists only until it fires.</summary>
    public Timer? DelayTimer;

    /// <summary>This installation's identifier, handed over by the scene.</summary>
    public string deviceUniqueIdentifier = "";

    public FlowAds? FlowAdsObject => _flowAds;

    /// <summary>The name of the cross-promotion strip's object in the scene.</summary>
    public const string FlowAdsName = "FlowAds";

    // ---- start-up ----------------------------------------------------------------------------

    /// <summary>
    /// Loads the configuration and (once per run) the stored game data, attaches the strip, shows
    /// the menu page and starts the timer of the online check. A second call reloads nothing and
    /// installs nothing twice, but makes a new page manager and timer.
    /// </summary>
    public void Init()
    {
        var data = GameData.getInstance();
        data.InitAry();
        // The limits of the portrait mode the configuration fixed, for the screen adaptation.
        ScreenAdaptation.SetPortraitLimits();
        data.Phone_UUID = deviceUniqueIdentifier;

        if (!data.Init)
        {
            data.Init = true;
            InstallNativeBridge();
            data.InitGameData();
        }

        _flowAds = FindFlowAds() ?? throw new InvalidOperationException("the scene has no cross-promotion strip");
        if (!contains(_flowAds)) addChild(_flowAds, false, FlowAdsName);
        _flowAds.playClick = PlayButtonClick;
        _flowAds.sceneObject.TrySendMessage("Init");

        pageManager = new PageEffectsManager(this);

        DelayTimer = GetObject().AddComponent<Timer>();
        addChild(DelayTimer, true, null);
        DelayTimer.init(Timer.TIMER_LOOP_TIMES, DelayInterval, 1, null);
        DelayTimer.addEventListener(TimerEvent.TIMER_COMPLETE, CheckServiceData);
        DelayTimer.start();
    }

    /// <summary>The online check, about 0.6 s after start-up: the restore or the online settings.</summary>
    public void CheckServiceData()
    {
        DelayTimer?.Dispose();
        DelayTimer = null;
        var data = GameData.getInstance();
        data.RequestEngineData();
        if (data.needUpdateOnline) data.GameInterface?.UpdateOnlineConfig();
    }

    /// <summary>Makes the native bridge, stores it as the game data's interface and lets it take hold of the native layer.</summary>
    private void InstallNativeBridge()
    {
        var bridge = GetObject().AddComponent<AndroidInterface>();
        GameData.getInstance().GameInterface = bridge;
        addChild(bridge, true, null);
        bridge.init();
    }

    protected override void Start()
    {
        base.Start();
        Init();
    }

    // ---- pages -------------------------------------------------------------------------------

    public void GoToPage(int Page_id, IDictionary? Para = null) => pageManager?.GoToPage(Page_id, Para);

    public void BackToPage(int Page_id, IDictionary? Para = null) => pageManager?.BackToPage(Page_id, Para);

    /// <summary>The end of a page slide, called by name by the tween facility.</summary>
    public void ChangeSceneComplete(IDictionary Para) => pageManager?.ChangeScene(false, PageEffectsManager.Come, Para);

    // ---- going away --------------------------------------------------------------------------

    protected override void OnApplicationQuit() => SaveIfUnsent();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveIfUnsent();
    }

    /// <summary>
    /// Sends the progress when gems changed or the level-mode board has something unsent. With
    /// no bridge to send through, nothing is marked as sent: the marks wait for a later chance.
    /// </summary>
    private static void SaveIfUnsent()
    {
        var data = GameData.getInstance();
        if (data.GameInterface == null) return;
        var unsent = data.CanSubmitToServer;
        int index = data.levelMode_Index;
        if (GameConfig.GEMCHANGE || (unsent != null && index >= 0 && index < unsent.Count && unsent[index]))
            data.SaveDataToServer();
    }

    private void PlayButtonClick() => Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);

    private FlowAds? FindFlowAds()
    {
        foreach (var root in world.Roots)
        {
            var found = FindNamed(root, FlowAdsName);
            if (found != null) return found.GetComponent<FlowAds>();
        }
        return null;
    }

    private static SceneObject? FindNamed(SceneObject o, string wanted)
    {
        if (o.name == wanted) return o;
        foreach (var child in o.Children)
        {
            var found = FindNamed(child, wanted);
            if (found != null) return found;
        }
        return null;
    }
}
