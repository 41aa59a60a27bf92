namespace Hexhill.Engine.Audio;

/// <summary>Plays nothing and remembers the most recent sounds asked for, so headless runs and tests can look.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int Capacity = 256;

    private readonly Queue<(string SoundId, float Volume)> _played = new();

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The last sounds played, oldest first; older ones drop off past <see cref="Capacity"/>.</summary>
    public IReadOnlyCollection<(string SoundId, float Volume)> Played => _played;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void PlayOneShot(string soundId, float volume)
    {
        if (_played.Count == Capacity)
            _played.Dequeue();
        _played.Enqueue((soundId, volume));
    }
}
