/*
 * Walks up from the test binaries to the nearest folder holding Hexhill.sln and builds level paths
 * from it. The search runs once, in static initialisation, so a failure reaches callers wrapped in
 * a TypeInitializationException.
 */
namespace Hexhill.Game.Tests;

/// <summary>Finds files of the repository from the test's output folder.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string LevelFile(string name) => Path.Combine(Root, "content", "levels", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hexhill.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Hexhill.sln not found above the test folder.");
    }
}
