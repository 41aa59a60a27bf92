using Microsoft.Data.Sqlite;

namespace Hexhill.Engine.Preferences;

/// <summary>
/// Tells a damaged save file from a machine that cannot write it now, and says the latter in the
/// player's words. Only a damaged file may be moved aside; a full disk, a read-only folder or a lock
/// held by another program says nothing about the file, which stays as it is.
/// </summary>
internal static class SaveFailure
{
    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    // Below this a write of a few pages cannot succeed, whatever SQLite calls the failure.
    private const long NearlyFullBytes = 64 * 1024;

    /// <summary>True when the file opened but its contents fail the checks: the only kind moved aside.</summary>
    public static bool IsDamagedFile(SqliteException error) => error.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>Why progress is not reaching the disk, as the end of "Progress is not being saved: ...".</summary>
    public static string Describe(Exception error, string folder)
    {
        if (error is not SqliteException sqlite)
            return Plain(error is UnauthorizedAccessException ? "the save folder cannot be written to" : "the save folder cannot be used", error);
        return sqlite.SqliteErrorCode switch
        {
            Busy or Locked => "the save file is in use by another program",
            Full => "the disk is full",
            // SQLite reports a full disk while it sizes its shared-memory file as a plain I/O error.
            IoError when FreeBytes(folder) < NearlyFullBytes => "the disk is full",
            IoError => "the disk reported an error (disk I/O error)",
            ReadOnly or Permission or CannotOpen => "the save folder cannot be written to",
            _ => Plain("the save file cannot be used", sqlite),
        };
    }

    private static string Plain(string what, Exception error) => $"{what} ({error.Message})";

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
