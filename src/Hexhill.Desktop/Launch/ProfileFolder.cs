namespace Hexhill.Desktop.Launch;

/// <summary>Where saves, settings and logs of a player live.</summary>
public static class ProfileFolder
{
    public const string AppFolder = "hexhill";

    /// <summary>
    /// The given folder, else $XDG_DATA_HOME/hexhill, else ~/.local/share/hexhill. A relative
    /// $XDG_DATA_HOME is ignored, as the XDG rules ask.
    /// </summary>
    public static string Resolve(string? given, Func<string, string?> environment)
    {
        if (given is not null)
            return Path.GetFullPath(given);
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>
    /// Creates the folder if needed; a folder that cannot be made is a command-line error. One that
    /// exists but refuses writes is not: the game plays on from the save it holds and says on screen
    /// that progress is not being saved.
    /// </summary>
    public static string Ensure(string folder)
    {
        if (FolderCheck.Create(folder, writable: false) is { } reason)
            throw new CommandLineException($"Cannot use the profile folder '{folder}': {reason}.");
        return folder;
    }
}
