/*
 * Pins down how WindowsBase hands out window ids and how a window opens, waits and hides. Window
 * places a RecordingWindow without opening it; Init then registers it, and its Heard list notes
 * the in and out hooks with the parameter passed to them. Animation tests step the manual clock
 * until the expected number of hooks has been heard, then check position, scale or alpha. The id
 * pool and the registry are shared through static members of WindowsBase, so each test starts with
 * its own UiWorld and leaves it in Dispose.
 */
using System.Collections;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Ui;

public sealed class WindowTests : IDisposable
{
    private readonly UiWorld t = new();

    /// <summary>
    /// Only places the window, by default in the middle of the 480 by 800 screen. It holds no id
    /// until the test calls Init.
    /// </summary>
    private RecordingWindow Window(float x = 240, float y = 400)
    {
        var w = t.Add<RecordingWindow>("window");
        w.SetFlashPostion(x, y);
        return w;
    }

    [Fact]
    public void PoolIdsAreHandedOutOnceAndComeBackWhenTheWindowIsDisposed()
    {
        var first = Window();
        var second = Window();
        first.Init(0);
        second.Init(7);

        Assert.NotEqual(first.WinId, second.WinId);
        Assert.All(new[] { first.WinId, second.WinId }, id => Assert.InRange(id, 0, 19));
        // The pool holds 20 ids, 0 to 19, and both windows drew from it, which leaves 18.
        Assert.Equal(18, WindowsBase._win_ids.Count);
        Assert.Equal(2, WindowsBase.GetWinNum());
        Assert.True(WindowsBase.ContainWindow(first.WinId));

        int freed = first.WinId;
        first.Dispose();
        // A second Dispose must not return the id again: listed twice, it could be given to two
        // open windows.
        first.Dispose();
        Assert.Equal(1, WindowsBase._win_ids.Count(id => id == freed));
        Assert.False(WindowsBase.ContainWindow(first));
        Assert.Equal(1, WindowsBase.GetWinNum());

        // Every id is drawn from the free list, so one of the next ones reuses the freed id.
        var drawn = Enumerable.Range(0, 19).Select(_ => { var w = Window(); w.Init(0); return w.WinId; }).ToList();
        // One window is still open, so 19 of the 20 ids are free. Drawing 19 empties the pool, and
        // the freed id has to be among them.
        Assert.Contains(freed, drawn);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
    }

    [Fact]
    public void WithThePoolExhaustedAWindowGetsAnIdOutsideItAndNeverGivesItBack()
    {
        for (int i = 0; i < 20; i++) Window().Init(0);
        var extra = Window();
        extra.Init(0);

        Assert.True(extra.WinId >= WindowsBase.OverflowIdStart);
        Assert.Contains(t.Log, line => line.StartsWith("window pool is full"));
        Assert.Equal(21, WindowsBase.GetWinNum());
        extra.Dispose();
        // The overflow id does not join the free list, which stays empty because the 20 pool
        // windows are still open.
        Assert.Empty(WindowsBase._win_ids);
    }

    [Fact]
    public void FixedIdsAreKeptAndRemovingByIdDisposesTheFirstWithIt()
    {
        var tip = Window();
        tip.Init(WindowsBase.TipWindow_Id);
        Assert.Equal(25, tip.WinId);
        // Id 25 lies outside the pool of 0 to 19, so opening the tip leaves the 20 free ids
        // untouched, and so does removing it.
        Assert.Equal(20, WindowsBase._win_ids.Count);
        Assert.True(WindowsBase.ContainWindow(25));

        Assert.False(WindowsBase.RemoveWindow(26));
        Assert.True(WindowsBase.RemoveWindow(25));
        Assert.True(tip.deleted);
        Assert.False(WindowsBase.ContainWindow(25));
        // Removal by id has already disposed and unregistered the tip, so a second removal finds
        // nothing and returns false.
        Assert.False(WindowsBase.RemoveWindow(tip));
        Assert.Equal(20, WindowsBase._win_ids.Count);
    }

    [Fact]
    public void AWindowDisposedBeforeItOpenedGivesBackNoId()
    {
        var open = Window();
        open.Init(0);
        var never = Window();
        // Forces the id of an open window onto one that was never initialised. If Dispose trusted
        // the number alone, it would free an id still in use.
        never._win_id = open.WinId;
        never.Dispose();

        Assert.DoesNotContain(open.WinId, WindowsBase._win_ids);
    }

