namespace Hexhill.Engine.Services.Fakes;

/// <summary>Opens nothing; keeps the addresses asked for, in order.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}
