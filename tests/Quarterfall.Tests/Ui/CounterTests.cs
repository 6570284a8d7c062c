/*
 * Checks how a GameScoreScript splits a number into digit places, lays them out and counts to a
 * new number through its effect. Static templates supply digits without art, a place and the two
 * effects; Counter puts them into a counter and calls init. Layout tests read the places back with
 * Shown. Counting tests step the driver in Watch until the number has stood still long enough,
 * then look at the values and, through Gaps, at the time between them.
 */
using System.Collections;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Ui;

public sealed class CounterTests : IDisposable
{
    private const float W = 20;                           // design units between places

    private readonly UiWorld t = new();

    /// <summary>Digit pictures without art: each a bare display object named after its digit.</summary>
    private static readonly Template?[] Digits = Enumerable.Range(0, 10)
        .Select(d => (Template?)new Template("digit" + d, w =>
        {
            var o = w.CreateObject(d.ToString());
            o.AddComponent<DisplayObject>();
            return o;
        })).ToArray();

    private static readonly Template Place = new("Num", w =>
    {
        var o = w.CreateObject("Num");
        // Only ScoreNum is filled, so a counter using this place has to ask for Num.ScoreNumStyle,
        // as Counter does.
        o.AddComponent<Num>(n => n.ScoreNum = Digits);
        return o;
    });

    private static readonly Template Counting = new("count", w =>
    {
        var o = w.CreateObject("count");
        o.AddComponent<ChangeTweenNum>();
        return o;
    });

    private static readonly Template Pulse = new("pulse", w =>
    {
        var o = w.CreateObject("pulse");
        o.AddComponent<SaleTweenNum>();
        return o;
    });

    private GameScoreScript Counter(int places = 3, string align = "center", bool showAll = false, Template? effect = null)
    {
        var counter = t.Add<GameScoreScript>("counter", configure: c =>
        {
            c.num = Place;
            c.Name = Num.ScoreNumStyle;
            c.wei = places;
            c.align = align;
            c.showAll = showAll;
            // Widths are set in scene units, 100 design units each, so 20 becomes 0.2. Positions
            // are read back in design units.
            c.numWidth = W / 100;
            c.Effect_Link = effect;
        });
        // Comes after the configure step, so the place template, the number of places and the
        // effect are set by the time init runs.
        counter.init();
        return counter;
    }

    /// <summary>The visible places, units first, as (digit shown, x).</summary>
    private static (int digit, float x)[] Shown(GameScoreScript counter) =>
        counter.NumList.Where(p => p.visible).Select(p => (VisibleDigit(p), p.x)).ToArray();

    private static int VisibleDigit(Num place)
    {
        var visible = Enumerable.Range(0, 10).Where(d => place.NumberArray[d]!.visible).ToArray();
        // Fails when a place shows no digit or two at once, so a digit left visible from an
        // earlier number is caught here.
        return Assert.Single(visible);
    }

    [Fact]
    public void ACentredCounterShowsOnlyTheDigitsItNeeds()
    {
        var counter = Counter();
        counter.setNumber(7);
        Assert.Equal([(7, 0f)], Shown(counter));

        // The units come first in the list but stand on the right: 5 at 20, 0 in the middle, 1 at
        // -20.
        counter.setNumber(105);
        Assert.Equal([(5, W), (0, 0f), (1, -W)], Shown(counter));
    }

    [Fact]
    public void WithShowAllTheLeadingZerosStay()
    {
        var counter = Counter(showAll: true);
        counter.setNumber(5);
        Assert.Equal([(5, W), (0, 0f), (0, -W)], Shown(counter));
    }

    [Fact]
    public void LoweringANumberResetsThePlacesSoTheTensGoAway()
    {
        var counter = Counter();
        counter.setNumber(15);
        // With 15 the units stand at 10 and the tens at -10. Going down to 5 has to hide the tens
        // and also move the units back to 0.
        counter.setNumber(5);
        Assert.Equal([(5, 0f)], Shown(counter));
        Assert.Equal(5, counter.currentScore);
    }

