using System.Drawing;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Game;

/// <summary>Scores as large as a 32-bit number holds are drawn whole: every digit, where the layout has room for it, on a phone screen and a tall one.</summary>
public sealed class BigScoreTests
{
    public static TheoryData<int, int> Screens => new() { { 480, 800 }, { 1080, 2340 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScoreCounterAndTheResultsShowEveryDigitInTheirPlace(int width, int height)
    {
        using var game = new TestGame(screenWidth: width, screenHeight: height);
        var page = game.StartPlaying();
        game.Driver.Read(() => page.score = 2_147_483_000);
        Assert.True(game.Driver.StepUntil(() => page.ScoreNum!.currentScore == page.score, 5));
        game.Driver.Step();
        game.Screenshot($"big-score-{width}x{height}");

        Assert.Equal("2147483000", Shown(page.ScoreNum!));
        var digits = Bounds(game, page.ScoreNum!);
        Assert.True(game.IsWhollyOnScreen(page.ScoreNum!));
        Assert.True(Bounds(game, page.ScoreTxt!).Right <= digits.Left, "the digits run into the caption");
        Assert.True(digits.Right <= Bounds(game, page.PausedBtn!).Left, $"the digits {digits} run into the pause button {Bounds(game, page.PausedBtn!)}");

        // Giving up adds its points; RESULTS shows the final score and the best, which it is.
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object is { ScoreNum.currentScore: > 0 } w && w.ScoreNum.currentScore == page.score, 20));
        game.Driver.Advance(1);
        game.Screenshot($"big-results-{width}x{height}");

        var results = page.GameOverStatic_object!;
        string final = page.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(10, final.Length);
        Assert.Equal(final, Shown(results.ScoreNum!));
        Assert.Equal(final, Shown(results.HighScoreNum!));
        foreach (var counter in new[] { results.ScoreNum!, results.HighScoreNum! })
        {
            // The slot is 240 design units wide, centred on the window.
            var slot = SlotOf(game, results);
            var drawn = Bounds(game, counter);
            Assert.True(slot.Left <= drawn.Left && drawn.Right <= slot.Right, $"{counter.sceneObject.name} {drawn} outside its slot {slot}");
        }
    }

    /// <summary>The digits the counter shows, highest place first.</summary>
    private static string Shown(GameScoreScript counter) =>
        string.Concat(counter.NumList.Where(place => place.visible).Reverse().Select(place => (char)('0' + place.currentNum)));

    /// <summary>
    /// The screen rectangle of the ink drawn of the widget and its children: each picture's
    /// pixels that are more than faintly opaque, not the transparent margin around them.
    /// </summary>
    private static RectangleF Bounds(TestGame game, DisplayObject widget)
    {
        var list = game.Host.DrawList;
        var corners = list.Items.ToArray()
            .Where(item => Within(item.renderer.sceneObject, widget.sceneObject))
            .SelectMany(InkCorners)
            .Select(list.WorldToScreen)
            .ToArray();
        Assert.NotEmpty(corners);
        float left = corners.Min(c => c.X), top = corners.Min(c => c.Y);
        return new RectangleF(left, top, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - top);
    }

    /// <summary>Two world corners of an upright item's ink: its texture's opaque pixels within the item's part of it, placed on the quad.</summary>
    private static IEnumerable<System.Numerics.Vector2> InkCorners(Quarterfall.Engine.Rendering.DrawItem item)
    {
        var texture = item.texture;
        int w = texture.Width, h = texture.Height;
        var pixels = texture.Pixels;
        int x0 = (int)(Math.Min(item.uv0.X, item.uv2.X) * w), x1 = (int)Math.Ceiling(Math.Max(item.uv0.X, item.uv2.X) * w);
        int y0 = (int)((1 - Math.Max(item.uv0.Y, item.uv2.Y)) * h), y1 = (int)Math.Ceiling((1 - Math.Min(item.uv0.Y, item.uv2.Y)) * h);
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++)
            {
                if (pixels[4 * (y * w + x) + 3] < 64) continue;
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x + 1), Math.Min(minY, y), Math.Max(maxY, y + 1));
            }
        if (maxX < 0) yield break;
        System.Numerics.Vector2 At(float px, float py)
        {
            float u = px / w, v = 1 - py / h;
            float fx = (u - item.uv0.X) / (item.uv2.X - item.uv0.X), fy = (v - item.uv0.Y) / (item.uv2.Y - item.uv0.Y);
            return new(item.p0.X + fx * (item.p2.X - item.p0.X), item.p0.Y + fy * (item.p2.Y - item.p0.Y));
        }
        yield return At(minX, minY);
        yield return At(maxX, maxY);
    }

    private static RectangleF SlotOf(TestGame game, GameOverStatic window)
    {
        var centre = game.Driver.PixelOf(window);
        float half = game.Driver.PixelOfDesign(120, 0).X - game.Driver.PixelOfDesign(0, 0).X;
        return RectangleF.FromLTRB(centre.X - half, 0, centre.X + half, game.Host.DrawList.screenHeight);
    }

    private static bool Within(SceneObject? o, SceneObject ancestor)
    {
        for (; o != null; o = o.parent)
            if (o == ancestor) return true;
        return false;
    }
}
