/*
 * Builds one crowded screen of UI widgets, runs it for a little over a second and paints the
 * resulting draw list. Place instantiates a template under a parent, Text adds the font setup to
 * that, and GameArtPicture makes a plain sprite from a game art sheet. The single test places the
 * lasting widgets first and the short-lived pop-ups later, so that they share the final frame. Its
 * few assertions only show that the screen is alive; the picture is for the eye.
 */
using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Scene;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Display.Anim;
using Quillstone.Core.Fonts;

namespace Quarterfall.Tests.Ui;

/// <summary>
/// Every widget of the UI kit laid out on one screen, with its real templates and pictures, and
/// painted to "ui-tour.png" (in the folder named by QUARTERFALL_SCREENS, when it is set) to look at.
/// </summary>
public sealed class UiTourTests : IDisposable
{
    private readonly UiWorld t = new();

    /// <summary>
    /// Puts the copy under the holder unless a parent is given; x and y are then design coordinates
    /// from that parent's origin. The widget's own Init is left to the caller.
    /// </summary>
    private T Place<T>(Template template, float x, float y, DisplayObjectContainer? parent = null) where T : DisplayObject
    {
        var made = template.Instantiate(t.World).GetComponent<T>()!;
        (parent ?? t.Holder).addChild(made, true, null);
        made.SetFlashPostion(x, y);
        return made;
    }

    private ImageText Text(string font, string content, float x, float y, IDictionary bag, DisplayObjectContainer? parent = null)
    {
        var text = Place<ImageText>(UiTemplates.Font, x, y, parent);
        text.Init(font, content, bag);
        return text;
    }

    [Fact]
    public void EveryWidgetOnOneScreen()
    {
        var backdrop = t.World.CreateObject("backdrop");
        // At 100 design pixels to a unit, 4.8 by 8 covers the whole 480 by 800 screen.
        backdrop.AddComponent<SpriteRenderer>(r => { r.size = new Vector2(4.8f, 8f); r.color = new Color(0.16f, 0.36f, 0.62f, 1f); });

        var label = new Hashtable { ["offY"] = -13f, ["upToLowdifference"] = 7f, ["fontWidth"] = 19f, ["sortId"] = 3 };
        Text("font1", "Quarterfall, the UI kit!", 240, 40, label);
        Text("font2", "PLAY@GAME", 240, 80, new Hashtable { ["fontWidth"] = 20f });
        // The shared bag is copied before align is added, so the alignment of one label does not
        // leak into the next.
        Text("font1", "LV:", 30, 150, new Hashtable(label) { ["align"] = ImageText.alignLeft });
        Text("font1", "SCORE:", 450, 150, new Hashtable(label) { ["align"] = ImageText.alignRight });

        var strip = t.Add<DisplayObjectContainer>("strip");
        strip.SetFlashPostion(240, 200);
        // The mask is 1.2 units wide, which is the ticker's textshowwidth of 120 at 100 pixels to
        // a unit; change the two together.
        strip.mask.size = new Vector2(1.2f, 0.25f);
        var ticker = Place<MoveImageTxt>(UiTemplates.MovingFont, 0, 0, strip);
        ticker.Init("font1", "A new puzzle from the same makers", new Hashtable
        {
            ["upToLowdifference"] = 0f, ["fontWidth"] = 18f, ["sortId"] = 1, ["scale"] = 0.7f, ["textshowwidth"] = 120f,
        });

        var bar = Place<GameTimer>(GameWidgetTemplates.TimeBar, 75, 250);
        bar.Init();
        bar.totalTime = 100;
        // With 30 of 100 gone, 70 percent is left, the upper end of the range checked on prevPer
        // below.
        bar.currentTime = 30;

        var level = Place<GameScoreScript>(GameWidgetTemplates.LevelCounter, 80, 310);
        var score = Place<GameScoreScript>(GameWidgetTemplates.ScoreCounter, 250, 310);
        var hammers = Place<GameScoreScript>(GameWidgetTemplates.HammerCounter, 240, 360);
        foreach (var c in new[] { level, score, hammers }) c.init();
        level.setNumber(12);
        score.setNumber(1234567);
        hammers.setNumber(3);

        var pulse = t.Add<AnimScale>("pulse");
        pulse.SetFlashPostion(420, 370);
        // The picture hangs under the pulsing object, so it is scaled along with it.
        var heart = GameArtPicture("timebarFire", pulse);
        pulse.Init(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.08f, ["ScaleSmall"] = 0.12f, ["autoStart"] = true });

        var page = t.Add<PageInterface>("page", t.Stage);
        page.OnInit(1);
        page.ShowTip("font1", "HighScore,New Record!", new Hashtable
        {
            ["upToLowdifference"] = 7f, ["fontWidth"] = 20f, ["sortLayer"] = "win", ["sortId"] = 21, ["scale"] = 1.1f, ["rowWidth"] = 1000f, ["align"] = ImageText.alignCenter,
        });

        // Forty frames are 0.67 s, enough for the tip to finish its 0.4 s opening. The score and
        // message come only now, and 30 more frames show them half a second old. The total of 70
        // frames, about 1.17 s, ends before the tip starts to shrink.
        t.Driver.Step(40);
        var points = Place<PopScoreStyle>(GameWidgetTemplates.PopScore, 120, 480);
        points.init(150, null);
        var message = Place<PopMsgView>(GameWidgetTemplates.PopMessage, 0, 0);
        message.init(0, 320, 480, null);
        t.Driver.Step(30);

        Assert.True(heart.activeInHierarchy);
        Assert.InRange(bar.prevPer, 0.6f, 0.7f);
        Assert.True(t.World.DrawList.Count > 80);

        DrawListPicture.SaveWhenAsked(t.World.DrawList, "ui-tour");
    }

    /// <summary>
    /// Sizes the sprite to one cell of the sheet and returns the object, so the test can check that
    /// it is still active.
    /// </summary>
    private SceneObject GameArtPicture(string name, DisplayObject parent)
    {
        var sheet = Quarterfall.Art.GameArt.Sheet(name);
        var o = t.World.CreateObject(name, parent.sceneObject);
        o.AddComponent<SpriteRenderer>(r => { r.material = new Material(sheet.Texture); r.size = sheet.CellSizeInUnits; r.sortingLayerName = "GroundLayer"; });
        return o;
    }

    public void Dispose() => t.Dispose();
}
