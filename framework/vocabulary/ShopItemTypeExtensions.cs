namespace Quelmora;

/// <summary>Names of the item kinds as the analytics events carry them.</summary>
public static class ShopItemTypeExtensions
{
    /// <summary>"power", "bomb", "shield" or "hidden"; an undefined value gives its number as text.</summary>
    public static string ToAnalyticsName(this ShopItemType type) => type switch
    {
        ShopItemType.Power => "power",
        ShopItemType.Boom => "bomb",
        ShopItemType.Shield => "shield",
        ShopItemType.ShowHidden => "hidden",
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
