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
    private bool _interactable = true;
    private bool _blocksInput = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _alpha)
                return;
            _alpha = value;
            World.Ui.Invalidate();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value == _interactable)
                return;
            _interactable = value;
            World.Ui.Invalidate();
        }
    }

    public bool BlocksInput
    {
        get => _blocksInput;
        set
        {
            if (value == _blocksInput)
                return;
            _blocksInput = value;
            World.Ui.Invalidate();
        }
    }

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

    protected override void OnEnable() => World.Ui.Invalidate();

    protected override void OnDisable() => World.Ui.Invalidate();

    internal UiFrame ApplyTo(in UiFrame frame) => frame with
    {
        Alpha = frame.Alpha * _alpha,
        Interactable = frame.Interactable && _interactable,
        BlocksInput = frame.BlocksInput && _blocksInput,
    };
}
