using Quarterfall.Art;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// The menu and help page templates. A page's origin is the design area's top left corner; the
/// scenery draws on the "Default" layer and everything else on "GroundLayer". The menu has the
/// title at the top between the two looping strips, PLAY GAME and HELP GAME in the middle (CONTINUE
/// above them when a game waits, the two then lower), and
/// the rank, daily (where the native side offers a daily game), music and sound buttons along the bottom (the cross-promotion strip takes the top
/// left corner); the help page has its picture over a BACK MENU button.
/// </summary>
public static class MenuTemplates
{
    private const string Ground = "GroundLayer";

    public static Template Menu { get; } = new(MenuPage.Name, world =>
    {
        var o = world.CreateObject(MenuPage.Name);
        Scenery(world, o);
        var icon = ScenePieces.Picture<DisplayObject>(world, o, ArtNames.MenuTitle, 240, 190, Ground, 1);
        var strip4 = ScenePieces.Strip(world, o, "IconAnim_1", ArtNames.MenuStrip4, 86, 345, Ground, 2);
        var strip2 = ScenePieces.Strip(world, o, "IconAnim_2", ArtNames.MenuStrip2, 394, 345, Ground, 2);

        var resume = ScenePieces.Button<SimpleButton>(world, o, "ContinueBtn", ArtNames.ButtonContinue, 240, 450, Ground, 1);
        var resumeTxt = ScenePieces.Holder(world, o, "ContinueTxt", 240 + ArtNames.CaptionOffsetX, 450 - ScenePieces.FaceRaise);
        var play = ScenePieces.Button<SimpleButton>(world, o, "PLayButton", ArtNames.ButtonPlay, 240, 450, Ground, 1);
        var playTxt = ScenePieces.Holder(world, o, "PlayTxt", 240 + ArtNames.CaptionOffsetX, 450 - ScenePieces.FaceRaise);
        var help = ScenePieces.Button<SimpleButton>(world, o, "HelpButton", ArtNames.ButtonHelp, 240, 540, Ground, 1);
        var helpTxt = ScenePieces.Holder(world, o, "HelpTxt", 240 + ArtNames.CaptionOffsetX, 540 - ScenePieces.FaceRaise);

        var rank = ScenePieces.Button<TweenButton>(world, o, "RankBtn", ArtNames.ButtonRank, 92, 700, Ground, 1);
        var daily = ScenePieces.Button<TweenButton>(world, o, "DailyBtn", ArtNames.ButtonDaily, 196, 700, Ground, 1);
        var dailyTxt = ScenePieces.Holder(world, o, "DailyTxt", 196, 752);
        var music = ScenePieces.Button<TweenButton>(world, o, "MusicBtn", ArtNames.ButtonMusic, 300, 700, Ground, 1);
        var musicX = Cross(world, music, "MusicX");
        var sound = ScenePieces.Button<TweenButton>(world, o, "SoundBtn", ArtNames.ButtonSound, 388, 700, Ground, 1);
        var soundX = Cross(world, sound, "SoundX");

        o.AddComponent<MenuPage>(p =>
        {
            p.RankBtn = rank;
            p.DailyBtn = daily;
            p.DailyTxt = dailyTxt;
            p.MusicBtn = music;
            p.MusicX = musicX;
            p.SoundBtn = sound;
            p.SoundX = soundX;
            p.PLayButton = play;
            p.HelpButton = help;
            p.PlayTxt = playTxt;
            p.HelpTxt = helpTxt;
            p.ContinueBtn = resume;
            p.ContinueTxt = resumeTxt;
            p.IconAnim_1 = strip4;
            p.IconAnim_2 = strip2;
            p.Icon = icon;
        });
        return o;
    });

    public static Template Help { get; } = new(HelpPage.Name, world =>
    {
        var o = world.CreateObject(HelpPage.Name);
        Scenery(world, o);
        ScenePieces.Picture<DisplayObject>(world, o, ArtNames.HelpPicture, 240, 335, Ground, 1);
        var back = ScenePieces.Button<SimpleButton>(world, o, "BackButton", ArtNames.ButtonBack, 240, 705, Ground, 2);
        var backTxt = ScenePieces.Holder(world, o, "backTxt", 240 + ArtNames.CaptionOffsetX, 705 - ScenePieces.FaceRaise);
        o.AddComponent<HelpPage>(p =>
        {
            p.BackButton = back;
            p.backTxt = backTxt;
        });
        return o;
    });

    private static void Scenery(World world, SceneObject page) =>
        ScenePieces.Picture<DisplayObject>(world, page, ArtNames.Background, 240, 400, "Default", 0);

    /// <summary>The cross over a small round button, riding on it (so it follows the button's slide), hidden at first.</summary>
    private static DisplayObject Cross(World world, SimpleButton button, string name)
    {
        var cross = ScenePieces.Picture<DisplayObject>(world, button.sceneObject, ArtNames.MuteCross, 0, -ScenePieces.FaceRaise, Ground, 2);
        cross.sceneObject.name = name;
        cross.visible = false;
        return cross;
    }
}
