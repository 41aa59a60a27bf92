using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Services;

/// <summary>Turns the local banner to its next text every <see cref="RefreshSeconds"/>, as a served banner refreshes.</summary>
public sealed class LocalAdNetworkBanner : Behaviour
{
    public const float RefreshSeconds = 20f;

    private UiText _text = null!;
    private IReadOnlyList<string> _texts = [];
    private float _shown;
    private int _index;

    public void Bind(UiText text, IReadOnlyList<string> texts)
    {
        _text = text;
        _texts = texts;
    }

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_shown < RefreshSeconds || _texts.Count == 0)
            return;
        _shown = 0f;
        _index = (_index + 1) % _texts.Count;
        _text.Text = _texts[_index];
    }
}
