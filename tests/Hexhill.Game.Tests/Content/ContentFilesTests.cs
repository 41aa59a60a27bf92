/*
 * Checks ContentFiles.Check, which takes paths of level files and cost ladders together and
 * returns one list of messages, empty when it finds nothing wrong. The shipped files must pass;
 * copies with a misspelt word, written to a temporary folder, must each be reported under their
 * own file name.
 */
using Hexhill.Game.Content;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Content;

public sealed class ContentFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hexhill-content-").FullName;

    private static string ShippedLadders => Path.Combine(RepositoryFiles.Root, "content", CostGroupVariantsHolder.ContentPath);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_levels_and_cost_ladders_check_together()
    {
        Assert.Empty(ContentFiles.Check([RepositoryFiles.LevelFile("Map_1.json"), RepositoryFiles.LevelFile("Map_2.json"), ShippedLadders]));
    }

    [Fact]
    public void A_broken_ladder_file_is_named_by_its_own_reader_and_a_broken_level_beside_it_too()
    {
        var ladders = Path.Combine(_folder, ContentFiles.CostLadderFileName);
        File.WriteAllText(ladders, File.ReadAllText(ShippedLadders).Replace("\"Stone\"", "\"Stnoe\""));
        var level = Path.Combine(_folder, "Map_9.json");
        File.WriteAllText(level, File.ReadAllText(RepositoryFiles.LevelFile("Map_2.json")).Replace("\"Difficulty\": \"Medium\"", "\"Difficulty\": \"Medum\""));

        // The third path lies in a folder that was not created: a file that cannot be read has to
        // give a message, not an exception.
        var messages = ContentFiles.Check([ladders, level, Path.Combine(_folder, "missing", ContentFiles.CostLadderFileName)]);

        // Both ladder messages come first, although the level was passed between them.
        Assert.Collection(messages,
            m => Assert.Matches(@"^cost-ladders\.json: .*currency.*Stnoe", m),
            m => Assert.StartsWith($"{ContentFiles.CostLadderFileName}: file: cannot be read", m),
            m => Assert.StartsWith("Map_9.json: tile ", m));
    }
}
