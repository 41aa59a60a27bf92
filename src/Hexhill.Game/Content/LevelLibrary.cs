namespace Hexhill.Game.Content;

/// <summary>Reads and checks a set of level files together, so that GUIDs are unique over all of them.</summary>
public static class LevelLibrary
{
    public const string LevelFolder = "content/levels";

    /// <summary>The level files shipped next to the program.</summary>
    public static IReadOnlyList<string> ShippedFiles(string baseDirectory)
    {
        var folder = Path.Combine(baseDirectory, LevelFolder);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : [];
    }

    /// <summary>Every level, or the first fault as an exception.</summary>
    public static IReadOnlyList<LevelDefinition> Load(IEnumerable<string> paths)
    {
        var validator = new LevelValidator();
        var levels = new List<LevelDefinition>();
        foreach (var path in paths)
        {
            var level = LevelReader.ReadFile(path);
            validator.Check(level);
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>One message per broken file; empty when all are good.</summary>
    public static IReadOnlyList<string> Check(IEnumerable<string> paths)
    {
        var validator = new LevelValidator();
        var messages = new List<string>();
        foreach (var path in paths)
        {
            try
            {
                validator.Check(LevelReader.ReadFile(path));
            }
            catch (LevelFormatException e)
            {
                messages.Add(e.Message);
            }
        }
        return messages;
    }
}
