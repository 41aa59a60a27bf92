namespace Hexhill.Engine.Audio;

/// <summary>Global volume and one-shot sounds, played through the host's audio backend.</summary>
public sealed class AudioSystem
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _muted;

    /// <summary>Where sounds go; a silent backend until the host sets its own.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    /// <summary>The listener volume, 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    /// <summary>Silences everything without losing <see cref="Volume"/>.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            _backend.SetMasterVolume(EffectiveVolume);
        }
    }

    /// <summary>The volume the listener hears: 0 when muted.</summary>
    public float EffectiveVolume => _muted ? 0f : _volume;

    /// <summary>Plays the sound once; nothing is played while nothing could be heard.</summary>
    public void PlayOneShot(string soundId, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(soundId);
        if (EffectiveVolume <= 0f || !(volume > 0f))
            return;
        _backend.PlayOneShot(soundId, Math.Min(volume, 1f));
    }
}
