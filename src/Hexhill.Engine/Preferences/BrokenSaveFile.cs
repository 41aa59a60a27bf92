using System.Globalization;

namespace Hexhill.Engine.Preferences;

/// <summary>Moves an unreadable save file, with its WAL and shared-memory files, out of the way.</summary>
internal static class BrokenSaveFile
{
    private static readonly string[] Companions = { "", "-wal", "-shm" };

    /// <summary>Renames the file to a timestamped name beside it and returns that name; the old contents are kept.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // The name must not end in ".db", so that the live save stays the only one.
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; Companions.Any(c => File.Exists(target + c)); n++)
            target = $"{path}.broken-{stamp}-{n}";
        foreach (var companion in Companions)
        {
            if (File.Exists(path + companion))
                File.Move(path + companion, target + companion);
        }
        return target;
    }
}
