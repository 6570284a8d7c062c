/*
 * Checks that sounds which become ready only after boot still reach the game: silence holds while
 * the ready task is pending, and music and effects work one step after it completes.
 */
using Quarterfall.Art;
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Art;

public sealed class SoundHandOverTests
{
    [Fact]
    public void SoundsReadyAfterBootReachThePlayersAndStartTheMusic()
    {
        var ready = new TaskCompletionSource();
        using var t = new TestGame(seed: 1, boot: false);
        // Set between construction and Boot, hence boot: false above, so the boot meets a task
        // still pending.
        t.Host.Runtime.SoundsReady = ready.Task;
        t.Boot();
        var music = t.Host.World.Roots.Single(o => o.name == "Music").GetComponent<AudioSource>()!;
        var sound = t.Stage.Sound!;

        t.Driver.Step(3);
        sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        Assert.False(music.isPlaying);
        Assert.Empty(t.Host.World.Audio.Played);

        ready.SetResult();
        t.Driver.Step();
        Assert.Same(GameSounds.Music, music.clip);
        Assert.True(music.isPlaying);
        sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        Assert.Contains(("ButtonClip", 1f), t.Host.World.Audio.Played);
    }
}
