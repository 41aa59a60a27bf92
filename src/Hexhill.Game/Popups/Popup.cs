using System.Collections;
using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Popups;

/// <summary>
/// The lost-ant popup: which kind was found, how many, and a bar that fills from the nest's count
/// before to its count after, on real time so that it plays while the game stands still. A click
/// anywhere on it, or the back key, closes it.
/// </summary>
public sealed class Popup : Behaviour
{
    /// <summary>Real seconds before the bar starts to fill.</summary>
    public const float BarDelay = 0.4f;

    /// <summary>Real seconds the bar takes to fill.</summary>
    public const float BarDuration = 0.5f;

    private readonly AntNames _antNames = new();
    private UiPanel _panel = null!;
    private UiText _count = null!;
    private UiText _antName = null!;
    private UiText _diffrence = null!;
    private UiImage _antImage = null!;
    private UiImage _resImage = null!;
    private UiSlider _antSlider = null!;
    private ResourceUI _resourceUI = null!;
    private Func<Currency, Color> _antsUI = null!;
    private Routine? _bar;

    /// <summary>Raised whatever closed it: a click, the back key, the level going away.</summary>
    public event Action? Closed;

    public bool IsOpen => _panel.IsOpen;

    public string CountText => _count.Text;

    public string AntNameText => _antName.Text;

    public string DiffrenceText => _diffrence.Text;

    public float BarValue => _antSlider.Value;

    public float BarMax => _antSlider.MaxValue;

    /// <summary>The panel's parts, from the builder; a click on <paramref name="button"/> closes it.</summary>
    public void Bind(UiPanel panel, UiButton button, UiText count, UiText antName, UiText diffrence, UiImage antImage,
        UiImage resImage, UiSlider antSlider, ResourceUI resourceUI, Func<Currency, Color> antsUI)
    {
        _panel = panel;
        (_count, _antName, _diffrence) = (count, antName, diffrence);
        (_antImage, _resImage, _antSlider) = (antImage, resImage, antSlider);
        _resourceUI = resourceUI;
        _antsUI = antsUI;
        button.Clicked += Close;
        panel.Closed += OnPanelClosed;
    }

    /// <summary>Shows <paramref name="diffrence"/> ants of the currency's kind joining a nest that holds <paramref name="currentCount"/>.</summary>
    public void Init(Currency currency, int currentCount, int diffrence)
    {
        var max = AntCounter.Instance?.GetMaxAntCount(currency) ?? currentCount + diffrence;
        _count.Text = CountOf(currentCount + diffrence, max);
        _diffrence.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", diffrence);
        _antName.Text = _antNames.GetAntName(currency) + "!";
        _resImage.SpriteId = _resourceUI.GetResourceSprite(currency);
        _antImage.Color = _antsUI(currency);
        _panel.Open();
        StopRoutine(_bar);
        _bar = StartRoutine(FillBar(currentCount, diffrence, max));
    }

    public void Close() => _panel.Close();

    private IEnumerator FillBar(int currentCount, int diffrence, int max)
    {
        _antSlider.MaxValue = max;
        _antSlider.Value = currentCount;
        yield return Wait.Realtime(BarDelay);
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.UnscaledDeltaTime;
            var t = Math.Min(elapsed / BarDuration, 1f);
            var value = currentCount + diffrence * t;
            _antSlider.Value = value;
            _count.Text = CountOf((int)value, max);
            if (t >= 1f)
                yield break;
            yield return null;
        }
    }

    private void OnPanelClosed()
    {
        StopRoutine(_bar);
        Closed?.Invoke();
    }

    private static string CountOf(int count, int max) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
}
