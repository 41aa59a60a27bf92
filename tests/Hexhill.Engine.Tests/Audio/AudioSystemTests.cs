/*
 * Checks how the audio system combines volume and mute before anything reaches the backend. A
 * `SilentAudioBackend` records the master volume and the sounds it is given, so no device is
 * needed.
 */
using Hexhill.Engine.Audio;

namespace Hexhill.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void The_backend_hears_the_clamped_volume_and_silence_while_muted()
    {
        var world = TestWorld.Create();
        var backend = new SilentAudioBackend();
        world.Audio.Backend = backend;

        world.Audio.Volume = 1.7f;
        Assert.Equal(1f, backend.MasterVolume);
        world.Audio.Volume = 0.4f;
        world.Audio.Muted = true;
        Assert.Equal(0f, backend.MasterVolume);
        // Muting sends 0 to the backend but leaves `Volume` at 0.4, which is how unmuting can
        // restore it.
        Assert.Equal(0.4f, world.Audio.Volume);
        world.Audio.Muted = false;
        Assert.Equal(0.4f, backend.MasterVolume);
        world.Audio.Volume = -2f;
        Assert.Equal(0f, backend.MasterVolume);
    }

    [Fact]
    public void One_shots_reach_the_backend_only_when_they_could_be_heard()
    {
        var world = TestWorld.Create();
        // The cast relies on the test world starting with a silent backend.
        var backend = (SilentAudioBackend)world.Audio.Backend;

        world.Audio.PlayOneShot("upgrade");
        world.Audio.PlayOneShot("coin", 0.5f);
        world.Audio.Muted = true;
        world.Audio.PlayOneShot("muted");
        world.Audio.Muted = false;
        world.Audio.Volume = 0f;
        world.Audio.PlayOneShot("silent");

        Assert.Equal(new[] { ("upgrade", 1f), ("coin", 0.5f) }, backend.Played);
        // The volume is still 0 here, so an empty name is rejected even when the sound could not
        // be heard.
        Assert.Throws<ArgumentException>(() => world.Audio.PlayOneShot(""));
    }
}
