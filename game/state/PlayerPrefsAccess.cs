/*
 * Finds a runtime's preferences and profile, giving null when an I/O, access or invalid-operation
 * error stops the profile opening; other exceptions pass through.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>The key-value preferences and the profile, found through the profile's host, which opens them once.</summary>
internal static class PlayerPrefsAccess
{
    public static Preferences? Get(GameRuntime rt)
    {
        var prefs = rt.TryGetService<Preferences>();
        if (prefs != null) return prefs;
        // Called only for its side effect: opening the profile can register the preferences, which
        // the second lookup then finds.
        _ = ProfileAccess.TryGet(rt);
        return rt.TryGetService<Preferences>();
    }
}

internal static class ProfileAccess
{
    public static ProfileManager? TryGet(GameRuntime rt)
    {
        try { return rt.Get<ProfileManagerHost>().Profile; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Player: profile unavailable ({e.Message}); coins are not counted.");
            return null;
        }
    }
}
