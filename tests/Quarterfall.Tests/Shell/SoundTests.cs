/*
 * Checks how sounds are started and muted, using a full headless game whose frames move only when
 * a test steps or advances the driver. Requests go through PlaySound with a clip id, a volume, an
 * interval and a delay, in that order, and the results are read back from the audio world's list
 * of started clips. That list only grows, so a dropped request shows up as an unchanged count. The
 * mute tests set a flag in the game data first and then call the page's handler, which carries it
 * over to the audio source.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Shell;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from a freshly booted
    /// game with nothing yet played but the music.
    /// </summary>
    private readonly TestGame t = new TestGame(seed: 1, boot: false).Boot();

    private SoundManage Sound => t.Stage.Sound!;

    /// <summary>Effects started so far (the music's start left out), with their volumes.</summary>
    private List<(string clip, float volume)> Effects() => t.Host.World.Audio.Played.Where(p => p.clip != "Music").ToList();

    [Fact]
    public void EveryDisplayObjectOnTheStageReachesItsPlayersAndOneWithoutAStageNone()
    {
        var page = t.Pages.CurGameView!;
        Assert.Same(t.Stage.Sound, page.Sound);
        Assert.Same(t.Stage.Music, page.Music);
        Quillstone.Core.Display.Stage framework = t.Stage;
        Assert.Same(t.Stage.Sound, framework.Sound);

        // A component on a bare scene object belongs to no stage, so its lookup has to give null
        // instead of throwing; joining the page is what connects it.
        var loose = t.Host.World.CreateObject("loose").AddComponent<Quillstone.Core.Display.DisplayObject>();
        Assert.Null(loose.Sound);
        Assert.Null(loose.Music);
        page.addChild(loose, true, null);
        Assert.Same(t.Stage.Sound, loose.Sound);
    }

    [Fact]
    public void TwoPlaysInOneFrameAreBothStarted()
    {
        Sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        Sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);

        Assert.Equal([("ButtonClip", 1f), ("ButtonClip", 1f)], Effects());
        // With an interval of 0 no record may stay behind in WaitHash, or the second request would
        // have been dropped.
        Assert.Empty(Sound.WaitHash);
    }

    [Fact]
    public void AnIntervalDropsRepeatsUntilItIsOver()
    {
        // The requests fall at about 0, 0.06, 0.12, 0.18 and 0.24 s, all inside the 0.4 s interval
        // that the first one opened.
        for (int i = 0; i < 5; i++)
        {
            Sound.PlaySound(GameConfig.BreakClip, 0.8f, 0.4f, 0);
            t.Driver.Advance(0.06);
        }
        Assert.Single(Effects());

        // Another clip is not blocked by the first one's interval.
        Sound.PlaySound(GameConfig.HumberClip, 1, 0.4f, 0);
        Assert.Equal(2, Effects().Count);

        // The loop ended near 0.3 s, so this reaches about 0.5 s after the first play. Dropped
        // requests must not renew the interval: counted from the last one at 0.24 s, it would run
        // until 0.64 s and block this play.
        t.Driver.Advance(0.2);
        Sound.PlaySound(GameConfig.BreakClip, 0.8f, 0.4f, 0);
        Assert.Equal([("BreakClip", 0.8f), ("HumberClip", 1f), ("BreakClip", 0.8f)], Effects());
    }

    [Fact]
    public void ADelayedPlayComesLaterAtFullVolumeAndKeepsItsInterval()
    {
        // Volume 0.3 is requested, yet the delayed start is expected at 1. The two advances look
        // just before and just after the 2 s delay, at 1.95 and 2.05 s.
        Sound.PlaySound(GameConfig.LevelupClip, 0.3f, 0.5f, 2);
        Assert.Empty(Effects());

        t.Driver.Advance(1.95);
        Assert.Empty(Effects());
        t.Driver.Advance(0.1);
        Assert.Equal([("LevelupClip", 1f)], Effects());

        // The play stored a new record for its interval: a request right after is dropped.
        Sound.PlaySound(GameConfig.LevelupClip, 1, 0.5f, 0);
        Assert.Single(Effects());
        // Once the 0.5 s interval has passed, the record must be gone and the frame loop stopped,
        // so an idle sound manager does no work per frame.
        t.Driver.Advance(0.6);
        Assert.Empty(Sound.WaitHash);
        Assert.False(Sound.isFrameRunning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    public void AnUnknownClipIdPlaysNothing(int id)
    {
        Sound.PlaySound(id, 1, 0, 0);
        // The delayed path is tried too, and the 0.3 s advance outlasts its 0.1 s delay, so a late
        // start would be caught.
        Sound.PlaySound(id, 1, 0, 0.1f);
        t.Driver.Advance(0.3);

        Assert.Empty(Effects());
    }

    [Fact]
    public void EveryEffectIdHasAClip()
    {
        for (int id = GameConfig.ButtonClip; id <= GameConfig.HumberClip; id++) Sound.PlaySound(id, 1, 0, 0);

        // Names are counted once each, so an id that shares another's clip adds nothing to the 11.
        Assert.Equal(11, Effects().Select(e => e.clip).Distinct().Count());
    }

    [Fact]
    public void MutedEffectsStartSilentlyAndUnmutingDoesNotReplayThem()
    {
        GameData.getInstance().sound = false;
        var page = t.Pages.CurGameView!;
        page.SoundSelectHandle();
        Sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        // A muted effect still counts as started; only the source's mute flag keeps it silent.
        Assert.Single(Effects());
        Assert.True(t.Stage.Sound!.GetComponent<AudioSource>()!.mute);

        GameData.getInstance().sound = true;
        page.SoundSelectHandle();
        t.Driver.Step(3);
        Assert.Single(Effects());
        Assert.False(t.Stage.Sound!.GetComponent<AudioSource>()!.mute);
    }

    [Fact]
    public void TheMusicLoopsFromTheStartAndKeepsItsPlaceWhileMuted()
    {
        var mixer = t.Host.World.Audio;
        var source = t.Stage.Music!.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);

        var page = t.Pages.CurGameView!;
        t.Driver.Advance(0.5);
        GameData.getInstance().music = false;
        page.MusicSelectHandle();
        int mutedAt = mixer.MusicPosition(source);
        t.Driver.Advance(0.5);
        int unmutedAt = mixer.MusicPosition(source);
        GameData.getInstance().music = true;
        page.MusicSelectHandle();

        Assert.True(source.isPlaying);
        Assert.False(source.mute);
        // Positions are in samples at 44100 per second, so 0.5 s of muted play is 22050. The
        // bounds, 21609 and 23373, leave room for whole frames.
        Assert.InRange(unmutedAt - mutedAt, 0.49 * 44100, 0.53 * 44100);
        // A single start in the list proves that unmuting resumed the running music and did not
        // start it again.
        Assert.Single(mixer.Played, p => p.clip == "Music");
    }

    public void Dispose() => t.Dispose();
}
