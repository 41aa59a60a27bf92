/*
 * Tests how the profile's settings file is read and turned into network addresses. Each case
 * writes a text, loads it with `SettingsFile.Load`, and then either asks for a typed section or
 * passes the settings to `NetworkServices.Addresses`. Bad input must fall back to defaults without
 * an exception, and the log has to say what was dropped. A missing file and explicit nulls count
 * as unset and log nothing.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Tests.Services;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public SettingsFileTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    private string FilePath => Path.Combine(_profile, SettingsFile.FileName);

    [Fact]
    public void Without_a_file_the_game_is_offline_and_nothing_is_logged()
    {
        var addresses = NetworkServices.Addresses(SettingsFile.Load(_profile, _log), _log);

        Assert.Empty(addresses.ProbeUrls);
        Assert.Null(addresses.IpEcho);
        Assert.Null(addresses.Terms);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Sections_are_read_and_an_address_that_is_not_http_is_dropped_with_its_field_named()
    {
        // Holds a comment and an unknown section besides the two bad addresses. The exact count of
        // two log lines below shows that neither of those extras draws a warning.
        File.WriteAllText(FilePath, """
            {
              // the boot's addresses
              "network": {
                "probe": ["http://127.0.0.1:8000/", "file:///etc/passwd"],
                "ipEcho": "https://echo.test/",
                "geolocation": "javascript:alert(1)"
              },
              "links": { "terms": "https://publisher.test/tos", "privacy": "https://publisher.test/privacypolicy" },
              "someoneElses": { "anything": 1 }
            }
            """);

        var addresses = NetworkServices.Addresses(SettingsFile.Load(_profile, _log), _log);

        // A bad entry is removed from the list alone; the good probe beside it survives.
        Assert.Equal(["http://127.0.0.1:8000/"], addresses.ProbeUrls);
        Assert.Equal("https://echo.test/", addresses.IpEcho);
        Assert.Null(addresses.Geolocation);
        Assert.Equal("https://publisher.test/privacypolicy", addresses.Privacy);
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.Message.Contains("network.probe[1]"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("network.geolocation"));
    }

    [Theory]
    [InlineData("{ \"network\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"\\ud800\": {}}")]
    public void A_file_that_does_not_parse_is_logged_once_kept_and_every_section_takes_its_defaults(string text)
    {
        // The cases are a truncated object, a root that is an array, and a key that is half a
        // surrogate pair.
        File.WriteAllText(FilePath, text);

        var settings = SettingsFile.Load(_profile, _log);

        Assert.Empty(settings.Section<NetworkSettings>(NetworkSettings.SectionName).Probe);
        Assert.Single(_log.Lines);
        // Loading must not rewrite or remove the broken file; its text stays as it was.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Null_addresses_are_unset()
    {
        // Null is accepted at each level: a list, a single address and a whole section.
        File.WriteAllText(FilePath, """{"network": {"probe": null, "ipEcho": null}, "links": null}""");

        var addresses = NetworkServices.Addresses(SettingsFile.Load(_profile, _log), _log);

        Assert.Empty(addresses.ProbeUrls);
        Assert.Null(addresses.IpEcho);
        Assert.Null(addresses.Terms);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_is_logged_and_never_waited_on()
    {
        System.Diagnostics.Process.Start("mkfifo", FilePath).WaitForExit();

        // Nobody writes to the pipe, so a plain read would block for good; the worker and the
        // ten-second limit make that a failure.
        var load = Task.Run(() => SettingsFile.Load(_profile, _log));

        Assert.True(Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))).Result == load, "the start waits on the pipe");
        Assert.Contains("not a regular file", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_section_of_the_wrong_shape_takes_its_defaults_alone()
    {
        // "probe" is a string where a list belongs, and "termz" is an unknown field. Each fault
        // costs its whole section, so the well-formed "ipEcho" is lost as well, while "other" is
        // not asked for and stays unmentioned.
        File.WriteAllText(FilePath, """{"network": {"probe": "http://a.test/", "ipEcho": "https://e.test/"}, "links": {"termz": "https://t.test/"}, "other": 1}""");

        var settings = SettingsFile.Load(_profile, _log);
        // The result is dropped because only the warning matters. Asking for the links first fixes
        // the order of the two log lines checked below.
        settings.Section<LinkSettings>(LinkSettings.SectionName);
        var network = settings.Section<NetworkSettings>(NetworkSettings.SectionName);

        Assert.Null(network.IpEcho);
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("'links'", _log.Lines[0].Message);
        Assert.Contains("'network'", _log.Lines[1].Message);
    }
}
