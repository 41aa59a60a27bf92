/*
 * Listens to a button while enabled and, on each click, raises the count, rewrites the text, plays
 * a sound and punches the button's scale.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Demo;

/// <summary>Counts the clicks on a button into a text, with a little punch of the button each time.</summary>
public sealed class DemoClickCounter : Behaviour
{
    public const string ClickSound = "demo.click";

    public UiButton? Button { get; set; }

    public UiText? Counter { get; set; }

    public int Clicks { get; private set; }

    public static string TextFor(int clicks) => clicks == 1 ? "1 click" : $"{clicks} clicks";

    protected override void OnEnable()
    {
        // Subscribes only the button set at this moment; one assigned later is not heard until the
        // next enable.
        if (Button is not null)
            Button.Clicked += OnClicked;
    }

    protected override void OnDisable()
    {
        if (Button is not null)
            Button.Clicked -= OnClicked;
    }

    private void OnClicked()
    {
        Clicks++;
        if (Counter is not null)
            Counter.Text = TextFor(Clicks);
        World.Audio.PlayOneShot(ClickSound);
        if (Button is not null)
        {
            // Finishing a running punch first returns the button to its resting scale, so quick
            // clicks don't add up to a lasting distortion.
            Button.Transform.KillTweens(complete: true);
            Button.Transform.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f, vibrato: 4);
        }
    }
}
