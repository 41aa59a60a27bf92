namespace Hexhill.Desktop.Audio;

/// <summary>
/// Short generated blips standing in for recorded sounds. Each sound id gets its own pitch on a
/// pentatonic scale, from a stable hash of the id, so distinct sounds stay tell-apart and pleasant.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;
    public const float Duration = 0.14f;

    private static readonly float[] Scale = { 1f, 1.125f, 1.25f, 1.5f, 1.6667f };

    public static float PitchOf(string soundId)
    {
        var hash = 2166136261u;
        foreach (var c in soundId)
            hash = (hash ^ c) * 16777619u;
        var octave = (int)(hash / 5 % 3);
        return 440f * Scale[hash % 5] * (1 << octave) / 2f;
    }

    /// <summary>16-bit mono samples: a sine with its first overtone, a fast attack and an exponential decay.</summary>
    public static short[] Samples(string soundId)
    {
        var pitch = PitchOf(soundId);
        var count = (int)(SampleRate * Duration);
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.005f);
            var decay = MathF.Exp(-t * 28f) * (1f - i / (float)count);
            var wave = MathF.Sin(MathF.Tau * pitch * t) * 0.8f + MathF.Sin(MathF.Tau * pitch * 2f * t) * 0.2f;
            samples[i] = (short)(wave * attack * decay * 0.6f * short.MaxValue);
        }
        return samples;
    }
}
