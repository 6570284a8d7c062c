namespace Quarterfall.Art;

/// <summary>The names of the game's pictures, for <see cref="GameArt.Sheet"/>.</summary>
public static class ArtNames
{
    /// <summary>A wide caption button's caption is centred this many design units right of the button's centre (its symbol badge takes the left end).</summary>
    public const float CaptionOffsetX = 16f;

    /// <summary>Block type 0 to 5: a 2 × 7 sheet, frame 1 at rest, frames 2 to 14 its break.</summary>
    public static string Block(int type) => "block" + type;

    /// <summary>The hammer: a 2 × 6 sheet, frame 1 at rest, frames 2 to 12 the strike.</summary>
    public const string Hammer = "hammer";

    /// <summary>A button's face (where its collider belongs) sits this many design units above its cell's centre; its lip and shadow take the room below.</summary>
    public const float ButtonFaceRaise = 4f;

    // Buttons: one row of three cells (released, pressed, dragged); faces of 80 (turns), 60 (give up,
    // pause), 72 (hammer) and 64 (menu switches) across, caption buttons 240 × 62, yes and no 132 × 58.
    public const string ButtonTurnLeft = "btnTurnLeft";
    public const string ButtonTurnRight = "btnTurnRight";
    public const string ButtonGiveUp = "btnGiveUp";
    public const string ButtonPause = "btnPause";
    public const string ButtonHammer = "btnHammer";
    public const string ButtonMusic = "btnMusic";
    public const string ButtonSound = "btnSound";
    public const string ButtonRank = "btnRank";
    public const string ButtonDaily = "btnDaily";
    public const string ButtonPlay = "btnPlay";
    public const string ButtonHelp = "btnHelp";
    public const string ButtonContinue = "btnContinue";
    public const string ButtonBack = "btnBack";
    public const string ButtonResume = "btnResume";
    public const string ButtonMenu = "btnMenu";
    public const string ButtonNext = "btnNext";
    public const string ButtonRanking = "btnRanking";
    public const string ButtonPlayAgain = "btnPlayAgain";
    public const string ButtonYes = "btnYes";
    public const string ButtonNo = "btnNo";

    /// <summary>The red cross drawn over the music or sound button while it is off (64 × 64).</summary>
    public const string MuteCross = "muteCross";

    /// <summary>A round badge behind the hammer counter (40 × 40).</summary>
    public const string CounterBadge = "counterBadge";

    // Scenery.
    public const string Background = "background";
    public const string Ring = "ring";
    public const string TopBar = "topBG";

    // The countdown.
    public const string TimeBar = "timebar";
    public const string TimeBarFrame = "timebarFrame";
    public const string TimeBarFire = "timebarFire";

    // The in-game windows.
    public const string ReadyPicture = "winReady";
    public const string StartPicture = "winStart";
    public const string PausedWindow = "winPaused";
    public const string GiveUpWindow = "winGiveUp";
    public const string ClearPicture = "winClear";
    public const string GameOverPicture = "winGameOver";
    public const string LevelUpWindow = "winLevelUp";
    public const string StatisticsWindow = "winStatistics";

    /// <summary>A tip frame piece: column "l", "c" or "r" and row "t", "c" or "b", as in "tip_lt".</summary>
    public static string TipPiece(char column, char row) => $"tip_{column}{row}";

    // Pop-up messages: kind 0 (hammer earned) and kind 1 (stock full, 10000 points).
    public const string PopMessageHammer = "popHammer";
    public const string PopMessageFull = "popFull";

    // The menu and the help page.
    public const string MenuTitle = "menuTitle";

    /// <summary>The menu's looping strips: 1 × 4 and 1 × 2.</summary>
    public const string MenuStrip4 = "menuAnim4";
    public const string MenuStrip2 = "menuAnim2";

    /// <summary>The statistics window's looping strips: 1 × 4 and 1 × 2.</summary>
    public const string StatisticsStrip4 = "statAnim4";
    public const string StatisticsStrip2 = "statAnim2";

    public const string HelpPicture = "helpPage";
    public const string Spinner = "loadSpinner";

    // Cross-promotion: the popup, its rows' pictures and the strip.
    public const string PopupPanel = "popupPanel";

    /// <summary>Title row pictures by title id 0 to 3 (2 is the recommended-app title).</summary>
    public static string PopupTitle(int id) => "popupTitle" + id;

    /// <summary>Button row label pictures by title id 0 to 3 ("OK", "CANCEL", "CLOSE", "VIEW").</summary>
    public static string PopupLabel(int id) => "popupLabel" + id;

    /// <summary>The centre button row's button and the bottom button row's button: three cells each.</summary>
    public const string PopupButtonCenter = "popupButtonCenter";
    public const string PopupButtonBottom = "popupButtonBottom";

    public const string PopupIconFrame = "popupIconFrame";

    /// <summary>The game's own icon, shown on its window: <see cref="GameIconSize"/> pixels square.</summary>
    public const string GameIcon = "gameIcon";
    public const int GameIconSize = 128;
    public const string FlowStrip = "flowStrip";

    /// <summary>Sample promotion icons for the resource server (128 × 128), by icon name.</summary>
    public static string PromotionIcon(string iconName) => "promo_" + iconName;

    // The desktop's controls: the keyboard cursor over a cell, one corner of a button's focus
    // frame, the glow over each block of the group under the mouse and the badge of its points.
    public const string KeyCursor = "keyCursor";
    public const string FocusCorner = "focusCorner";
    public const string HoverGlow = "hoverGlow";
    public const string HoverBadge = "hoverBadge";
}
