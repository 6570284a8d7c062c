using System.Collections;
using Quarterfall.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;

namespace Quarterfall.Shell;

/// <summary>
/// The first page and the hub: PLAY GAME goes to the game page, HELP GAME to the help page, the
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

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        var data = GameData.getInstance();
        if (SoundX != null) SoundX.visible = !data.sound;
        if (MusicX != null) MusicX.visible = !data.music;
        foreach (var child in new DisplayObject?[] { MusicBtn, SoundBtn, RankBtn, Icon })
            if (child != null) addChild(child, true, null);
        Icon?.SetFlashPostion(Icon.x, Icon.y - ScreenClip.clip_flash_height / 2);
        if (PLayButton != null) addChildAdapte(PLayButton, true);
        if (HelpTxt != null) addChildAdapte(HelpTxt, true);
        Caption(PlayTxt, "PLAY GAME");
        Caption(HelpTxt, "HELP GAME");
        StartStrip(IconAnim_1, 4);
        StartStrip(IconAnim_2, 2);
        AdaptationX();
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
        PLayButton?.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        HelpButton?.addEventListener(MouseEvent.MOUSE_UP, HelpHandle);
        CrossPromotion.OfferRecommendedApp(this);
        CrossPromotion.ShowFlowAds(stage, 80, 50);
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

    public void PlayHandle()
    {
        ButtonSound();
        stage?.GoToPage(GameConfig.MAIN_INDEX);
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
        PLayButton?.removeEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        HelpButton?.removeEventListener(MouseEvent.MOUSE_UP, HelpHandle);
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
