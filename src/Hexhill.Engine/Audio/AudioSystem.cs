namespace Hexhill.Engine.Audio;

/// <summary>Global volume and one-shot sounds, played through the host's audio backend.</summary>
public sealed class AudioSystem
{
}
