/*
 * Turns sound ids into raylib sounds, synthesised by ToneSynth on first use and cached until
 * disposal. The constructor settles once whether a device is usable, and the public methods
 * consult that answer before touching raylib. Disposal unloads the cached sounds and then closes
 * the device.
 */
using Hexhill.Engine.Audio;
using Hexhill.Engine.Core;
using Raylib_cs;

namespace Hexhill.Desktop.Audio;

/// <summary>
/// Plays one-shots through raylib's audio device. Without a device (a server, Xvfb) it stays
/// silent instead of failing: every call is then a no-op.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly bool _ready;

    public RaylibAudioBackend(ILog log)
    {
        if (AudioDeviceProbe.MayHaveOutput(Environment.GetEnvironmentVariable))
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        if (!_ready)
            log.Info("No audio device; the game runs silent.");
    }

    public void SetMasterVolume(float volume)
    {
        if (_ready)
            Raylib.SetMasterVolume(volume);
    }

    public void PlayOneShot(string soundId, float volume)
    {
        if (!_ready)
            return;
        var sound = SoundFor(soundId);
        // Volume belongs to the cached sound, which later plays of the same id share, so it is set
        // again before each play.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundFor(string soundId)
    {
        if (_sounds.TryGetValue(soundId, out var sound))
            return sound;
        var samples = ToneSynth.Samples(soundId);
        // Pinning keeps the garbage collector from moving the array while raylib reads it through
        // a raw pointer; the pointer is valid only inside this block.
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ToneSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[soundId] = sound;
        return sound;
    }
}
