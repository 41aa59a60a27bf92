using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests;

/// <summary>A world for tests whose log fails the test on any error line.</summary>
internal static class TestWorld
{
    public static World Create(int seed = 1) => new(new WorldOptions { Log = new FailOnErrorLog(), Seed = seed });

    private sealed class FailOnErrorLog : ILog
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                throw new Xunit.Sdk.XunitException($"Unexpected error logged: {message}");
        }
    }
}
