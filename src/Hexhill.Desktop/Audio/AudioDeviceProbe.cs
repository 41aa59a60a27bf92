namespace Hexhill.Desktop.Audio;

/// <summary>
/// Tells, without opening anything, whether this machine may have sound output: a sound server's
/// socket or an ALSA playback device. Opening the device blindly on a machine without one floods the
/// console with driver errors.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool MayHaveOutput(Func<string, string?> environment, string soundDevices = "/dev/snd")
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists(soundDevices) &&
               Directory.EnumerateFileSystemEntries(soundDevices, "pcmC*p").Any();
    }
}
