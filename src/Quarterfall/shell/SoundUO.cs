namespace Quarterfall.Shell;

/// <summary>
/// One waiting request of a sound player: the clip id it blocks or delays, the volume asked for,
/// when it was made (engine time; 0 until the first tick stamps it), how long the id stays
/// blocked after a play and how long a delayed play waits.
/// </summary>
public sealed class SoundUO
{
    public int id;
    public float vol;
    public float lastTime;
    public float waitTime;
    public float delayTime;
}
