/*
 * Checks the tips a page opens through ShowTip: their timing, the window id they hold, and the
 * layout of their frame. The constructor puts a PageInterface on the stage and calls OnInit on it
 * before a test asks for a tip. Tests then step the manual clock and read the live tips back
 * through Tips, comparing them with the WindowsBase registry, which lasts as long as the UiWorld
 * that Dispose leaves.
 */
using System.Collections;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

public sealed class TipTests : IDisposable
{
    private readonly UiWorld t = new();
    private readonly PageInterface page;

    public TipTests()
    {
        page = t.Add<PageInterface>("page", t.Stage);
        page.OnInit(1);
    }

    private static readonly Hashtable GameTipFont = new()
    {
        ["fontWidth"] = 20f, ["sortLayer"] = "win", ["sortId"] = 21, ["rowWidth"] = 1000f, ["align"] = ImageText.alignCenter,
    };

    /// <summary>
    /// Gives an empty array while the page has no tip container, and leaves out tips already marked
    /// deleted, so a replaced or finished tip does not count.
    /// </summary>
    private Tip[] Tips => page.TipContainer?.sceneObject.Children.Select(c => c.GetComponent<Tip>()).OfType<Tip>().Where(x => !x.deleted).ToArray() ?? [];

    [Fact]
    public void ATipOpensStaysAndClosesItselfAndItsIdIsFreeAgainAfterwards()
    {
        page.ShowTip("font1", "HighScore,New Record!", GameTipFont, null);
        var tip = Assert.Single(Tips);
        Assert.Equal(25, tip.WinId);
        Assert.True(WindowsBase.ContainWindow(25));
        Assert.Equal(680f, tip.y);

        // The dismiss timer starts running once the tip has popped up to full size, about 0.4 s
        // in, so this moment serves as zero for the closing times below.
        t.Driver.StepUntil(() => tip.DimissTimer!.running, 1);
        float open = t.Now;
        Assert.InRange(open, 0.4f, 0.45f);
        Assert.Equal(1f, tip.scaleX);

        // Shrinking starts 1.3 s later (after the 0.1 s pause), and the tip goes away 0.5 s after that.
        t.Driver.StepUntil(() => tip.deleted, 3);
        // From full size to removal takes 1.3 + 0.5 = 1.8 s; the extra 0.05 s allows three frames
        // of 1/60 s.
        Assert.InRange(t.Now - open, 1.3f + 0.5f, 1.3f + 0.5f + 0.05f);
        Assert.False(WindowsBase.ContainWindow(25));
        Assert.Equal(0, WindowsBase.GetWinNum());

        page.ShowTip("font1", "again", GameTipFont, null);
        Assert.Single(Tips);
    }

    [Fact]
    public void AClosedTipTellsItsPageWhichMayShowTheNextAtOnce()
    {
        var heard = new List<bool>();
        page.addEventListener(PageInterface.CLOSEWINDOWSTIPEVENT, () =>
        {
            // The registry is read before the next tip opens, since that tip takes id 25 again.
            // Only the first event opens another; otherwise each closing tip would start a new
            // one.
            heard.Add(WindowsBase.ContainWindow(25));
            if (heard.Count == 1) page.ShowTip("font1", "next", GameTipFont, null);
        });
        page.ShowTip("font1", "first", GameTipFont, null);
        var first = Tips.Single();
        t.Driver.StepUntil(() => first.deleted, 3);
        // The id was free when the page heard of it, so the next tip opened.
        Assert.Equal([false], heard);
        var next = Assert.Single(Tips);
        t.Driver.StepUntil(() => next.deleted, 3);
        Assert.Equal([false, false], heard);
    }

    [Fact]
    public void ASecondTipIsRefusedForTheWholeLifeOfTheFirstUnlessItReplacesIt()
    {
        page.ShowTip("font1", "one", GameTipFont, null);
        var first = Tips.Single();
        page.ShowTip("font1", "two", GameTipFont, null);
        Assert.Single(Tips);

        // Still refused while the first shrinks away.
        t.Driver.StepUntil(() => first.scaleX < 0.9f && first.DimissTimer is { running: false }, 3);
        page.ShowTip("font1", "three", GameTipFont, null);
        Assert.Same(first, Tips.Single());

        page.ShowTip("font1", "four", GameTipFont, new Hashtable { ["isReplace"] = true });
        // The old tip is deleted inside the ShowTip call, with no frame stepped, so the count
        // stays at one.
        Assert.True(first.deleted);
        Assert.NotSame(first, Tips.Single());
        Assert.Equal(1, WindowsBase.GetWinNum());
    }

    [Fact]
    public void AnotherTipTypeIsAWindowOfItsOwn()
    {
        page.ShowTip("font1", "one", GameTipFont, null);
        page.ShowTip("font1", "help", GameTipFont, new Hashtable { ["tipType"] = WindowsBase.HelpTipWindow_Id });

        Assert.Equal([25, 26], Tips.Select(x => x.WinId).Order());
    }

    [Fact]
    public void TheFrameIsLaidOutAroundTheText()
    {
        page.ShowTip("font1", "AB@C", null, null);
        var tip = Tips.Single();
        var text = tip.Text!.sceneObject.Children.Single().GetComponent<ImageText>()!;
        float W = text.FontWidth, H = text.FontHeight;
        Assert.Equal(50f, H);
        Assert.Equal(-H / 2, text.y);
        Assert.Equal(0.9f, text.text_scale);

        // Positions are centres with y growing downwards. The side strips are 25 wide, so they sit
        // W/2 + 12.5 from the middle; the top is 17 high and the bottom 21, giving offsets of H/2
        // + 8.5 and H/2 + 10.5.
        Assert.Equal((0f, 0f, W, H), Box(tip.Figure9_center_center!));
        Assert.Equal((0f, -H / 2 - 8.5f, W, 17f), Box(tip.Figure9_center_top!));
        Assert.Equal((0f, H / 2 + 10.5f, W, 21f), Box(tip.Figure9_center_bottom!));
        Assert.Equal((-W / 2 - 12.5f, 0f, 25f, H), Box(tip.Figure9_left_center!));
        Assert.Equal((W / 2 + 12.5f, 0f, 25f, H), Box(tip.Figure9_right_center!));
        Assert.Equal((-W / 2 - 12.5f, -H / 2 - 8.5f, 25f, 17f), Box(tip.Figure9_left_top!));
        Assert.Equal((W / 2 + 12.5f, H / 2 + 10.5f, 25f, 21f), Box(tip.Figure9_right_bottom!));
        // The outer size adds both borders to the text: 25 + 25 = 50 across and 17 + 21 = 38 down.
        Assert.Equal((50 + W, 38 + H), (tip.Figure9Hoot!.width, tip.Figure9Hoot.height));
        Assert.Equal(0.8f, tip.Figure9_left_top!.alpha);
        Assert.False(tip.closeBtn!.visible);
    }

    /// <summary>
    /// Rounds to three decimals so that float noise does not break the exact tuple comparisons.
    /// </summary>
    private static (float x, float y, float w, float h) Box(Quillstone.Core.Display.DisplayObject d) =>
        (MathF.Round(d.x, 3), MathF.Round(d.y, 3), MathF.Round(d.width, 3), MathF.Round(d.height, 3));

    public void Dispose() => t.Dispose();
}
