/*
 * Checks where the profile folder is placed and how it is created. `Resolve` works from an
 * environment lookup that each test supplies, and `Ensure` is run against real temporary paths.
 */
using Hexhill.Desktop.Launch;

namespace Hexhill.Desktop.Tests.Launch;

public class ProfileFolderTests
{
    /// <summary>
    /// An unset, empty or relative `XDG_DATA_HOME` falls back to `.local/share` under the home
    /// folder; an absolute one is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/hexhill")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/hexhill")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/hexhill")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/hexhill")]
    public void DefaultFollowsTheXdgRules(string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        Assert.Equal(expected, ProfileFolder.Resolve(null, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AGivenFolderWinsAndBecomesAbsolute()
    {
        // The lookup answers `/data` for each name, so a result under the current directory shows
        // that the given folder beat the environment.
        var resolved = ProfileFolder.Resolve("saves", _ => "/data");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void EnsureCreatesNestedFolders()
    {
        var root = Path.Combine(Path.GetTempPath(), $"hexhill-profile-{Guid.NewGuid():N}");
        try
        {
            var folder = Path.Combine(root, "a", "b");

            ProfileFolder.Ensure(folder);

            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsACommandLineError()
    {
        // `GetTempFileName` creates a real file, and no folder can be made beneath a file, so
        // `Ensure` fails here whatever the user's rights are.
        var file = Path.GetTempFileName();
        try
        {
            var error = Assert.Throws<CommandLineException>(() => ProfileFolder.Ensure(Path.Combine(file, "inside")));

            Assert.Contains("Cannot use the profile folder", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
