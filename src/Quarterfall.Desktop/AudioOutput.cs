using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarterfall.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The sound device: opened once at 44.1 kHz stereo float, and fed from the game's mixer on SDL's
/// audio thread whenever the device wants more. With no usable device there is no output: the
/// loop then moves the mixer's voices on by its frames, so sounds end when they would.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private readonly AudioMixer mixer;
    private GCHandle self;
    private SDL_AudioStream* stream;
    private float[] buffer = new float[4096];

    private AudioOutput(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>
    /// Opens the device; null when there is none, or only SDL's silent "dummy" driver, which would
    /// only wake a thread of its own to mix silence (the loop then moves the voices on by its frames).
    /// <paramref name="report"/> gets one line when sound is off. The drivers' own chatter while
    /// they probe is kept off standard error.
    /// </summary>
    public static AudioOutput? Open(AudioMixer mixer, Action<string> report)
    {
        var output = new AudioOutput(mixer);
        output.self = GCHandle.Alloc(output);
        if (NativeStandardError.Quiet(output.TryOpen) && SDL_GetCurrentAudioDriver() != "dummy")
        {
            SDL_ResumeAudioStreamDevice(output.stream);
            return output;
        }
        report(output.stream == null ? $"Quarterfall: sound is off: no sound device ({SDL_GetError()})" : "Quarterfall: sound is off: the audio driver is dummy");
        output.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        return null;
    }

    private bool TryOpen()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return false;
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = AudioClip.SampleRate };
        stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Feed, GCHandle.ToIntPtr(self));
        return stream != null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Feed(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        // Runs on SDL's audio thread: nothing may escape into native code.
        try
        {
            if (additionalBytes <= 0) return;
            var output = (AudioOutput)GCHandle.FromIntPtr(userdata).Target!;
            output.Fill(stream, additionalBytes);
        }
        catch (Exception)
        {
            // A failed mix is a moment of silence, never a crash.
        }
    }

    private void Fill(SDL_AudioStream* target, int bytes)
    {
        int floats = bytes / sizeof(float);
        floats -= floats % 2;
        if (floats == 0) return;
        if (buffer.Length < floats) buffer = new float[floats];
        var span = buffer.AsSpan(0, floats);
        mixer.Mix(span);
        fixed (float* p = span) SDL_PutAudioStreamData(target, (IntPtr)p, floats * sizeof(float));
    }

    public void Dispose()
    {
        if (stream != null) SDL_DestroyAudioStream(stream);
        stream = null;
        if (self.IsAllocated) self.Free();
    }
}
