namespace Quelmora.Rovaland;

/// <summary>Templates of the items blocks release and the pooled pieces, by the names they are found under.</summary>
public static class ObjectTemplateNames
{
    public const string Diamond = "Diamond_Bonus_Block";
    public const string Star = "Star_Bonus_Block";
    public const string Mushroom = "MushroomBonus";
    public const string Flower = "Flower_Bonus_Block";
    public const string Baloon = "Baloon_Bonus_Block";

    /// <summary>Pooled: the coin a block pays, brick fragments, swim bubbles.</summary>
    public const string CoinBonusBlock = StaticStrings.CoinBonusBlock;
    public const string DestroyTile = StaticStrings.DestroyTile;
    public const string SwimBubble = StaticStrings.SwimBubble;
}
