using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>A screen widget: lives on an object with a <see cref="UiRect"/> (added if missing).</summary>
public abstract class UiWidget : Behaviour
{
    private UiRect? _rect;

    /// <summary>Whether the pointer can hit this widget's rect.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = GetComponent<UiRect>() ?? AddComponent<UiRect>();
            return _rect;
        }
    }

    protected override void Awake() => _ = Rect;

    /// <summary>Calls a listener; a failing listener is logged and does not stop the frame.</summary>
    protected void Raise(Action? handler, string what)
    {
        if (handler is null)
            return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            World.Log.Error($"{what} listener of {GetType().Name} on '{Name}' failed: {e}");
        }
    }
}