    [Fact]
    public void TheDefaultAnimationsPopTheWindowOpenAndShrinkItAway()
    {
        var w = Window();
        w.Init(0, new Hashtable { ["ShowPara"] = "go" });
        t.Driver.Step();
        Assert.True(w.scaleX < 0.5f);

        t.Driver.StepUntil(() => w.Heard.Count == 1, 0.5);
        Assert.Equal(["in go"], w.Heard);
        Assert.Equal(1f, w.scaleX);
        Assert.InRange(t.Now, 0.4f, 0.45f);

        float closing = t.Now;
        w.HideWindow(null);
        t.Driver.StepUntil(() => w.Heard.Count == 2, 1);
        // A null parameter reaches the hook as empty text, hence the trailing space.
        Assert.Equal("out ", w.Heard[1]);
        Assert.Equal(0f, w.scaleX);
        Assert.InRange(t.Now - closing, 0.49f, 0.55f);
        // Hiding only plays the animation and calls the out hook; the window stays registered
        // until something disposes it.
        Assert.True(WindowsBase.ContainWindow(w));
    }

    [Fact]
    public void TypesWithoutAnAnimationCallTheHooksAtOnce()
    {
        var w = Window();
        w.WinInAnimType = AnimType.ScaleFrom_BigToSmall;
        w.WinOutAnimType = AnimType.ScaleFrom_SmallToBig;
        w.Init(0, new Hashtable { ["ShowPara"] = "now" });
        // No frame has been stepped, so the hook ran inside Init itself.
        Assert.Equal(["in now"], w.Heard);

        w.HideWindow("bye");
        Assert.Equal(["in now", "out bye"], w.Heard);
    }

    [Fact]
    public void ANotShownWindowWaitsForShowWindow()
    {
        var w = Window();
        w.WinInAnimType = AnimType.None;
        w.Init(0, new Hashtable { ["Show"] = false });
        Assert.Empty(w.Heard);
        // The parameter comes from ShowWindow here, since Init was told not to show the window and
        // called no hook.
        w.ShowWindow("later");
        Assert.Equal(["in later"], w.Heard);
    }

    [Theory]
    [InlineData(AnimType.MoveFrom_RightToLeft, RegistrationPoint.center, 720f, 400f)]
    [InlineData(AnimType.MoveFrom_RightToLeft, RegistrationPoint.left, 480f, 400f)]
    [InlineData(AnimType.MoveFrom_TopToButtom, RegistrationPoint.center, 240f, -800f)]
    public void SlidesInStartOffScreenAndEndWhereTheWindowIs(AnimType type, RegistrationPoint registration, float startX, float startY)
    {
        var w = Window(240, 400);
        w.WinInAnimType = type;
        w.registrationpoint = registration;
        w.Init(0);
        // Init moves the window to its starting place at once, so it is not drawn at its resting
        // place before the slide.
        Assert.Equal((startX, startY), (w.x, w.y));

        t.Driver.StepUntil(() => w.Heard.Count == 1, 1);
        Assert.Equal((240f, 400f), (w.x, w.y));
    }

    [Theory]
    [InlineData(AnimType.MoveTo_LeftToRight, 720f, 400f)]
    [InlineData(AnimType.MoveTo_RightToLeft, -720f, 400f)]
    [InlineData(AnimType.MoveTo_ButtomToTop, 240f, -800f)]
    public void SlidesOutEndOffScreen(AnimType type, float endX, float endY)
    {
        var w = Window(240, 400);
        w.WinInAnimType = AnimType.None;
        w.WinOutAnimType = type;
        w.Init(0);
        w.HideWindow("gone");

        // The in hook was already heard during Init, because the opening has no animation; the
        // second entry is therefore the out hook.
        t.Driver.StepUntil(() => w.Heard.Count == 2, 1);
        Assert.Equal("out gone", w.Heard[1]);
        Assert.Equal((endX, endY), (w.x, w.y));
    }

    [Fact]
    public void FadeAndGrowFadesOutWhileTheWindowDoublesInSize()
    {
        var w = Window();
        // The picture sits on a child object, so the alpha check shows that the fade reaches below
        // the window itself.
        var face = t.World.CreateObject("face", w.sceneObject);
        var renderer = face.AddComponent<Quarterfall.Engine.Rendering.SpriteRenderer>();
        w.WinInAnimType = AnimType.None;
        w.WinOutAnimType = AnimType.FadeToZeroAndScaleToBiger;
        w.Init(0);
        w.HideWindow("faded");

        t.Driver.StepUntil(() => w.Heard.Count == 2, 1);
        Assert.Equal(2f, w.scaleX);
        Assert.Equal(0f, renderer.material.color.a);
    }

    [Fact]
    public void ThePortraitCorrectionLiftsTheWindowUnlessItIsTurnedOff()
    {
        // The correction is applied during Init, so the height must be set before: 400 - 30 = 370.
        ScreenClip.clip_flash_height = 30;
        var adapted = Window(240, 400);
        adapted.WinInAnimType = AnimType.None;
        adapted.Init(0);
        var fixedPlace = Window(240, 400);
        fixedPlace.WinInAnimType = AnimType.None;
        fixedPlace.Init(0, new Hashtable { ["needAdapte"] = false });

        Assert.Equal(370f, adapted.y);
        Assert.Equal(400f, fixedPlace.y);
        Assert.Equal(["in "], fixedPlace.Heard);
    }

    public void Dispose() => t.Dispose();
}
