using System.Text.Json.Serialization;
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Economy;

/// <summary>
/// The balance of one currency, saved as {"Value":12.75} under its presenter's GUID. Only the
/// presenter touches it; everyone else goes through the presenter.
/// </summary>
public sealed class Wallet : SavedObject<Wallet>
{
    public Wallet(int value, Currency currency, string guid, World world)
        : base(guid, world)
    {
        Value = value;
        Currency = currency;
    }

    /// <summary>After every change of the balance.</summary>
    public event Action? ValueChanged;

    [JsonIgnore]
    public Currency Currency { get; }

    [JsonInclude]
    public float Value { get; private set; }

    public void Add(float value)
    {
        RequireAmount(value);
        Value += value;
        ValueChanged?.Invoke();
    }

    /// <summary>Spending more than the balance empties the wallet.</summary>
    public void Spend(float value)
    {
        RequireAmount(value);
        Value = Math.Max(Value - value, 0f);
        ValueChanged?.Invoke();
    }

    // A balance is never negative; a stored one that is was not written by the game.
    protected override string? Refuse(Wallet loadedObject) =>
        loadedObject.Value >= 0f && float.IsFinite(loadedObject.Value) ? null : $"holds {loadedObject.Value}, which is not a balance";

    protected override void OnLoad(Wallet loadedObject) => Value = loadedObject.Value;

    private static void RequireAmount(float value)
    {
        // Not-a-number would poison the balance for good, so it is refused like a negative amount.
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "An amount must be a finite number of 0 or more.");
    }
}
