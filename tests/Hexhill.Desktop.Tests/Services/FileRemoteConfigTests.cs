/*
 * Checks how remote settings are read from a JSON file in the profile folder. `Load` takes the
 * folder and a log, and `GetValue` falls back to the caller's default when the file has no usable
 * text for a key. Each test writes its file before loading.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Tests.Services;

public sealed class FileRemoteConfigTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-remote-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public FileRemoteConfigTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    [Fact]
    public void Without_a_file_every_key_answers_its_default()
    {
        var config = FileRemoteConfig.Load(_profile, _log);

        Assert.True(config.IsReady);
        Assert.Equal("240:180:60:120:60", config.GetValue("ADsConfig", "240:180:60:120:60"));
        // A missing file is a normal state, so nothing may be logged for it.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Texts_of_the_file_answer_their_keys_and_other_values_are_named_once()
    {
        File.WriteAllText(Path.Combine(_profile, FileRemoteConfig.FileName),
            "{\"Progress\":\"0.5:3:1.5\",\"RemoveAds\":\"true\",\"Upgrade\":2,\"ADsConfig\":null}");

        var config = FileRemoteConfig.Load(_profile, _log);

        Assert.Equal("0.5:3:1.5", config.GetValue("Progress", "1:2"));
        Assert.Equal("true", config.GetValue("RemoveAds", "false"));
        // `Upgrade` holds the number 2 and `ADsConfig` holds null. Neither is a text, so the
        // default is returned and one log line names both.
        Assert.Equal("1.4:0.05:500", config.GetValue("Upgrade", "1.4:0.05:500"));
        Assert.Equal("240", config.GetValue("ADsConfig", "240"));
        var line = Assert.Single(_log.Lines).Message;
        Assert.Contains("Upgrade, ADsConfig", line);
    }

    /// <summary>
    /// The rows are a cut-off object, valid JSON whose root is not an object, and an empty file.
    /// `Load` must not throw for them.
    /// </summary>
    [Theory]
    [InlineData("{\"Progress\":\"0.5:3\"")]
    [InlineData("[\"Progress\"]")]
    [InlineData("")]
    public void A_broken_file_is_logged_once_and_answers_defaults(string text)
    {
        File.WriteAllText(Path.Combine(_profile, FileRemoteConfig.FileName), text);

        var config = FileRemoteConfig.Load(_profile, _log);

        Assert.Equal("1:2", config.GetValue("Progress", "1:2"));
        Assert.Contains(FileRemoteConfig.FileName, Assert.Single(_log.Lines).Message);
    }
}
