using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>Checks authored files of any kind: the cost-ladder file by its name, every other file as a level.</summary>
public static class ContentFiles
{
    public static readonly string CostLadderFileName = Path.GetFileName(CostGroupVariantsHolder.ContentPath);

    /// <summary>One message per broken file, levels checked together so GUIDs stay unique over them; empty when all are good.</summary>
    public static IReadOnlyList<string> Check(IEnumerable<string> paths)
    {
        var messages = new List<string>();
        var levels = new List<string>();
        foreach (var path in paths)
        {
            if (Path.GetFileName(path) == CostLadderFileName)
                CheckLadders(path, messages);
            else
                levels.Add(path);
        }
        messages.AddRange(LevelLibrary.Check(levels));
        return messages;
    }

    private static void CheckLadders(string path, List<string> messages)
    {
        try
        {
            CostGroupVariantsHolder.Load(path);
        }
        catch (InvalidDataException e)
        {
            messages.Add(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"{Path.GetFileName(path)}: file: cannot be read: {e.Message}");
        }
    }
}
