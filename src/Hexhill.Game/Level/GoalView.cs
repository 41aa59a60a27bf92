using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Level;

/// <summary>The star counter on screen: the stars earned and the stars that complete the level.</summary>
public sealed class GoalView : Behaviour
{
    private UiText _text = null!;

    public void Bind(UiText text) => _text = text;

    public void Render(int currentValue, int goal) =>
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentValue, goal);
}
