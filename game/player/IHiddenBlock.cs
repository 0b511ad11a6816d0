namespace Quelmora.Rovaland;

/// <summary>A hidden block of the level as the player keeps it: the show-hidden item reveals every one.</summary>
public interface IHiddenBlock
{
    /// <summary>Shows the block's sprite, unless the block is gone.</summary>
    void Reveal();
}
