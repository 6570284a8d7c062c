using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Engine.Audio;

/// <summary>
/// Mixes the voices of every audio source into interleaved stereo. The game thread starts and
/// stops voices; the host's audio thread pulls samples with <see cref="Mix"/>, or a host without
/// sound moves the voices on with <see cref="Advance"/>. A lock guards the voice list.
/// </summary>
public sealed class AudioMixer
{
    private sealed class Voice
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public float Volume;
        public bool Loop;
        public bool IsMusic;
        public int Position;
    }

    /// <summary>How many of the latest starts <see cref="Played"/> keeps: far more than any check reads, and bounded over hours of play.</summary>
    public const int PlayedCapacity = 4096;

    private readonly object gate = new();
    private readonly List<Voice> voices = new();
    private readonly RecentItems<(string clip, float volume)> played = new(PlayedCapacity);

    /// <summary>The latest clips started, in order, with their volumes: what a listener would have heard started.</summary>
    public IReadOnlyList<(string clip, float volume)> Played
    {
        get { lock (gate) return played.ToArray(); }
    }

    public int VoiceCount
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>Music voices' playheads in frames, by source, for checks that muting keeps the place.</summary>
    public int MusicPosition(AudioSource source)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.IsMusic && v.Source == source) return v.Position;
        return -1;
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        lock (gate)
        {
            voices.Add(new Voice { Source = source, Clip = clip, Volume = volume });
            played.Add((clip.name, volume));
        }
    }

    internal void PlayMusic(AudioSource source, AudioClip clip, bool loop)
    {
        lock (gate)
        {
            voices.RemoveAll(v => v.IsMusic && v.Source == source);
            voices.Add(new Voice { Source = source, Clip = clip, Volume = 1f, Loop = loop, IsMusic = true });
            played.Add((clip.name, 1f));
        }
    }

    internal bool IsPlayingMusic(AudioSource source)
    {
        lock (gate)
            foreach (var v in voices)
                if (v.IsMusic && v.Source == source) return true;
        return false;
    }

    internal void StopMusic(AudioSource source)
    {
        lock (gate) voices.RemoveAll(v => v.IsMusic && v.Source == source);
    }

    internal void StopAll(AudioSource source)
    {
        lock (gate) voices.RemoveAll(v => v.Source == source);
    }

    /// <summary>Adds the next <c>output.Length / 2</c> frames of every voice into <paramref name="output"/>.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                float gain = v.Source.mute ? 0f : v.Volume * v.Source.volume;
                float scale = gain / AudioClip.FullScale;
                var samples = v.Clip.Samples;
                int total = v.Clip.FrameCount;
                for (int f = 0; f < frames; f++)
                {
                    if (v.Position >= total)
                    {
                        if (!v.Loop || total == 0) break;
                        v.Position = 0;
                    }
                    if (gain != 0f)
                    {
                        output[f * 2] += samples[v.Position * 2] * scale;
                        output[f * 2 + 1] += samples[v.Position * 2 + 1] * scale;
                    }
                    v.Position++;
                }
                if (v.Position >= total && !v.Loop) voices.RemoveAt(i);
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without producing sound.</summary>
    public void Advance(int frames)
    {
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                int total = v.Clip.FrameCount;
                v.Position += frames;
                if (v.Position < total) continue;
                if (v.Loop && total > 0) v.Position %= total;
                else voices.RemoveAt(i);
            }
        }
    }
}
