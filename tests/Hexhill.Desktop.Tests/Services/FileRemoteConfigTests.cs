/*
 * Exercises `FileRemoteConfig` against real files in a temporary profile directory, from a missing
 * or well-formed file to broken, oversized and endless ones. The tests write the file first, then
 * call `Load`, then compare `GetValue` with the default passed in, so a default coming back shows
 * that the file's value was not taken. The shared `MemoryLog` is checked as well: a problem must
 * cost one warning, whatever the number of bad entries. The last test skips the disk and feeds
 * generated text through `FromText` into a world's services.
 */
using System.Diagnostics;
using CsCheck;
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Config;

namespace Hexhill.Desktop.Tests.Services;

public sealed class FileRemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case its own
    /// directory and `Dispose` can delete the whole tree.
    /// </summary>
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
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Texts_of_the_file_answer_their_keys_and_other_values_are_named_once()
    {
        // Two texts, a number and a null: only the texts may be answered, and the other two keys
        // must share one warning in file order, "Upgrade, ADsConfig".
        File.WriteAllText(Path.Combine(_profile, FileRemoteConfig.FileName),
            "{\"Progress\":\"0.5:3:1.5\",\"RemoveAds\":\"true\",\"Upgrade\":2,\"ADsConfig\":null}");

        var config = FileRemoteConfig.Load(_profile, _log);

        Assert.Equal("0.5:3:1.5", config.GetValue("Progress", "1:2"));
        Assert.Equal("true", config.GetValue("RemoveAds", "false"));
        Assert.Equal("1.4:0.05:500", config.GetValue("Upgrade", "1.4:0.05:500"));
        Assert.Equal("240", config.GetValue("ADsConfig", "240"));
        var line = Assert.Single(_log.Lines).Message;
        Assert.Contains("Upgrade, ADsConfig", line);
    }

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

    [Fact]
    public void A_key_or_value_that_is_half_a_surrogate_pair_is_ignored_with_one_warning()
    {
        // The doubled backslash puts a six-character JSON escape on disk, so the half pair only
        // appears once the text is unescaped. The second bad key cannot be printed, so the warning
        // must carry a placeholder for it.
        File.WriteAllText(Path.Combine(_profile, FileRemoteConfig.FileName),
            "{\"Progress\":\"0.5:3\",\"ADsConfig\":\"\\ud800\",\"\\udc00\":\"x\",\"RemoveAds\":\"true\"}");

        var config = FileRemoteConfig.Load(_profile, _log);

        Assert.Equal(("0.5:3", "true"), (config.GetValue("Progress", "1:2"), config.GetValue("RemoveAds", "false")));
        Assert.Equal("240", config.GetValue("ADsConfig", "240"));
        Assert.Contains("ADsConfig, (a key that is not valid text)", Assert.Single(_log.Lines).Message);
    }

    /// <summary>Each would have filled memory or waited for ever before a byte was read.</summary>
    [Theory]
    [InlineData("pipe", "is empty, or not a regular file")]
    [InlineData("endless", "is empty, or not a regular file")]
    [InlineData("large", "is larger than 256 KiB")]
    public void A_file_that_is_no_regular_file_or_too_large_answers_defaults_with_one_warning(string kind, string reason)
    {
        var path = Path.Combine(_profile, FileRemoteConfig.FileName);
        switch (kind)
        {
            // Opening a pipe for reading blocks until a writer turns up, and none does here.
            case "pipe": Process.Start("mkfifo", path).WaitForExit(); break;
            case "endless": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The value alone is `MaxFileBytes` long; the 15 characters around it push the file
            // over the limit.
            case "large": File.WriteAllText(path, "{\"Progress\":\"" + new string('1', FileRemoteConfig.MaxFileBytes) + "\"}"); break;
        }

        // Loading on a worker turns a hang into a failed assertion after ten seconds instead of a
        // stuck test run.
        var load = Task.Run(() => FileRemoteConfig.Load(_profile, _log));
        Assert.True(Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))).Result == load, "the start waits on the file");

        Assert.Equal("1:2", load.Result.GetValue("Progress", "1:2"));
        Assert.Contains(reason, Assert.Single(_log.Lines).Message);
    }

    /// <summary>
    /// Mixes arbitrary strings, JSON punctuation in braces, and nearly valid objects. Key "a" with
    /// the tail `\\n` gives `{"a":"1:\n","\n":2}`: the second key unescapes to a line break and its
    /// value is no text, which tests that a warning stays on one line.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.OneOf(
        Gen.String,
        Gen.Select(Gen.String[Gen.Char["\"{}[]:,\\ud8ac01 \n"], 0, 40], t => "{" + t + "}"),
        Gen.Select(Gen.String[Gen.Char["abcPR:0.5"], 0, 8], Gen.OneOf("\\ud800", "\\udc00x", "\ud800", "\\u00e9", "\\n"),
            (key, tail) => $"{{\"{key}\":\"1:{tail}\",\"{tail}\":2}}"));

    [Fact]
    public void Any_text_is_taken_or_dropped_with_at_most_one_warning_and_never_throws()
    {
        AnyText.Sample(text =>
        {
            // The log is new for each text and shared by the parser and the world, so the limit of
            // one warning covers both parsing and `LoadValues`.
            var log = new MemoryLog();
            var world = new World(new WorldOptions { Log = log });
            world.Services.Set<IRemoteConfig>(FileRemoteConfig.FromText(FileRemoteConfig.FileName, text, log));
            RemoteConfig.For(world).LoadValues();
            Assert.InRange(log.Lines.Count, 0, 1);
            Assert.All(log.Lines, l => Assert.DoesNotContain('\n', l.Message));
        }, iter: 300);
    }
}
