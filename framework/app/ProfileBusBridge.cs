using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Forwards the profile's coin changes to the bus as <see cref="QLEventID.CoinChanged"/>, once per run, so screens
/// listen on the bus and never on the profile itself.
/// </summary>
public sealed class ProfileBusBridge
{
    ProfileBusBridge() { }

    /// <summary>Installs the forwarding in <paramref name="runtime"/> unless it is there already.</summary>
    public static void Ensure(GameRuntime runtime)
    {
        if (runtime.TryGetService<ProfileBusBridge>() != null) return;
        runtime.SetService(new ProfileBusBridge());
        ProfileManagerHost.Instance.CoinChanged += static coins =>
        {
            if (EventDispatcher.HasInstance) EventDispatcher.Instance.PostEvent(QLEventID.CoinChanged, coins);
        };
    }
}
