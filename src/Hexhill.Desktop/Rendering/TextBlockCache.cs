using System.Runtime.InteropServices;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// The interface's texts laid out and measured once and kept while they are drawn: most stand still
/// for seconds, and breaking and measuring each afresh every frame made garbage every frame. A block
/// not asked for during a frame is dropped when the frame ends, so texts that change do not pile up.
/// </summary>
public sealed class TextBlockCache
{
    private readonly Func<string, float, float> _measure;
    private readonly Dictionary<Key, Entry> _blocks = new();
    private readonly List<Key> _unused = new();
    private int _frame;

    /// <param name="measure">The width of one line of text at a size.</param>
    public TextBlockCache(Func<string, float, float> measure)
    {
        _measure = measure;
    }

    public int Count => _blocks.Count;

    /// <summary>The text's lines at <paramref name="size"/>, wrapped to <paramref name="maxWidth"/> when <paramref name="wrap"/> is set.</summary>
    public TextBlock Get(string text, bool wrap, float maxWidth, float size)
    {
        // Without wrapping the width cannot change the lines; a box that grows or shrinks keeps its block.
        var key = new Key(text, wrap, wrap ? maxWidth : 0f, size);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_blocks, key, out var found);
        if (!found)
            entry.Block = Lay(text, wrap, maxWidth, size);
        entry.Frame = _frame;
        return entry.Block;
    }

    /// <summary>Drops the blocks this frame did not ask for.</summary>
    public void EndFrame()
    {
        _unused.Clear();
        foreach (var (key, entry) in _blocks)
        {
            if (entry.Frame != _frame)
                _unused.Add(key);
        }
        foreach (var key in _unused)
            _blocks.Remove(key);
        _frame++;
    }

    private TextBlock Lay(string text, bool wrap, float maxWidth, float size)
    {
        var lines = TextLayout.Lines(text, wrap, maxWidth, line => _measure(line, size));
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
            widths[i] = _measure(lines[i], size);
        return new TextBlock(lines, widths);
    }

    private readonly record struct Key(string Text, bool Wrap, float MaxWidth, float Size);

    private struct Entry
    {
        public TextBlock Block;
        public int Frame;
    }
}
