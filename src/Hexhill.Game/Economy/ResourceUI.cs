namespace Hexhill.Game.Economy;

/// <summary>The currency icons shown beside balances and prices.</summary>
public sealed class ResourceUI
{
    private readonly List<ResourceIcon> _icons;

    public ResourceUI(IEnumerable<ResourceIcon> icons)
    {
        _icons = icons.ToList();
    }

    /// <summary>One icon per currency, named "icon." and the currency in lower case (icon.leaf).</summary>
    public static ResourceUI Default { get; } =
        new(Enum.GetValues<Currency>().Select(c => new ResourceIcon(c, "icon." + c.ToString().ToLowerInvariant())));

    /// <summary>The sprite of the first icon of the currency.</summary>
    public string GetResourceSprite(Currency currency)
    {
        foreach (var icon in _icons)
        {
            if (icon.Currency == currency)
                return icon.Sprite;
        }
        throw new InvalidOperationException($"No icon for {currency}.");
    }
}
