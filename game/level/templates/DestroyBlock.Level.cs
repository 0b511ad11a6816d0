using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The breakable brick, as far as the level build sets it up.</summary>
public partial class DestroyBlock : Component
{
    /// <summary>Index into the brick's sprite lists (map property "1").</summary>
    public int spriteType;

    /// <summary>Content, meaningful when <see cref="hasBonus"/>.</summary>
    public EnumsGame.BonusType type = EnumsGame.BonusType.Coin;

    public bool hasBonus;
}
