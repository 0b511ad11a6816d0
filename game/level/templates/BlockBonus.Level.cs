using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The question block, as far as the level build sets it up: its content.</summary>
public partial class BlockBonus : Component
{
    /// <summary>What the block gives when bumped; the template's value stays when the map names no known content.</summary>
    public EnumsGame.BonusType BonusTypes = EnumsGame.BonusType.Coin;
}
