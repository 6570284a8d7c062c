using System.Collections;
using Quarterfall.Board;
using Quarterfall.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;

namespace Quarterfall.Shell;

/// <summary>
/// The first page and the hub: PLAY GAME goes to the game page for a new game (dropping a saved
/// one), CONTINUE (shown above it only while a game waits in the data folder) to the game page
/// with the saved game, HELP GAME to the help page, the
/// music and sound buttons switch the game data's switches (a cross shows a switch that is off)
/// and apply them, and the rank button opens the platform leaderboard. The title and two looping
/// strips decorate it; on very tall screens the three small buttons move in from the corners.
/// </summary>
public class MenuPage : PageInterface
{
    public const string Name = "MenuPage";

    /// <summary>Frames per second of the two looping strips.</summary>
    public const int IconFrameRate = 12;

    /// <summary>Where the rank button goes on a very tall screen, and how far the music and sound buttons move right.</summary>
    public const float ProfiledRankX = 102, ProfiledShift = 10;

    public TweenButton? RankBtn;

    /// <summary>A game is being dealt: PLAY GAME or DAILY was pressed and the page waits for the ticket.</summary>
    private bool dealing;

    /// <summary>DAILY: today's daily game, shown only where the native side offers one (the desktop).</summary>
    public TweenButton? DailyBtn;
    public DisplayObjectContainer? DailyTxt;
    public TweenButton? MusicBtn;
    public DisplayObject? MusicX;
    public TweenButton? SoundBtn;
    public DisplayObject? SoundX;
    public SimpleButton? PLayButton;
    public SimpleButton? HelpButton;
    public DisplayObjectContainer? PlayTxt;
    public DisplayObjectContainer? HelpTxt;
    public MovieClip? IconAnim_1;
    public MovieClip? IconAnim_2;
    public DisplayObject? Icon;
    public SimpleButton? ContinueBtn;
    public DisplayObjectContainer? ContinueTxt;

    /// <summary>Design units PLAY GAME and HELP GAME move down to make room for CONTINUE.</summary>
    public const float PlayShift = 80, HelpShift = 70;

