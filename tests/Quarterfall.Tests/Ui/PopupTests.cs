/*
 * Checks how a Popup stacks its rows, sets them up and closes through its page. The helper makes a
 * page, gives the popup one row template per type and calls Init with a list of poppara. TestRow
 * notes the bag and popup it gets, and ClosingPage the button a popup was closed with. Open
 * windows are counted statically in WindowsBase, so the tests also read the count there.
 */
using System.Collections;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

public sealed class PopupTests : IDisposable
{
    private readonly UiWorld t = new();

    private static Template Row(float height) => new("row" + height, w =>
    {
        var o = w.CreateObject("row" + height);
        o.AddComponent<TestRow>().SetSourceHeight(height);
        return o;
    });

    private (Popup popup, ClosingPage page) Popup(params (int type, float height)[] rows)
    {
        var page = t.Add<ClosingPage>("page", t.Stage);
        page.OnInit(1);
        var popup = t.Add<Popup>("popup", page, p =>
        {
            // A type that is not asked for yields the default tuple and so a template of height 0.
            // Of two rows with the same type, the first sets the height for both.
            p.wintop_link = Row(rows.FirstOrDefault(r => r.type == 0).height);
            p.wincenterbutton_link = Row(rows.FirstOrDefault(r => r.type == 2).height);
            p.winButtomButton_link = Row(rows.FirstOrDefault(r => r.type == 3).height);
            p.winImageload_link = Row(rows.FirstOrDefault(r => r.type == 4).height);
        });
        popup.SetFlashPostion(240, 400);
        popup.Init(rows.Select(r => new poppara { type = r.type, title_id = r.type, ButtonName = "b" + r.type }).ToList());
        return (popup, page);
    }

    private static IEnumerable<TestRow> Rows(Popup popup) => popup.ObjAry.Cast<TestRow>();

    [Fact]
    public void RowsStackDownwardsAndTheStackIsCentredOnThePopup()
    {
        var (popup, _) = Popup((0, 60), (2, 80), (3, 50));

        Assert.Equal(190f, popup.init_y);
        // The heights add up to 60 + 80 + 50 = 190, so the stack starts at -95. Each row then
        // starts where the one before ends: -95 + 60 = -35 and -35 + 80 = 45.
        Assert.Equal([-95f, -35f, 45f], Rows(popup).Select(r => r.y));
        Assert.All(Rows(popup), r => Assert.Equal(-110f, r.x));
        Assert.Equal(1, WindowsBase.GetWinNum());
        Assert.InRange(popup.WinId, 0, 19);
    }

    [Fact]
    public void RowsGetTheirBagsAndButtonRowsTheirPopup()
    {
        var (popup, _) = Popup((0, 42), (4, 80), (2, 35), (3, 40), (9, 10));

        var rows = Rows(popup).ToArray();
        // Type 9 has no template, so its entry is skipped and adds nothing to the height.
        Assert.Equal(4, rows.Length);
        Assert.Equal(["title_id=0", "", "ButtonName=b2 title_id=2", "ButtonName=b3 title_id=3"], rows.Select(r => r.Bag));
        // Only the button rows, types 2 and 3, get the popup, which they need to report a press.
        // The image row, type 4, gets an empty bag.
        Assert.Equal([null, null, popup, popup], rows.Select(r => r.Popup_Root));
        // 42 + 80 + 35 + 40 = 197: the stack moves up by the ceiling of half of it.
        Assert.Equal(-99f, rows[0].y);
    }

    [Fact]
    public void TouchesAnywhereOnTheScreenLandOnThePopup()
    {
        var (popup, _) = Popup((0, 42));
        t.Driver.StepUntil(() => popup.scaleX == 1, 1);
        var rect = popup.InteractiveRect;
        // 4.8 by 8 scene units are 480 by 800 design units around the popup at (240, 400), far
        // more than its one row of 42 covers.
        Assert.Equal((4.8f, 8f), (rect.width, rect.height));
    }

    [Fact]
    public void AButtonClosesThePopupAndThePageLearnsWhichOne()
    {
        var (popup, page) = Popup((0, 42), (2, 35));
        t.Driver.StepUntil(() => popup.scaleX == 1, 1);

        popup.DoButtonHandle("view");
        // The page hears of the button only after some frames, not within DoButtonHandle. It only
        // notes the name, so the test disposes of the popup itself.
        t.Driver.StepUntil(() => page.Closed.Count > 0, 1);
        Assert.Equal(["view"], page.Closed);

        popup.Dispose();
        Assert.All(Rows(popup), r => Assert.True(r.deleted));
        Assert.Empty(popup.ObjAry);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    public void Dispose() => t.Dispose();
}

/// <summary>A popup row of a given height that notes the bag it was set up with.</summary>
public sealed class TestRow : DisplayObject, IPopupButtonRow
{
    public string? Bag { get; private set; }

    public Popup? Popup_Root { get; set; }

    /// <summary>
    /// The keys are sorted because a Hashtable has no fixed order, and the tests compare the whole
    /// text.
    /// </summary>
    public void init(IDictionary para) =>
        Bag = string.Join(" ", para.Keys.Cast<string>().Order().Select(k => k + "=" + para[k]));
}

/// <summary>A page that notes the buttons its popups were closed with.</summary>
public sealed class ClosingPage : PageInterface
{
    public List<string> Closed { get; } = new();

    public override void PopUpCloseHandle(string ButtonName) => Closed.Add(ButtonName);
}
