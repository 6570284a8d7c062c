using Quarterfall.Data;
using Quarterfall.Engine.Audio;

namespace Quarterfall.Shell;

/// <summary>
/// The sound-effect player: the game's eleven effect clips by the clip ids of
/// <see cref="GameConfig"/>, played as overlapping one-shots on the player's audio source. A play
/// may be immediate, delayed, or limited to one per interval (see <see cref="SoundBase"/>).
/// </summary>
public class SoundManage : SoundBase
{
    public AudioClip? ButtonClip;
    public AudioClip? LevelupClip;
    public AudioClip? LevelupbeforeClip;
    public AudioClip? GameoverClip;
    public AudioClip? ReadyClip;
    public AudioClip? StartClip;
    public AudioClip? LevelclearClip;
    public AudioClip? gameoverstatic;
    public AudioClip? BreakClip;
    public AudioClip? AddhumClip;
    public AudioClip? HumberClip;

    /// <summary>Plays the clip of <paramref name="SoundId"/> at volume <paramref name="v"/>, with a minimum interval and a delay in seconds; unknown ids play nothing.</summary>
    public override void PlaySound(int SoundId, float v, float wait, float delay) =>
        Play(ClipOf(SoundId), v, wait, SoundId, delay);

    /// <summary>Without interval or delay the clip plays at once; otherwise the waiting records decide.</summary>
    public void Play(AudioClip? SoundClip, float v, float wait, int SoundId, float delay)
    {
        if (wait > 0 || delay > 0)
        {
            if (!CheckSoundById(SoundId, v, wait, delay)) return;
        }
        if (SoundClip == null) return;
        GetComponent<AudioSource>()?.PlayOneShot(SoundClip, v);
    }

    private AudioClip? ClipOf(int id) => id switch
    {
        GameConfig.ButtonClip => ButtonClip,
        GameConfig.LevelupClip => LevelupClip,
        GameConfig.LevelupbeforeClip => LevelupbeforeClip,
        GameConfig.GameoverClip => GameoverClip,
        GameConfig.ReadyClip => ReadyClip,
        GameConfig.StartClip => StartClip,
        GameConfig.LevelclearClip => LevelclearClip,
        GameConfig.gameoverstatic => gameoverstatic,
        GameConfig.BreakClip => BreakClip,
        GameConfig.AddhumClip => AddhumClip,
        GameConfig.HumberClip => HumberClip,
        _ => null,
    };
}
