namespace Quelmora.Rovaland;

/// <summary>What the player can do with a key or a pad button; the bindings map keys and buttons to these.</summary>
/// <remarks>The names are stored in the options file: rename one and the player's binding of it is lost.</remarks>
public enum GameAction
{
    Left,
    Right,
    Down,
    Jump,

    /// <summary>Shoot by the fire button's rule (free with the power, a coin shot without it).</summary>
    Fire,

    /// <summary>Always the coin shot.</summary>
    CoinShot,

    /// <summary>Held to run faster, with the "hold to run" assist on.</summary>
    Run,
    Pause,
    Inventory,
}
