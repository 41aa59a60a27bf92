namespace Hexhill.Engine.Audio;

/// <summary>What the host's sound output offers; the desktop plays through it, headless runs stay silent.</summary>
public interface IAudioBackend
{
    /// <summary>Sets the listener volume, 0 to 1, that scales every sound.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Plays a short sound once at the given volume (0 to 1) before the master volume.</summary>
    void PlayOneShot(string soundId, float volume);
}
