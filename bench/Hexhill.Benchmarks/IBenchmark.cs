namespace Hexhill.Benchmarks;

/// <summary>One benchmark of the harness; found by reflection, run by name.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "engine".</summary>
    string Name { get; }

    string Description { get; }

    void Run(BenchmarkReport report);
}
