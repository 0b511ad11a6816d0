namespace Quelmora.Rovaland;

/// <summary>The enemy component, as far as the level build reads it; the enemy's behaviour lives in its own files.</summary>
public partial class EnemyControllerBase
{
    /// <summary>Vertical correction (set in the template) that the builder adds to the map position.</summary>
    public float adjustYPos;
}
