namespace Quelmora.Rovaland;

/// <summary>How a bonus question shows its number: as it is, as a sum, a difference or a product.</summary>
public enum TypeOfQuestionBonus
{
    None = 0,
    Cross = 1,
    Minus = 2,
    Multiple = 3,
}

/// <summary>The sea creature an answer rides on; it also picks the player's eating clip.</summary>
public enum TypeOptionBonus
{
    Fish = 0,
    Octopus = 1,
    puffer_fish = 2,
    shark = 3,
}
