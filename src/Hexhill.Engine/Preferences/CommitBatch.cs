namespace Hexhill.Engine.Preferences;

/// <summary>A snapshot of the changes of one commit: a wipe first if asked, then each key's value, or none for a removal.</summary>
internal sealed class CommitBatch
{
    public List<(string Key, PreferenceValue? Value)> Entries { get; } = new();

    public bool DeleteAll { get; set; }

    public void Clear()
    {
        Entries.Clear();
        DeleteAll = false;
    }
}
