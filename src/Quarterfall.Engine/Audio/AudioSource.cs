using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Audio;

/// <summary>
/// Plays sounds into the world's mixer. One-shots overlap (two in one frame are heard twice);
/// the source's own clip plays as music, looping when <see cref="loop"/> is set. Muting silences
/// everything the source plays while it keeps running, so un-muting resumes the music where it
/// has got to and never replays a one-shot.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }

    public bool isPlaying => world.Audio.IsPlayingMusic(this);

    protected override void Start()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => world.Audio.PlayOneShot(this, oneShot, volumeScale);

    public void Play()
    {
        if (clip != null) world.Audio.PlayMusic(this, clip, loop);
    }

    public void Stop() => world.Audio.StopMusic(this);

    protected override void OnDestroy() => world.Audio.StopAll(this);
}