    /// <summary>
    /// With places 20 apart, p counted from the units and n places shown, x is (n - p - 0.5) * 20
    /// for left, -(p + 0.5) * 20 for right and ((n - 1) / 2 - p) * 20 for center. The units of four
    /// centred places thus stand at 1.5 * 20 = 30.
    /// </summary>
    [Theory]
    [InlineData("left", 2, new[] { 30f, 10f })]
    [InlineData("right", 2, new[] { -10f, -30f })]
    [InlineData("center", 2, new[] { 10f, -10f })]
    [InlineData("center", 4, new[] { 30f, 10f, -10f, -30f })]
    [InlineData("left", 1, new[] { 10f })]
    public void PlacesAreLaidOutByAlignment(string align, int shown, float[] xs)
    {
        var counter = Counter(places: 4, align: align);
        Assert.Equal(xs, Enumerable.Range(0, shown).Select(p => counter.getpositionX(p, shown)).ToArray());
    }

    [Fact]
    public void DigitsBeyondThePlacesAreNotShown()
    {
        var counter = Counter(places: 2);
        // Two places keep only the lowest two digits, 4 and 3, centred as a two-digit number.
        counter.setNumber(1234);
        Assert.Equal([(4, 10f), (3, -10f)], Shown(counter));
    }

    /// <summary>Runs until the counter has not changed for <paramref name="quiet"/> seconds; every change with its time.</summary>
    private List<(float time, int number)> Watch(GameScoreScript counter, float quiet = 1)
    {
        var seen = new List<(float, int)>();
        int last = counter.currentScore;
        float quietSince = t.Now;
        // The wait starts anew at every change, so quiet must be longer than the longest pause
        // expected, including a delay before the first step.
        while (t.Now - quietSince < quiet)
        {
            t.Driver.Step();
            if (counter.currentScore == last) continue;
            last = counter.currentScore;
            seen.Add((t.Now, last));
            quietSince = t.Now;
        }
        return seen;
    }

    private static float[] Gaps(List<(float time, int number)> seen) =>
        seen.Zip(seen.Skip(1), (a, b) => b.time - a.time).ToArray();

    [Fact]
    public void CountingASmallAmountTakesStepsOfTheGivenSizeAFifthOfASecondApart()
    {
        var counter = Counter(places: 4, effect: Counting);
        counter.setNumber(100);
        // The first argument is an amount to add, not a target: 100 + 22 = 122. After four steps
        // of 5 only 2 are left, so the last step is shorter.
        counter.TweenToNumber(22, new Hashtable { ["addNum"] = 5 });

        var seen = Watch(counter);
        Assert.Equal([105, 110, 115, 120, 122], seen.Select(s => s.number));
        // A tick can fall only on a frame, so the gap of 0.2 s may run over by up to two frames of
        // about 0.0167 s.
        Assert.All(Gaps(seen), gap => Assert.InRange(gap, 0.199f, 0.234f));
    }

    [Fact]
    public void CountingAMiddleAmountUsesStepsOfFifteenAndQuickTicks()
    {
        var counter = Counter(places: 4, effect: Counting);
        counter.TweenToNumber(36, new Hashtable { ["addNum"] = 5 });

        var seen = Watch(counter);
        // The given 5 is replaced by 15 for this amount, and the rest of 6 makes the last step.
        Assert.Equal([15, 30, 36], seen.Select(s => s.number));
        Assert.All(Gaps(seen), gap => Assert.InRange(gap, 0.019f, 0.04f));
    }

    [Theory]
    [InlineData(120, 5, 5)]                               // 100 to 150: as given, every frame
    [InlineData(300, 5, 30)]                              // above 150: at least 30
    [InlineData(300, 40, 40)]
    public void LargeAmountsCountEveryFrameInBiggerSteps(int amount, int addNum, int step)
    {
        var counter = Counter(places: 4, effect: Counting);
        counter.TweenToNumber(amount, new Hashtable { ["addNum"] = addNum });

        var seen = Watch(counter);
        Assert.Equal(step, seen[0].number);
        // The end is exact even when the step does not divide the amount: 300 in steps of 40
        // leaves 20 for the last one.
        Assert.Equal(amount, seen[^1].number);
        Assert.All(Gaps(seen), gap => Assert.InRange(gap, 0.016f, 0.017f));
    }

