using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>
/// Grows its food back once it has been eaten: pays the regrow bonus in leaves and brings every
/// piece back at the size the food had when the level started. While the countdown switch is on,
/// each regrowth also announces a countdown for the bar above the food; the food does not wait for
/// it, so the bar runs on over the regrown pile.
/// </summary>
public sealed class FoodRegrower : Behaviour
{
    public const float TimeBetweenRegrow = 4f;
    public const string IsRegrowingOn = "IsRegrowingOn";
    public const string Map1 = "Map_1";
    public const int True = 1;

    /// <summary>The regrow button appears this far above the food's tile.</summary>
    public static readonly Vector3 ButtonLift = new(0f, 0.5f, 0f);

    private int _bonusRegrow;
    private float _initalScale;
    private Food? _food;
    private WalletPresenter _wallet = null!;
    private FoodRegrowButton? _spawnedButton;
    private Template _regrowButtonTemplate = null!;

    /// <summary>A countdown of that many seconds has begun.</summary>
    public event Action<float>? WaitingRegrow;

    public event Action? Regrowed;

    /// <summary>Leaves paid at every regrowth.</summary>
    public int BonusRegrow => _bonusRegrow;

    /// <summary>Level data: the leaves paid at every regrowth.</summary>
    public void SetLevelData(int bonusRegrow) => _bonusRegrow = bonusRegrow;

    public void Construct(WalletPresenter leafWallet, Template regrowButtonTemplate)
    {
        _wallet = leafWallet;
        _regrowButtonTemplate = regrowButtonTemplate;
    }

    public void SetAutoRegrowing(bool state) => World.Preferences.SetInt(IsRegrowingOn, state ? True : 0);

    public void Regrow(Food food) => food.Regrow(_initalScale);

    protected override void OnEnable()
    {
        _food = GetComponent<Food>() ?? throw new InvalidOperationException($"'{Name}' is a regrower without a food on its object.");
        _food.Eaten += OnFoodEaten;
        _initalScale = _food.FoodScale;
        // The first anthill leaves the switch to its tutorial.
        if (World.Scenes.ActiveScene != Map1)
            SetAutoRegrowing(true);
    }

    protected override void OnDisable()
    {
        if (_food is not null)
            _food.Eaten -= OnFoodEaten;
    }

    private void OnFoodEaten(Food food)
    {
        // The countdown is only shown: the button clicks itself as it is made, so the food is back
        // within this call and the bar runs on over the regrown pile.
        if (World.Preferences.GetInt(IsRegrowingOn) == True)
            WaitingRegrow?.Invoke(TimeBetweenRegrow);
        var button = World.Instantiate(_regrowButtonTemplate, food.CellPosition + ButtonLift, Quaternion.Identity)
            .GetComponent<FoodRegrowButton>()!;
        _spawnedButton = button;
        button.Clicked += OnRegrowButtonClicked;
        button.Init(food);
    }

    private void OnRegrowButtonClicked()
    {
        var button = _spawnedButton!;
        _spawnedButton = null;
        button.Clicked -= OnRegrowButtonClicked;
        _wallet.AddResource(_bonusRegrow);
        Regrow(button.Food!);
        Regrowed?.Invoke();
    }
}
