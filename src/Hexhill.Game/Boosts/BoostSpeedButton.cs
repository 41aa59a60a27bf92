/*
 * Switches the boost button between its two looks and passes its clicks on as an event. Visibility
 * and look are separate: Fade drives the group's alpha and input, while Look swaps the colour, the
 * labels and the button's own clickability. SetLevelData must run before the behaviour is enabled,
 * because OnEnable subscribes to the button it assigns.
 */
using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Boosts;

/// <summary>
/// The boost button, in two looks: the offer (white, clickable, the video icon and "x3 Speed") and
/// the running boost (grey, not clickable, a big pulsing "x3").
/// </summary>
public sealed class BoostSpeedButton : Behaviour
{
    public const float FadeDuration = 0.3f;
    public const float PulseScale = 1.1f;
    public const float PulseHalf = 0.5f;

    public static readonly Color OfferColor = Color.White;
    public static readonly Color RunningColor = Color.Grey(0.55f);

    private UiButton _button = null!;
    private UiImage _background = null!;
    private GameObject _rewardIcon = null!;
    private UiText _smallText = null!;
    private UiText _bigText = null!;
    private UiText _speedText = null!;
    private UiGroup _group = null!;
    private Routine? _pulse;

    /// <summary>The player asked for a boost.</summary>
    public event Action? BoostSpeedClicked;

    /// <summary>Shown and taking clicks.</summary>
    public bool IsOffered => _group.Interactable && _button.Interactable;

    public bool IsRunningLook => _bigText.GameObject.ActiveSelf;

    public void SetLevelData(UiButton button, UiImage background, GameObject rewardIcon, UiText smallText, UiText bigText, UiText speedText,
        UiGroup group)
    {
        _button = button;
        _background = background;
        _rewardIcon = rewardIcon;
        _smallText = smallText;
        _bigText = bigText;
        _speedText = speedText;
        _group = group;
    }

    /// <summary>The offer look, faded in.</summary>
    public void Enable()
    {
        DisableBigText();
        Fade(1f);
    }

    /// <summary>
    /// Leaves the look and a running pulse as they are; the next Enable brings back the offer look.
    /// </summary>
    public void Disable() => Fade(0f);

    /// <summary>The running look, pulsing once a second for <paramref name="duration"/> seconds.</summary>
    public void EnableBigText(float duration)
    {
        Look(running: true);
        StopRoutine(_pulse);
        _pulse = StartRoutine(Pulse(duration));
    }

    public void DisableBigText()
    {
        StopRoutine(_pulse);
        World.Tweens.Complete(_bigText.Transform);
        // Set after the tweens are completed, since finishing a growing half would leave the label
        // at 1.1.
        _bigText.Transform.LocalScale = System.Numerics.Vector3.One;
        Look(running: false);
    }

    protected override void OnEnable() => _button.Clicked += OnClicked;

    protected override void OnDisable() => _button.Clicked -= OnClicked;

    private void OnClicked() => BoostSpeedClicked?.Invoke();

    private void Look(bool running)
    {
        _background.Color = running ? RunningColor : OfferColor;
        _button.Interactable = !running;
        _rewardIcon.SetActive(!running);
        _smallText.GameObject.SetActive(!running);
        _speedText.GameObject.SetActive(!running);
        _bigText.GameObject.SetActive(running);
    }

    /// <summary>
    /// Input switches at once while the alpha takes FadeDuration, so a button that is fading out no
    /// longer takes clicks.
    /// </summary>
    private void Fade(float alpha)
    {
        World.Tweens.Complete(_group);
        var shown = alpha > 0f;
        _group.Interactable = shown;
        _group.BlocksInput = shown;
        _group.FadeTo(alpha, FadeDuration);
    }

    private IEnumerator Pulse(float duration)
    {
        // Counts pulses, not seconds; the two match because one pulse lasts 2 * 0.5 = 1 s. A
        // fractional duration rounds up: 2.5 gives three pulses, and 0 gives none.
        for (var i = 0; i < duration; i++)
        {
            var label = _bigText.Transform;
            label.ScaleTo(PulseScale, PulseHalf).OnComplete(() => label.ScaleTo(1f, PulseHalf));
            yield return Wait.Seconds(2 * PulseHalf);
        }
    }
}
