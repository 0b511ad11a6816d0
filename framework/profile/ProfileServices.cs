using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>What <see cref="ProfileManager"/> works with; the app-wide profile component fills it in at start-up.</summary>
public sealed class ProfileServices
{
    public required Preferences Preferences { get; init; }
    public required SaveStore SaveStore { get; init; }
    public required IWallClock Clock { get; init; }
    public required IProfileScheduler Scheduler { get; init; }

    /// <summary>True while the level scene is active (the scene manager's recorded scene is MainGame).</summary>
    public Func<bool> IsLevelSceneActive { get; init; } = static () => false;

    /// <summary>Posts the coin-changed event with the new balance.</summary>
    public Action<int>? CoinChanged { get; init; }

    /// <summary>Asks the game manager to reload the game (after <see cref="ProfileManager.SyncData"/>).</summary>
    public Action? ReloadGame { get; init; }

    public IProfileTracking? Tracking { get; init; }

    /// <summary>Checkpoint lists of the game configuration; none means the retention counters stay off.</summary>
    public IRetentionCheckpoints? Retention { get; init; }

    /// <summary>A write of the record failed; the host tells the player once.</summary>
    public Action? SaveFailed { get; init; }

    /// <summary>Subscribes a handler to the ad bridge's interstitial and rewarded ad-shown events.</summary>
    public Action<Action>? SubscribeAdShown { get; init; }
}
