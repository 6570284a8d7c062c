using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

public sealed class AudioMixerTests
{
    [Fact]
    public void SixteenBitVoicesMixAtTheirVolumesLoopAndClipAtFullScale()
    {
        var world = new World(seed: 1);
        var source = world.CreateObject("sound").AddComponent<AudioSource>();
        // Half scale on the left, a quarter below silence on the right.
        var clip = new AudioClip("tone", [16384, -8192, 16384, -8192]);
        source.PlayOneShot(clip, 0.5f);
        var output = new float[8];
        world.Audio.Mix(output);
        Assert.Equal([0.25f, -0.125f, 0.25f, -0.125f, 0f, 0f, 0f, 0f], output.Select(x => MathF.Round(x, 3)));

        // Looping music at full volume, with two one-shots over it: the sum stops at full scale.
        source.clip = new AudioClip("loud", [AudioClip.Quantize([1f])[0], 0]);
        source.loop = true;
        source.Play();
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        world.Audio.Mix(output);
        Assert.Equal([1f, -0.5f, 1f, -0.5f, 1f, 0f, 1f, 0f], output.Select(x => MathF.Round(x, 3)));
    }
}
