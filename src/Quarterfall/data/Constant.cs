using Quarterfall.Engine.Context;

namespace Quarterfall.Data;

/// <summary>
/// Platform, screen and mode constants, the timing thresholds of prompts and requests, and where
/// downloaded texts and icons come from. Only the two resource addresses change at run time: the
/// host may point them at another resource server when the game boots.
/// </summary>
public static class Constant
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    public const int IPHONE = 1;
    public const int ANDROID = 2;

    public const int LANDSCAPE = 1;
    public const int PORTRAIR = 2;

    /// <summary>Seconds that must pass between two admitted server requests.</summary>
    public const int CONNECTSPACETIME = 5;

    public const int SAVE_LEVELMODE = 1;
    public const int SAVE_HIGHMODE = 2;

    /// <summary>The resource server on this machine, used unless the host names another.</summary>
    public const string DefaultResourceHost = "http://127.0.0.1:7541/";

    /// <summary>Base address of downloaded texts.</summary>
    public static string TxtServiceHost
    {
        get => state.Value.TxtServiceHost;
        set => state.ForWrite.TxtServiceHost = value;
    }

    /// <summary>Base address of downloaded promotion icons.</summary>
    public static string ImageServiceHost
    {
        get => state.Value.ImageServiceHost;
        set => state.ForWrite.ImageServiceHost = value;
    }

    /// <summary>Folder of promotion icons under <see cref="ImageServiceHost"/>.</summary>
    public const string image_Path = "images/icon/";

    /// <summary>Fewest calendar seconds between two recommended-app prompts.</summary>
    public const int PopTuiTime = 10000;

    /// <summary>Ad type reported when the player opens the cross-promotion strip's app.</summary>
    public const int FlowTuiType = 2;

    /// <summary>Ad type reported when the player opens the recommended-app popup's app.</summary>
    public const int WinsTuiType = 1;

    /// <summary>Points both resource addresses at <paramref name="host"/>, or back at the default for null.</summary>
    public static void UseResourceHost(string? host)
    {
        TxtServiceHost = host ?? DefaultResourceHost;
        ImageServiceHost = host ?? DefaultResourceHost;
    }

    /// <summary>This game's resource addresses.</summary>
    private sealed class State
    {
        public string TxtServiceHost = DefaultResourceHost;
        public string ImageServiceHost = DefaultResourceHost;
    }
}
