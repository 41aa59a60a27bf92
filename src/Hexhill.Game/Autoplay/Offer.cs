using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// One purchase for sale at the moment of a look: what it costs, whether it moves the level on, the
/// income it is expected to add, and the same call a click on it makes.
/// </summary>
public abstract class Offer
{
    public abstract OfferKind Kind { get; }

    /// <summary>The currency it is paid in.</summary>
    public abstract Currency Currency { get; }

    public abstract float Cost { get; }

    /// <summary>Tiles and level-ups: they lead to food, nests and stars, so they are saved for.</summary>
    public abstract bool IsProgress { get; }

    /// <summary>Income per second, in <see cref="Currency"/>, that the purchase is expected to add; 0 when it adds none that shows.</summary>
    public abstract float IncomeGain { get; }

    /// <summary>A short name for logs and charts.</summary>
    public abstract string Label { get; }

    /// <summary>Seconds of the added income that pay the cost back.</summary>
    public float Payback => IncomeGain > 0f ? Cost / IncomeGain : float.PositiveInfinity;

    public bool IsAffordable(float balance) => balance >= Cost;

    /// <summary>Clicks it, and answers whether the purchase went through: the game's own call checks again.</summary>
    public abstract bool Buy();
}
