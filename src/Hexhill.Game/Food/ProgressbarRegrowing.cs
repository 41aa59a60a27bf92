using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Food;

/// <summary>
/// The countdown bar above a regrowing food: at each announced countdown it shows, full, empties
/// over the countdown's length and hides again.
/// </summary>
public sealed class ProgressbarRegrowing : Behaviour
{
    private UiImage _bar = null!;
    private GameObject _view = null!;
    private FoodRegrower _foodRegrower = null!;
    private Routine? _fill;

    /// <summary>Level data: the regrower it follows, the fill image and the object that shows the bar.</summary>
    public void SetLevelData(FoodRegrower foodRegrower, UiImage bar, GameObject view)
    {
        _foodRegrower = foodRegrower;
        _bar = bar;
        _view = view;
        _view.SetActive(false);
    }

    /// <summary>Whether a countdown is showing.</summary>
    public bool IsRunning => _fill is not null;

    public float Fill => _bar.FillAmount;

    protected override void OnEnable() => _foodRegrower.WaitingRegrow += StartFill;

    protected override void OnDisable()
    {
        _foodRegrower.WaitingRegrow -= StartFill;
        StopFill();
    }

    private void StartFill(float duration)
    {
        StopFill();
        _view.SetActive(true);
        _fill = StartRoutine(Filling(duration));
    }

    private IEnumerator Filling(float duration)
    {
        var time = 0f;
        while (time < duration)
        {
            _bar.FillAmount = 1f - time / duration;
            yield return null;
            time += Time.DeltaTime;
        }
        _fill = null;
        Hide();
    }

    private void StopFill()
    {
        StopRoutine(_fill);
        _fill = null;
        Hide();
    }

    private void Hide()
    {
        _bar.FillAmount = 0f;
        _view.SetActive(false);
    }
}
