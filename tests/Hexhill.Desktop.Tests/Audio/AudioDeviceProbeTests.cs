/*
 * Checks how `AudioDeviceProbe.MayHaveOutput` decides whether sound could play, from an
 * environment lookup and a device folder that are both passed in. Fake files under a temporary
 * root stand in for devices and sockets, so the machine's real audio setup plays no part.
 */
using Hexhill.Desktop.Audio;

namespace Hexhill.Desktop.Tests.Audio;

public sealed class AudioDeviceProbeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hexhill-audio").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void NoServerAndNoPlaybackDeviceMeansSilence()
    {
        // A control node and a capture node (`pcm…c`) are present, but no playback node (`pcm…p`),
        // so files in the folder are not enough by themselves.
        var devices = Directory.CreateDirectory(Path.Combine(_root, "snd")).FullName;
        File.WriteAllText(Path.Combine(devices, "controlC0"), "");
        File.WriteAllText(Path.Combine(devices, "pcmC0D0c"), "");

        Assert.False(AudioDeviceProbe.MayHaveOutput(_ => null, devices));
        // A folder that does not exist must answer false, not throw.
        Assert.False(AudioDeviceProbe.MayHaveOutput(_ => null, Path.Combine(_root, "missing")));
    }

    [Fact]
    public void APlaybackDeviceOrASoundServerMayPlay()
    {
        var devices = Directory.CreateDirectory(Path.Combine(_root, "snd")).FullName;
        File.WriteAllText(Path.Combine(devices, "pcmC0D0p"), "");
        Directory.CreateDirectory(Path.Combine(_root, "run", "pulse"));
        File.WriteAllText(Path.Combine(_root, "run", "pulse", "native"), "");
        var runtime = Path.Combine(_root, "run");

        Assert.True(AudioDeviceProbe.MayHaveOutput(_ => null, devices));
        // The missing device folder leaves the sound server as the one possible reason for true:
        // first a `pulse/native` entry under the runtime folder, then a server named in
        // `PULSE_SERVER`.
        Assert.True(AudioDeviceProbe.MayHaveOutput(n => n == "XDG_RUNTIME_DIR" ? runtime : null, Path.Combine(_root, "missing")));
        Assert.True(AudioDeviceProbe.MayHaveOutput(n => n == "PULSE_SERVER" ? "tcp:host" : null, Path.Combine(_root, "missing")));
    }
}
