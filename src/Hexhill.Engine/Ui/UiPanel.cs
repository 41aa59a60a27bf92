using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Ui;

/// <summary>
/// A panel the player opens and closes: sits on the panel's root object beside its <see cref="UiRect"/>.
/// Opening puts it on top of <see cref="UiRoot.Panels"/> and shows the <see cref="UiGroup"/> on its
/// object (if any); closing takes it off wherever it is and hides the group. While open, a modal panel
/// keeps presses outside it from widgets below and from the map, and a pausing panel holds game time.
/// </summary>
public sealed class UiPanel : Behaviour
{
    private UiRect? _rect;
    private bool _pausesGame;

    /// <summary>While open, presses and releases outside it reach neither the widgets below nor the map.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>Holds game time still while open.</summary>
    public bool PausesGame
    {
        get => _pausesGame;
        set
        {
            _pausesGame = value;
            if (IsOpen)
                HoldTime();
        }
    }

    /// <summary>The back key (Escape) closes it when it is the topmost such panel.</summary>
    public bool ClosesOnEscape { get; set; } = true;

    /// <summary>A press outside its rect closes it, and that press goes nowhere else.</summary>
    public bool ClosesOnOutsideClick { get; set; }

    /// <summary>Seconds of real time its group takes to fade in or out; 0 shows and hides it at once.</summary>
    public float FadeDuration { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Raised when the panel opens (not when an open panel only moves to the top).</summary>
    public event Action? Opened;

    /// <summary>Raised whatever closed it: code, the back key, an outside press, its object going away, a scene load.</summary>
    public event Action? Closed;

    /// <summary>The rect a press must hit to be inside the panel; added with the panel if missing.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Opens the panel on top of the others; an open panel moves to the top.</summary>
    public void Open()
    {
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"The panel '{Name}' cannot open while its object is inactive or it is disabled.");
        World.Ui.Panels.Push(this);
        if (IsOpen)
            return;
        IsOpen = true;
        HoldTime();
        if (GetComponent<UiGroup>() is { } group)
            Fade(group, 1f);
        Raise(Opened, "Opened");
    }

    /// <summary>Closes the panel wherever it is in the stack; a closed panel stays closed.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        World.Ui.Panels.Remove(this);
        World.Time.Resume(this);
        if (GetComponent<UiGroup>() is { } group)
            Fade(group, 0f);
        Raise(Closed, "Closed");
    }

    protected override void Awake() => _ = Rect;

    protected override void OnDisable() => Close();

    private void HoldTime()
    {
        if (_pausesGame)
            World.Time.Pause(this);
        else
            World.Time.Resume(this);
    }

    private void Fade(UiGroup group, float alpha) => group.FadeShownTo(alpha, FadeDuration);

    private void Raise(Action? handler, string what)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            World.Log.Error($"{what} listener of the panel '{Name}' failed: {e}");
        }
    }
}
