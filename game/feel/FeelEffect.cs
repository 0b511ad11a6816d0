namespace Quelmora.Rovaland;

/// <summary>The kinds of feedback <see cref="GameFeel"/> shows; tests count them.</summary>
public enum FeelEffect
{
    /// <summary>Points won, rising and fading where they were won.</summary>
    Score,

    /// <summary>A puff of dust (landing, stomp, skid, wall bump, a heavy landing).</summary>
    Dust,

    /// <summary>Sparks flung out (a boss's death).</summary>
    Burst,

    /// <summary>The picture shakes (never the camera itself).</summary>
    Shake,

    /// <summary>The screen flashes a colour (a hurt, the star).</summary>
    Flash,

    /// <summary>A few frames of the game held still (the window host's hit pause).</summary>
    HitPause,
}
