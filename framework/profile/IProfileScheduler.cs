namespace Quelmora;

/// <summary>
/// Game time and delayed calls for the profile's save throttle. The app's profile component implements it with the
/// engine's timers; tests step it by hand.
/// </summary>
public interface IProfileScheduler
{
    /// <summary>Game time in seconds.</summary>
    float GameTime { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="delaySeconds"/> of game time.</summary>
    void Schedule(float delaySeconds, Action action);
}
