namespace Quelmora.Rovaland;

/// <summary>Holder of the small enumerations shared by the level builders, blocks and bonus rooms.</summary>
public static class EnumsGame
{
    /// <summary>What a block gives when it is bumped.</summary>
    public enum BonusType
    {
        Coin = 0,
        Diamond = 1,
        Star = 2,
        Mushroom = 3,
        // Kept: spelled as the map contents spell it.
        Baloon = 4,
    }

    /// <summary>Kind of a hidden bonus room.</summary>
    public enum BonusLevelType
    {
        Underground = 0,
        Water = 1,
        Clouds = 2,
    }
}
