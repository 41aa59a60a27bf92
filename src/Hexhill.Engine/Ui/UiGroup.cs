using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Fades and gates a panel: its opacity multiplies into everything below it, <see cref="Interactable"/>
/// false switches off the buttons and sliders below, and <see cref="BlocksInput"/> false makes the whole
/// panel invisible to the hit test, so the pointer reaches whatever lies beneath.
/// </summary>
public sealed class UiGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    /// <summary>Shows the panel and lets it take input (a faded-in panel at rest).</summary>
    public void Show(float alpha = 1f)
    {
        Alpha = alpha;
        Interactable = true;
        BlocksInput = true;
    }

    /// <summary>Hides the panel and lets input pass through it.</summary>
    public void Hide()
    {
        Alpha = 0f;
        Interactable = false;
        BlocksInput = false;
    }

    internal UiFrame ApplyTo(in UiFrame frame) => frame with
    {
        Alpha = frame.Alpha * _alpha,
        Interactable = frame.Interactable && Interactable,
        BlocksInput = frame.BlocksInput && BlocksInput,
    };
}
