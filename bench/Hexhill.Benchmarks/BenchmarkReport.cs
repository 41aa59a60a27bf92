namespace Hexhill.Benchmarks;

/// <summary>Prints figures as aligned lines, so a run reads as a short report.</summary>
public sealed class BenchmarkReport
{
    private readonly TextWriter _out;

    public BenchmarkReport(TextWriter output) => _out = output;

    public void Section(string title) => _out.WriteLine($"\n== {title}");

    public void Figure(string name, double value, string unit) => _out.WriteLine($"  {name,-48} {value,12:0.000} {unit}");

    public void Line(string text) => _out.WriteLine($"  {text}");
}
