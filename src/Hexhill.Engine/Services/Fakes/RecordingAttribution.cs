namespace Hexhill.Engine.Services.Fakes;

/// <summary>Attribution that keeps every signal in memory, in order.</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly List<IReadOnlyDictionary<string, string>> _signals = new();

    public IReadOnlyList<IReadOnlyDictionary<string, string>> Signals => _signals;

    public void ReportSignal(IReadOnlyDictionary<string, string> signal) => _signals.Add(new Dictionary<string, string>(signal));
}