    [Fact]
    public void AChangeWhileCountingAddsToWhatIsLeftAndTheCallbackComesAtTheEnd()
    {
        var receiver = t.World.CreateObject("receiver");
        var done = receiver.AddComponent<CallbackProbe>();
        var counter = Counter(places: 4, effect: Counting);
        counter.setNumber(40);
        // The callback is given by name together with the object that carries it, so the effect
        // finds CountDone on the receiver's component.
        var bag = new Hashtable { ["addNum"] = 5, ["callback"] = nameof(CallbackProbe.CountDone), ["callbackTarget"] = receiver };

        counter.TweenToNumber(22, bag);
        t.Driver.Step(20);
        // Makes sure the second change arrives in the middle of the count: past 40, not yet at 62.
        Assert.InRange(counter.currentScore, 41, 61);
        counter.TweenToNumber(10, bag);

        Watch(counter);
        // 40 + 22 + 10 = 72, so what was left of the first change is not lost. Both calls passed
        // the callback, yet it comes once, after the joined count.
        Assert.Equal(72, counter.currentScore);
        Assert.Equal(1, done.Calls);
    }

    [Fact]
    public void AChangeWithADelayStartsCountingOnlyAfterIt()
    {
        var counter = Counter(places: 4, effect: Counting);
        counter.TweenToNumber(10, new Hashtable { ["addNum"] = 5, ["delay"] = 1f });

        // The first change comes only after about 1.2 s, the delay of 1 s and one tick of 0.2 s.
        // The default quiet time of 1 s would end the watch before it.
        var seen = Watch(counter, quiet: 2);
        Assert.InRange(seen[0].time, 1.2f, 1.27f);
        Assert.Equal([5, 10], seen.Select(s => s.number));
    }

    [Fact]
    public void ACountingCounterCalledWithoutABagCountsInStepsOfFive()
    {
        var counter = Counter(places: 4, effect: Counting);
        counter.TweenToNumber(12);

        Assert.Equal([5, 10, 12], Watch(counter).Select(s => s.number));
    }

    [Fact]
    public void ThePulseShowsTheNumberAtOnceSwellsToOneAndAHalfAndEndsAtExactlyOne()
    {
        var counter = Counter(places: 2, effect: Pulse);
        counter.TweenToNumber(12);
        // Read before any frame is stepped: the pulse sets the number at once and animates only
        // the scale.
        Assert.Equal(12, counter.currentScore);

        float start = t.Now, biggest = 0;
        var effect = (SaleTweenNum)counter.NumTween!;
        while (effect.isFrameRunning)
        {
            t.Driver.Step();
            biggest = Math.Max(biggest, counter.scale);
        }
        // The scale is sampled once per frame, so the highest value seen may lie a little below
        // the peak of 1.5.
        Assert.InRange(biggest, 1.45f, 1.5f);
        Assert.Equal(1f, counter.scale);
        Assert.InRange(t.Now - start, 0.6f, 0.67f);
    }

    [Fact]
    public void ReInitShowsZeroAgainThroughTheCountingEffectButNotThroughThePulse()
    {
        var counting = Counter(places: 4, effect: Counting);
        counting.TweenToNumber(20, new Hashtable { ["addNum"] = 5 });
        Watch(counting);
        counting.init();
        // The count had ended at 20; init brings back a single centred zero.
        Assert.Equal([(0, 0f)], Shown(counting));

        var pulsing = Counter(places: 4, effect: Pulse);
        pulsing.TweenToNumber(7);
        pulsing.init();
        // With the pulse as effect the number survives init, so a caller who wants zero has to set
        // it.
        Assert.Equal(7, pulsing.currentScore);
    }

    public void Dispose() => t.Dispose();
}

/// <summary>Counts the calls of the counting effect's end callback.</summary>
public sealed class CallbackProbe : Component
{
    public int Calls { get; private set; }

    public void CountDone() => Calls++;
}
