/*
 * Checks that BoundedTextFile.Read returns the text of a small regular UTF-8 file and meets
 * anything else with an IOException whose message gives the reason. xUnit builds a new instance
 * for each case, so each one works in its own temporary folder, which Dispose removes with its
 * contents. The tests make real files, links and pipes there, and compare messages word for word.
 */
using System.Diagnostics;
using System.Text;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public sealed class BoundedTextFileTests : IDisposable
{
    private const int Limit = 64;

    private readonly string _folder = Directory.CreateTempSubdirectory("hexhill-bounded").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The second case starts with the three bytes of a UTF-8 byte order mark, which must not show
    /// up in the text.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { (byte)'"', 0xC3, 0xA9, (byte)'"' }, "\"é\"")]
    public void A_regular_file_within_the_limit_reads_as_its_text(byte[] bytes, string expected)
    {
        var path = Write("file.json", bytes);
        Assert.Equal(expected, BoundedTextFile.Read(path, Limit));
    }

    [Fact]
    public void A_file_of_exactly_the_limit_reads_and_one_byte_more_is_refused()
    {
        Assert.Equal(Limit, BoundedTextFile.Read(Write("at.json", new byte[Limit]), Limit).Length);
        var error = Assert.Throws<IOException>(() => BoundedTextFile.Read(Write("over.json", new byte[Limit + 1]), Limit));
        Assert.Equal("is larger than 64 bytes, the most a file of its kind may hold", error.Message);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "is empty, or not a regular file" },
        { "folder", "is a folder, not a file" },
        { "endless", "is empty, or not a regular file" },
        { "pipe", "is empty, or not a regular file" },
        { "bad-utf8", "is not UTF-8 text (a bad byte at offset 2)" },
        { "missing", "does not exist" },
    };

    /// <summary>Each refused without being opened where opening would hang or never end.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_regular_text_file_is_refused_with_its_reason(string kind, string expected)
    {
        var path = Path.Combine(_folder, kind);
        // "missing" matches no case, so nothing is made at its path. In "bad-utf8" the quote and
        // the letter take offsets 0 and 1, which puts 0xFF at offset 2.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "endless": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe": Process.Start("mkfifo", path).WaitForExit(); break;
            case "bad-utf8": File.WriteAllBytes(path, [(byte)'"', (byte)'a', 0xFF, (byte)'"']); break;
        }
        // Reading on another thread lets a read that hangs fail the test after ten seconds instead
        // of blocking the run.
        var read = Task.Run(() => BoundedTextFile.Read(path, Limit));
        Assert.True(Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))).Result == read, "the read did not return");
        var error = Assert.IsAssignableFrom<IOException>(read.Exception!.InnerException);
        Assert.Equal(expected, error.Message);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
