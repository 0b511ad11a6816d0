namespace Quelmora.Engine.Particles;

/// <summary>What an emitter does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing: the object stays, ready to play again.</summary>
    None,

    /// <summary>Turns the object off (a pool counts it as free again).</summary>
    Disable,

    /// <summary>Destroys the object: one-off effects that clean up after themselves.</summary>
    Destroy,

    /// <summary>Returns the object to its pool; turns it off when it came from none.</summary>
    Despawn,
}
