namespace Hexhill.Desktop.Launch;

/// <summary>The folder of an autoplay report, made before the run so that a bad one stops it at once.</summary>
public static class ReportFolder
{
    public static string Ensure(string folder)
    {
        if (FolderCheck.Create(folder, writable: true) is { } reason)
            throw new CommandLineException($"Cannot write the report into '{folder}': {reason}.");
        return Path.GetFullPath(folder);
    }
}
