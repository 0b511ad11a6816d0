using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The invisible block, as far as the level build sets it up: its content.</summary>
public partial class Block_Bonus_Hidden : Component
{
    /// <summary>Content; set by the level builder from the map, otherwise the template's value.</summary>
    internal EnumsGame.BonusType m_type = EnumsGame.BonusType.Coin;

    public EnumsGame.BonusType BonusType => m_type;
}
