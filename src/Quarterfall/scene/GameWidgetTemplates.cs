using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// Templates of the game page's widgets: the countdown bar, the digit counters and their number
/// effects, and the two pop-ups. The page template places them; their values (places, spacing,
/// alignment, effect) are set here.
/// </summary>
public static class GameWidgetTemplates
{
    /// <summary>The layer and order the counters' digits draw on.</summary>
    public const string CounterLayer = "GroundLayer";
    public const int CounterOrder = 5;

    /// <summary>The pop-ups draw above the board.</summary>
    public const int PopOrder = 30;

    /// <summary>Digit spacing of the counters, in engine units as a template holds it.</summary>
    public const float CounterSpacing = 0.17f;


    /// <summary>
    /// The countdown bar: its origin is the left edge of the 331 × 18 window, the bar picture
    /// grows from there and the fire marker rides on its right end.
    /// </summary>
    public static Template TimeBar { get; } = new("TimeBar", world =>
    {
        var o = world.CreateObject("TimeBar");
        var groove = ArtSprite.Make(world, ArtNames.TimeBarFrame, o, CounterLayer, 11);
        groove.localPosition = new Vector3(GameTimer.maskWidth / 200f, 0, 0);
        var bar = ArtSprite.Make(world, ArtNames.TimeBar, o, CounterLayer, 12);
        bar.GetComponent<SpriteRenderer>()!.pivot = new Vector2(0, 0.5f);
        o.AddComponent<GameTimer>(t =>
        {
            t.timebar = bar.AddComponent<DisplayObject>();
            t.timebarFire_link = Fire;
        });
        return o;
    });

    // The counters take these as they are made, so they come first.
    private static Template ChangeEffect { get; } = new("ChangeTweenNum", world =>
    {
        var o = world.CreateObject("ChangeTweenNum");
        o.AddComponent<ChangeTweenNum>();
        return o;
    });

    private static Template PulseEffect { get; } = new("SaleTweenNum", world =>
    {
        var o = world.CreateObject("SaleTweenNum");
        o.AddComponent<SaleTweenNum>();
        return o;
    });

    /// <summary>Places enough for every score a 32-bit number holds (2 147 483 647).</summary>
    public const int ScorePlaces = 10;

    /// <summary>The score: every place a score can have, counting up; ten digits end short of the pause button.</summary>
    public static Template ScoreCounter { get; } = Counter("ScoreCounter", Num.ScoreNumStyle, ScorePlaces, "left", ChangeEffect);

    /// <summary>The level: three places, pulsing when it changes.</summary>
    public static Template LevelCounter { get; } = Counter("LevelCounter", Num.ScoreNumStyle, 3, "left", PulseEffect);

    /// <summary>The hammers: two places, pulsing when it changes.</summary>
    public static Template HammerCounter { get; } = Counter("HammerCounter", Num.ScoreNumStyle, 2, "center", PulseEffect);

    /// <summary>Floating points: a centred "PopNum" counter with a "+" before the number.</summary>
    public static Template PopScore { get; } = new("PopScore", world =>
    {
        var o = world.CreateObject("PopScore");
        var counter = Counter("PopCounter", Num.PopNumStyle, 5, "center", null).Instantiate(world);
        counter.SetParent(o, keepWorld: false);
        o.AddComponent<PopScoreStyle>(p =>
        {
            p.Txt = counter.GetComponent<GameScoreScript>();
            p.extrasuffer_link = PopPlus;
            p.extrasuffer_width = GlyphTemplates.Widths(Num.PopNumStyle)[10];
        });
        return o;
    });

    /// <summary>The "+" before floating points, drawn with their digits: at the glyphs' own order it would hide under the countdown bar.</summary>
    private static Template PopPlus { get; } = new("PopPlus", world =>
    {
        var o = GlyphTemplates.Pictures(Num.PopNumStyle)[10]!.Instantiate(world);
        o.GetComponent<SpriteRenderer>()!.sortingOrder = PopOrder;
        return o;
    });

    /// <summary>The hammer messages: kind 0 a hammer earned, kind 1 hammers full and points instead.</summary>
    public static Template PopMessage { get; } = new("PopMessage", world =>
    {
        var o = world.CreateObject("PopMessage");
        o.AddComponent<PopMsgView>(p => p.msgs_link = [Message(ArtNames.PopMessageHammer), Message(ArtNames.PopMessageFull)]);
        return o;
    });

    /// <summary>A digit place holding both digit styles.</summary>
    public static Template NumPlace { get; } = new("Num", world =>
    {
        var o = world.CreateObject("Num");
        o.AddComponent<Num>(n =>
        {
            n.ScoreNum = GlyphTemplates.Pictures(Num.ScoreNumStyle);
            n.PopNum = GlyphTemplates.Pictures(Num.PopNumStyle);
        });
        return o;
    });

    private static Template Fire { get; } = new("timebarFire", world =>
    {
        var o = ArtSprite.Make(world, ArtNames.TimeBarFire, null, CounterLayer, 13);
        o.AddComponent<DisplayObject>();
        return o;
    });

    private static Template Counter(string name, string style, int places, string align, Template? effect) => new(name, world =>
    {
        var o = world.CreateObject(name);
        o.AddComponent<GameScoreScript>(c =>
        {
            c.num = NumPlace;
            c.Effect_Link = effect;
            c.Name = style;
            c.wei = places;
            c.align = align;
            c.numWidth = CounterSpacing;
            c.SortName = CounterLayer;
            c.SortId = style == Num.PopNumStyle ? PopOrder : CounterOrder;
        });
        return o;
    });

    /// <summary>A message picture of the art, as a display object.</summary>
    private static Template Message(string picture) => new(picture, world =>
    {
        var o = ArtSprite.Make(world, picture, null, CounterLayer, PopOrder);
        o.AddComponent<DisplayObject>();
        return o;
    });
}
