namespace Quarterfall.Hosting;

/// <summary>
/// The one place where class-wide state (registries, counters, the game data singleton) is put
/// back to its start, so every run, and every test host, begins from a fresh process state.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        Data.GameData.Reset();
        Quillstone.Core.Display.ScreenProfile.Current = Data.GameDataScreen.Instance;
        Data.GameConfig.Reset();
        Data.LevelConfig.Reset();
        Data.Util.Reset();
        Data.Constant.UseResourceHost(null);
        Quillstone.Core.Display.DisplayObject.OBEJCT_ID = 0;
        Quillstone.Core.Display.CoordinateSystem.Reset();
        Quillstone.Core.Display.ScreenClip.Reset();
        Quillstone.Core.Display.uTween.ResetAll();
        Shell.ScreenAdaptation.Reset();
        Quillstone.Core.Window.WindowsBase.ResetRegistry();
        Platform.PlatformServices.Reset();
    }
}
