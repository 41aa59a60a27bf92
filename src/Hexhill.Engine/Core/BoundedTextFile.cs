using System.Text;

namespace Hexhill.Engine.Core;

/// <summary>
/// Reads an authored or user-edited text file whole, but never more than a stated size and never
/// anything but a regular file: a link to an endless device would fill memory, and opening a pipe
/// waits for a writer that may never come.
/// </summary>
public static class BoundedTextFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file's text, decoded as UTF-8 (a leading byte-order mark dropped). Throws an
    /// <see cref="IOException"/> whose message says what is wrong with the file, without its path.
    /// </summary>
    public static string Read(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            throw Directory.Exists(path) ? new IOException("is a folder, not a file") : new FileNotFoundException("does not exist", path);
        // Pipes, devices and sockets report a size of 0, so a file that seems empty is never opened.
        var size = SizeOf(info);
        if (size == 0)
            throw new IOException("is empty, or not a regular file");

        var bytes = ReadAtMost(path, maxBytes, size);
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes.Array!, bytes.Offset + start, bytes.Count - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"is not UTF-8 text (a bad byte at offset {start + e.Index})", e);
        }
    }

    /// <summary>The size in the messages, in the unit it was most likely chosen in.</summary>
    public static string DescribeSize(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB"
        : bytes % 1024 == 0 ? $"{bytes / 1024} KiB"
        : $"{bytes} bytes";

    private static long SizeOf(FileInfo info) =>
        !info.Attributes.HasFlag(FileAttributes.ReparsePoint) ? info.Length
            : (info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo)?.Length ?? 0;

    private static ArraySegment<byte> ReadAtMost(string path, int maxBytes, long size)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var limit = maxBytes + 1L;
        using var memory = new MemoryStream((int)Math.Min(size + 1, limit));
        var chunk = new byte[64 * 1024];
        int read;
        // One byte past the limit tells a file at the limit from a larger one, even if it grows meanwhile.
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - memory.Length))) > 0)
        {
            memory.Write(chunk, 0, read);
            if (memory.Length > maxBytes)
                throw new IOException($"is larger than {DescribeSize(maxBytes)}, the most a file of its kind may hold");
        }
        return new ArraySegment<byte>(memory.GetBuffer(), 0, (int)memory.Length);
    }
}
