using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Storage;
using Quillstone.Core.Window;

namespace Quarterfall.Hosting;

/// <summary>
/// Tells the player what happened to their saved data, in a tip over the page on screen: once
/// when the store was found damaged at start, and once each time writing starts to fail (full
/// disk, read-only folder), of the store or of the game in progress. A tip waits for a page that stays (no slide under way) and for the
/// game's own tip to be gone, so the two never cover each other. The texts use only the
/// characters of the game's font.
/// </summary>
public sealed class SavedDataTips(GameRuntime runtime)
{
    /// <summary>The window id of these tips: a fixed id of their own, so they never hold back the game's tips.</summary>
    public const int TipId = 27;

    public const string DamagedText = "Saved data was damaged:@a copy was set aside";
    public const string DiskFullText = "Progress cannot be saved:@the disk is full";
    public const string ReadOnlyText = "Progress cannot be saved:@the data folder is read only";
    public const string OtherText = "Progress cannot be saved:@the data folder is not usable";
    public const string GameNotKeptText = "This game could not be kept:@it cannot be continued";

    private readonly List<string> shown = new();
    private bool damageTold;
    private StoreWriteProblem? problemTold;
    private StoreWriteProblem? gameProblemTold;

    /// <summary>The texts shown so far, in order.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>Called after every frame: shows the tip that is due, if it can be shown now.</summary>
    public void Update()
    {
        var store = runtime.Store;
        if (store.WriteProblem == null) problemTold = null;
        var gameProblem = SavedGameFile.SaveProblem;
        if (gameProblem == null) gameProblemTold = null;
        string? text = null;
        if (store.FoundDamaged && !damageTold) text = DamagedText;
        else if (store.WriteProblem is StoreWriteProblem problem && problem != problemTold) text = TextFor(problem);
        else if (gameProblem != null && gameProblem != gameProblemTold) text = GameNotKeptText;
        if (text == null || !Show(text)) return;
        if (text == DamagedText) damageTold = true;
        else if (text == GameNotKeptText) gameProblemTold = gameProblem;
        else problemTold = store.WriteProblem;
    }

    public static string TextFor(StoreWriteProblem problem) => problem switch
    {
        StoreWriteProblem.DiskFull => DiskFullText,
        StoreWriteProblem.ReadOnly => ReadOnlyText,
        _ => OtherText,
    };

    private bool Show(string text)
    {
        var pages = runtime.Stage?.pageManager;
        var page = pages?.CurGameView;
        if (page?.stage == null || pages!.PreGameView != null) return false;
        if (WindowsBase.ContainWindow(WindowsBase.TipWindow_Id) || WindowsBase.ContainWindow(TipId)) return false;
        page.ShowTip("font1", text, tipPara: new System.Collections.Hashtable { ["tipType"] = TipId });
        shown.Add(text);
        return true;
    }
}
