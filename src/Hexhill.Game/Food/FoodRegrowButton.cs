using Hexhill.Engine.Core;

namespace Hexhill.Game.Food;

/// <summary>The button made over an eaten food: clicked, it tells its regrower and goes away. It clicks itself as soon as it is given its food.</summary>
public sealed class FoodRegrowButton : Behaviour
{
    public event Action? Clicked;

    public Food? Food { get; private set; }

    public void Init(Food food)
    {
        Food = food;
        Click();
    }

    public void Click()
    {
        Clicked?.Invoke();
        World.Destroy(GameObject);
    }
}
