namespace Hexhill.Engine.Services;

/// <summary>The install-attribution service.</summary>
public interface IAttribution
{
    /// <summary>Hands over one prepared signal, a string map with the entries "name" and "count".</summary>
    void ReportSignal(IReadOnlyDictionary<string, string> signal);
}
