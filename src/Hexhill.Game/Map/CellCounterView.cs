/*
 * Shows the shared CellCounter of MapStats, following its Increased event only while the behaviour
 * is enabled. Bind hands over the widgets, and any of them may be missing.
 */
using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Map;

/// <summary>The dug-tile counter on screen: current and goal as numbers, and a bar.</summary>
public sealed class CellCounterView : Behaviour
{
    private UiText? _currentCounter;
    private UiText? _maxCounter;
    private UiSlider? _slider;
    private CellCounter? _counter;

    public void Bind(UiText currentCounter, UiText maxCounter, UiSlider slider)
    {
        _currentCounter = currentCounter;
        _maxCounter = maxCounter;
        _slider = slider;
    }

    public void UpdateInfo(int current, int max)
    {
        if (_slider is not null)
        {
            _slider.MaxValue = max;
            _slider.SetValueWithoutNotify(current);
        }
        if (_currentCounter is not null)
            _currentCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0}", current);
        if (_maxCounter is not null)
            _maxCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0}", max);
    }

    protected override void OnEnable()
    {
        // Looked up at each enabling; with no counter yet, nothing is shown until the next one.
        // The direct UpdateInfo call below catches up on digs made while disabled.
        _counter = MapStats.CellCounter;
        if (_counter is null)
            return;
        _counter.Increased += UpdateInfo;
        UpdateInfo(_counter.Counter, _counter.MaxCellCount);
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the remembered counter, not from MapStats, which may hold another one
        // by now.
        if (_counter is not null)
            _counter.Increased -= UpdateInfo;
        _counter = null;
    }
}
