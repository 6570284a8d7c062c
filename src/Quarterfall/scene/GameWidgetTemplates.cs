using System.Collections;
using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;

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

    private static readonly Color BarColor = new(1f, 0.62f, 0.18f, 1f);
    private static readonly Color BarTroughColor = new(0.08f, 0.10f, 0.18f, 1f);
    private static readonly Color FireColor = new(1f, 0.93f, 0.45f, 1f);

    /// <summary>
    /// The countdown bar: its origin is the left edge of the 331 × 18 window, the bar picture
    /// grows from there and the fire marker rides on its right end.
    /// </summary>
    public static Template TimeBar { get; } = new("TimeBar", world =>
    {
        var o = world.CreateObject("TimeBar");
        var trough = world.CreateObject("trough", o);
        trough.localPosition = new Vector3(GameTimer.maskWidth / 200f, 0, 0);
        trough.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2((GameTimer.maskWidth + 8) / 100f, (GameTimer.maskHeight + 8) / 100f);
            r.color = BarTroughColor;
            r.sortingLayerName = CounterLayer;
            r.sortingOrder = 11;
        });
        var bar = world.CreateObject("timebar", o);
        bar.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(GameTimer.maskWidth / 100f, GameTimer.maskHeight / 100f);
            r.pivot = new Vector2(0, 0.5f);
            r.color = BarColor;
            r.sortingLayerName = CounterLayer;
            r.sortingOrder = 12;
        });
        o.AddComponent<GameTimer>(t =>
        {
            t.timebar = bar.AddComponent<DisplayObject>();
            t.timebarFire_link = Fire;
        });
        return o;
    });

    /// <summary>The score: seven places, counting up.</summary>
    public static Template ScoreCounter { get; } = Counter("ScoreCounter", Num.ScoreNumStyle, 7, "left", ChangeEffect);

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
            p.extrasuffer_link = GlyphTemplates.Pictures(Num.PopNumStyle, 11)[10];
            p.extrasuffer_width = GlyphTemplates.Widths(Num.PopNumStyle)[10];
        });
        return o;
    });

    /// <summary>The hammer messages: kind 0 a hammer earned, kind 1 hammers full and points instead.</summary>
    public static Template PopMessage { get; } = new("PopMessage", world =>
    {
        var o = world.CreateObject("PopMessage");
        o.AddComponent<PopMsgView>(p => p.msgs_link = [Message("GOT A HAMMER!"), Message("HAMMERS FULL! 10000")]);
        return o;
    });

    /// <summary>A digit place holding both digit styles.</summary>
    public static Template NumPlace { get; } = new("Num", world =>
    {
        var o = world.CreateObject("Num");
        o.AddComponent<Num>(n =>
        {
            n.ScoreNum = GlyphTemplates.Pictures(Num.ScoreNumStyle, 10);
            n.PopNum = GlyphTemplates.Pictures(Num.PopNumStyle, 10);
        });
        return o;
    });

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

    private static Template Fire { get; } = new("timebarFire", world =>
    {
        var o = world.CreateObject("timebarFire");
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(0.16f, 0.28f);
            r.color = FireColor;
        });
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

    /// <summary>A message picture: a centred line of the golden font.</summary>
    private static Template Message(string text) => new("msg " + text, world =>
    {
        var o = world.CreateObject("msg");
        var line = o.AddComponent<ImageText>(t =>
        {
            t.fontList = GlyphTemplates.Glyphs("font1", ImageText.DefaultFontMode.Length);
            t.font2List = GlyphTemplates.Glyphs("font2", ImageText.DefaultFontMode.Length);
            t.width2List = GlyphTemplates.Widths("font2");
        });
        line.Init("font2", text, new Hashtable
        {
            [ImageText.Fonts_OffY] = -12.5f,
            [ImageText.Fonts_SortLayer] = CounterLayer,
            [ImageText.Fonts_SortId] = PopOrder,
            [ImageText.Fonts_RowWidth] = 1000f,
        });
        return o;
    });
}
