namespace Quelmora.Rovaland;

/// <summary>
/// What an enemy needs of a player bullet that touches it: whether it is still flying, and a way to end it. The
/// player's bullet component implements it; enemies never look at the bullet's own type.
/// </summary>
public interface IPlayerBullet
{
    /// <summary>The bullet is flying and can still hit.</summary>
    bool IsActive { get; }

    /// <summary>Ends the bullet (back to its pool); bullets never pass through enemies.</summary>
    void Disable();
}
