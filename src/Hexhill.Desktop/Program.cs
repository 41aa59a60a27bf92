/*
 * Hands the arguments and console streams to GameLauncher; its result is the exit code.
 */
using Hexhill.Desktop.Launch;

namespace Hexhill.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error);
}
