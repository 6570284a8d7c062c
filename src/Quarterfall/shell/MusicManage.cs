namespace Quarterfall.Shell;

/// <summary>
/// The music player. Its audio source plays the looping track by itself from the start of the
/// scene; the game only mutes and un-mutes it.
/// </summary>
public class MusicManage : SoundBase
{
}
