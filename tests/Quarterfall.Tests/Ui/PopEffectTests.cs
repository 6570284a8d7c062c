/*
 * Checks score pop-ups and picture messages: how they grow in, rise, end and place their parts.
 * Bare makes a template whose Label holds its name, Place uses ten of them as digits, and PopScore
 * gives a PopScoreStyle a counter with four places. The tests call init and then either read
 * positions at once or step the driver until the pop-up is destroyed or has sent its end event.
 */
using System.Collections;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Tests.Ui;

public sealed class PopEffectTests : IDisposable
{
    private readonly UiWorld t = new();

    private static Template Bare(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.AddComponent<DisplayObject>();
        o.AddComponent<Label>(l => l.Text = name);
        return o;
    });

    private static readonly Template Place = new("Num", w =>
    {
        var o = w.CreateObject("Num");
        o.AddComponent<Num>(n => n.PopNum = Enumerable.Range(0, 10).Select(d => (Template?)Bare(d.ToString())).ToArray());
        return o;
    });

    private PopScoreStyle PopScore(Template? prefix = null)
    {
        var pop = t.Add<PopScoreStyle>("pop", configure: p => p.extrasuffer_link = prefix);
        pop.Txt = t.Add<GameScoreScript>("txt", configure: c =>
        {
            c.num = Place;
            // The style has to match the digit set that Place fills, here PopNum. The places stand
            // 0.2 scene units apart, which is 20 design units.
            c.Name = Num.PopNumStyle;
            c.wei = 4;
            c.numWidth = 0.2f;
        });
        return pop;
    }

    [Fact]
    public void APopUpGrowsInRisesAboutFifteenUnitsAndDisposesItself()
    {
        var pop = PopScore();
        pop.SetFlashPostion(100, 300);
        pop.init(25, null);

        // It grows in from nothing first.
        t.Driver.Step();
        Assert.True(pop.scaleX < 0.5f);
        // The frame loop starts only when the growing in is over, so this waits for the start of
        // the rise.
        t.Driver.StepUntil(() => pop.isFrameRunning, 0.5);

        float lowest = pop.worldY;
        t.Driver.StepUntil(() => !pop.isFrameRunning, 1);
        Assert.Equal(12, pop.frame);
        // Design y grows downwards, so rising makes worldY smaller: after 12 frames it has gone
        // from 300 to about 285.12.
        Assert.Equal(14.88f, 300 - pop.worldY, 2);
        Assert.Equal(300f, lowest, 3);
        Assert.Equal(100f, pop.worldX, 3);

        t.Driver.StepUntil(() => pop.sceneObject.isDestroyed, 0.5);
        Assert.True(pop.deleted);
    }

    [Fact]
    public void WithEndEventThePopUpAnnouncesItsEndAndStays()
    {
        var pop = PopScore();
        object? data = null;
        pop.addEventListener(Event.POP_SCORE_END, e => data = ((EventData)e.data!).data);
        pop.init(5, new Hashtable { ["endEvent"] = true, ["initx"] = 50f, ["inity"] = 60f });
        Assert.Equal((50f, 60f), (pop.x, pop.y));

        t.Driver.StepUntil(() => data != null, 2);
        Assert.Same(pop, data);
        // Without endEvent the pop-up would be gone by itself. With it, the listener gets the
        // pop-up as data and it is left to the receiver to dispose of it.
        t.Driver.Step(30);
        Assert.False(pop.deleted);
    }

    [Fact]
    public void ThePrefixSitsJustLeftOfTheHighestDigit()
    {
        var pop = PopScore(prefix: Bare("+"));
        pop.init(5, null);

        // The prefix is a child of the counter like the places, and is told from them by not being
        // a Num.
        var prefix = pop.Txt!.sceneObject.Children.Select(c => c.GetComponent<DisplayObject>()!).Single(d => d is not Num);
        Assert.Equal(-17f, prefix.x);

        var wide = PopScore(prefix: Bare("+"));
        wide.init(120, null);
        var second = wide.Txt!.sceneObject.Children.Select(c => c.GetComponent<DisplayObject>()!).Single(d => d is not Num);
        // With three centred digits the highest stands at -20, and the prefix keeps its distance
        // of 17 from it. A single digit stands at 0, which gives -17 above.
        Assert.Equal(-20f - 17f, second.x);
    }

    [Fact]
    public void AMessageShowsItsPictureWhereItIsAsked()
    {
        var pop = t.Add<PopMsgView>("msg", configure: p => p.msgs_link = [Bare("hammer"), Bare("full")]);
        pop.init(0, 240, 300, null);

        Assert.Equal("hammer", pop.msgObject!.GetComponent<Label>()!.Text);
        Assert.Equal((240f, 300f), (pop.worldX, pop.worldY));
        // The pop-up itself is moved to the asked position, and the picture stays at its origin.
        Assert.Equal((0f, 0f), (pop.msgObject.x, pop.msgObject.y));
        t.Driver.StepUntil(() => pop.sceneObject.isDestroyed, 2);
    }

    public void Dispose() => t.Dispose();
}

/// <summary>Tells copies of a template apart after a container has renamed them.</summary>
public sealed class Label : Component
{
    public string Text = "";
}
