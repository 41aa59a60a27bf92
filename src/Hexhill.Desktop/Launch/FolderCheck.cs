namespace Hexhill.Desktop.Launch;

/// <summary>
/// Makes the folders a run uses, or says in plain words why one cannot be: the profile, the report
/// and the screenshot's folder are all checked before anything runs.
/// </summary>
public static class FolderCheck
{
    private const string ProbeName = ".hexhill-write-check";

    /// <summary>
    /// Creates the folder if needed; null when it exists afterwards (and, with <paramref name="writable"/>,
    /// takes new files), else the reason, naming the path at fault.
    /// </summary>
    public static string? Create(string folder, bool writable)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{folder}' is not a valid path";
        }
        if (FirstFileOnTheWay(full) is { } file)
            return $"'{file}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            if (!writable)
                return null;
            var probe = Path.Combine(full, $"{ProbeName}-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"no permission to write in '{full}'";
        }
        catch (IOException)
        {
            return Directory.Exists(full) ? $"files cannot be written in '{full}'" : $"'{full}' cannot be created";
        }
    }

    /// <summary>The folder itself or the nearest of its parents that exists, when that is a file.</summary>
    private static string? FirstFileOnTheWay(string full)
    {
        for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
                return null;
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
