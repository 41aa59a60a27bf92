namespace Hexhill.Desktop.Launch;

/// <summary>The folder of an autoplay report, made before the run so that a bad one stops it at once.</summary>
public static class ReportFolder
{
    public static string Ensure(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"Cannot write the report into '{folder}': {e.Message}");
        }
    }
}