    /// <summary>The game CONTINUE goes on with; null when none waits.</summary>
    public SavedGame? savedGame;

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        ShowSwitches();
        foreach (var child in new DisplayObject?[] { MusicBtn, SoundBtn, RankBtn, Icon })
            if (child != null) addChild(child, true, null);
        Icon?.SetFlashPostion(Icon.x, Icon.y - ScreenClip.clip_flash_height / 2);
        if (PLayButton != null) addChildAdapte(PLayButton, true);
        if (HelpTxt != null) addChildAdapte(HelpTxt, true);
        OfferContinue();
        OfferDaily();
        Caption(PlayTxt, "PLAY GAME");
        Caption(HelpTxt, "HELP GAME");
        StartStrip(IconAnim_1, 4);
        StartStrip(IconAnim_2, 2);
        AdaptationX();
    }

    /// <summary>With a saved game CONTINUE shows where PLAY GAME was, and PLAY GAME and HELP GAME move down; without one it stays hidden.</summary>
    private void OfferContinue()
    {
        savedGame = new SavedGameFile(Platform.PlatformServices.persistentDataPath, world.Log).Load();
        if (savedGame == null)
        {
            if (ContinueBtn != null) ContinueBtn.visible = false;
            if (ContinueTxt != null) ContinueTxt.visible = false;
            return;
        }
        if (ContinueBtn != null) addChildAdapte(ContinueBtn, true);
        if (ContinueTxt != null) addChildAdapte(ContinueTxt, true);
        Caption(ContinueTxt, "CONTINUE");
        foreach (var (item, shift) in new (DisplayObject?, float)[] { (PLayButton, PlayShift), (PlayTxt, PlayShift), (HelpButton, HelpShift), (HelpTxt, HelpShift) })
            if (item != null) item.y += shift;
    }

    /// <summary>DAILY shows beside the rank button when the native side offers a daily game; otherwise it stays hidden.</summary>
    private void OfferDaily()
    {
        bool offered = Platform.PlatformServices.currentActivity?.DailyGameDay != null;
        if (DailyBtn != null) DailyBtn.visible = offered;
        if (DailyTxt != null) DailyTxt.visible = offered;
        if (!offered) return;
        if (DailyBtn != null) addChild(DailyBtn, true, null);
        if (DailyTxt != null) addChild(DailyTxt, true, null);
        Caption(DailyTxt, "DAILY");
    }

    /// <summary>On a very tall screen the music and sound buttons move right and the rank button to x = 102.</summary>
    public void AdaptationX()
    {
        if (!GameData.getInstance().isProfiledScreen) return;
        if (MusicBtn != null) MusicBtn.x += ProfiledShift;
        if (SoundBtn != null) SoundBtn.x += ProfiledShift;
        if (RankBtn != null) RankBtn.x = ProfiledRankX;
    }

    public override void OnShow(IDictionary Para)
    {
        if (init) return;
        init = true;
        PageName = Name;
        MusicBtn?.addEventListener(MouseEvent.MOUSE_UP, MusicBtnHandle);
        SoundBtn?.addEventListener(MouseEvent.MOUSE_UP, SoundBtnHandle);
        RankBtn?.addEventListener(MouseEvent.MOUSE_UP, RankHandle);
        if (DailyBtn?.visible == true) DailyBtn.addEventListener(MouseEvent.MOUSE_UP, DailyHandle);
        PLayButton?.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        HelpButton?.addEventListener(MouseEvent.MOUSE_UP, HelpHandle);
        if (savedGame != null) ContinueBtn?.addEventListener(MouseEvent.MOUSE_UP, ContinueHandle);
        CrossPromotion.OfferRecommendedApp(this);
        CrossPromotion.ShowFlowAds(stage, 80, 50);
    }

    /// <summary>Shows a cross over the music and sound buttons whose switch is off.</summary>
    public void ShowSwitches()
    {
        var data = GameData.getInstance();
        if (SoundX != null) SoundX.visible = !data.sound;
        if (MusicX != null) MusicX.visible = !data.music;
    }

    /// <summary>Flips the music switch (for this run only), shows the cross while it is off and applies it.</summary>
    public void MusicBtnHandle()
    {
        ButtonSound();
        var data = GameData.getInstance();
        data.music = !data.music;
        if (MusicX != null) MusicX.visible = !data.music;
        MusicSelectHandle();
    }

    /// <summary>Flips the sound switch (for this run only), shows the cross while it is off and applies it.</summary>
    public void SoundBtnHandle()
    {
        ButtonSound();
        var data = GameData.getInstance();
        data.sound = !data.sound;
        if (SoundX != null) SoundX.visible = !data.sound;
        SoundSelectHandle();
    }

    public void RankHandle()
    {
        ButtonSound();
        GameData.getInstance().ShowLeaderBoard();
    }

    /// <summary>DAILY: the game page opens with a new daily game of today (a saved game stays for CONTINUE).</summary>
    public void DailyHandle()
    {
        if (dealing || Platform.PlatformServices.currentActivity?.DailyGameDay is not { } day) return;
        ButtonSound();
        Deal(Platform.GameTicket.DailyGame(day), new Hashtable { [GameConfig.DailyPara] = day });
    }

    public void PlayHandle()
    {
        if (dealing) return;
        ButtonSound();
        if (savedGame != null) new SavedGameFile(Platform.PlatformServices.persistentDataPath, world.Log).Remove();
        Deal(Platform.GameTicket.ClassicGame, new Hashtable());
    }

    /// <summary>
    /// The game page opens once the game server has dealt the game (its ticket goes with it) or
    /// could not: then the game is played offline. The menu waits no longer than that one request,
    /// and takes no second press meanwhile.
    /// </summary>
    private void Deal(string game, Hashtable para)
    {
        dealing = true;
        var asked = Platform.PlatformServices.currentActivity?.RequestTicket(game) ?? Task.FromResult(Platform.DealtGame.None);
        if (asked.IsCompleted) OpenGame(asked, para);
        else StartRoutine(OpenGameWhenDealt(asked, para));
    }

    private IEnumerator OpenGameWhenDealt(Task<Platform.DealtGame> asked, Hashtable para)
    {
        yield return Engine.Routines.Wait.For(asked);
        OpenGame(asked, para);
    }

    /// <summary>The game page with the game's ticket; for today's daily game played already, the day's board instead.</summary>
    private void OpenGame(Task<Platform.DealtGame> asked, Hashtable para)
    {
        var dealt = asked.IsCompletedSuccessfully ? asked.Result : Platform.DealtGame.None;
        if (dealt.DailyAlreadyPlayed)
        {
            dealing = false;
            Platform.PlatformServices.currentActivity?.ShowDailyResult();
            return;
        }
        if (dealt.Ticket is { } ticket) para[GameConfig.TicketPara] = ticket;
        stage?.GoToPage(GameConfig.MAIN_INDEX, para);
    }

    /// <summary>The game page opens with the saved game, paused.</summary>
    public void ContinueHandle()
    {
        ButtonSound();
        stage?.GoToPage(GameConfig.MAIN_INDEX, new Hashtable { [GameConfig.ContinuePara] = savedGame });
    }

    public void HelpHandle()
    {
        ButtonSound();
        stage?.GoToPage(GameConfig.HELP_INDEX);
    }

    public override void Dispose()
    {
        if (deleted) return;
        MusicBtn?.removeEventListener(MouseEvent.MOUSE_UP, MusicBtnHandle);
        SoundBtn?.removeEventListener(MouseEvent.MOUSE_UP, SoundBtnHandle);
        RankBtn?.removeEventListener(MouseEvent.MOUSE_UP, RankHandle);
        DailyBtn?.removeEventListener(MouseEvent.MOUSE_UP, DailyHandle);
        PLayButton?.removeEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        HelpButton?.removeEventListener(MouseEvent.MOUSE_UP, HelpHandle);
        ContinueBtn?.removeEventListener(MouseEvent.MOUSE_UP, ContinueHandle);
        clearEvents();
        base.Dispose();
    }

    private void ButtonSound() => stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);

    private void Caption(DisplayObjectContainer? holder, string text)
    {
        if (holder == null) return;
        ButtonCaption.Add(holder, stage, text, new Hashtable
        {
            [ImageText.Fonts_OffY] = -13f,
            [ImageText.Fonts_FontWidth] = 18f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_SortLayer] = "GroundLayer",
            [ImageText.Fonts_SortId] = 3,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    private void StartStrip(MovieClip? strip, int frames)
    {
        if (strip == null) return;
        addChild(strip, true, null);
        strip.framerate = IconFrameRate;
        strip.rendererLayer("GroundLayer", 2);
        strip.init(1, frames, false, true, null);
        strip.play();
    }
}
