namespace Quelmora.Rovaland;

/// <summary>
/// Collision tags that trigger handlers compare the other collider's tag against, plus the one
/// layer name the game assigns at run time. Constants so that handlers can switch on them.
/// </summary>
public static class TagAndLayerDefine
{
    /// <summary>Physics layer of the player's body; enemies, items and bullets turn their collisions with it off.</summary>
    public const int PlayerLayer = 8;

    public const string PlayerHead = "PlayerHead";
    public const string PlayerFeet = "PlayerFeet";
    public const string Trap = "Trap";
    public const string BonusEnter = "BonusEnter";
    public const string BonusExit = "BonusExit";
    public const string Physics = "Physics";
    public const string Enemy = "Enemy";
    public const string Diamond = "Diamond";
    public const string Mushroom = "Mushroom";
    public const string Shield = "Shield";
    public const string Coin = "Coin";
    public const string Checkpoint = "Checkpoint";
    public const string BonusCloudsExit = "BonusCloudsExit";
    // Kept: the maps and templates are tagged with this spelling.
    public const string BonusBaloon = "BonusBaloon";
    public const string FinishFlag = "FinishFlag";
    public const string EnemyObstacle = "EnemyObstacle";
    public const string BlockTrigger = "BlockTrigger";
    public const string Bullet = "Bullet";
    public const string EnemyRange = "EnemyRange";

    /// <summary>Layer a released mushroom moves to so that it collides with the ground again.</summary>
    public const string LayerNameDefault = "Default";
}
