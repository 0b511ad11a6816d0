using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>
/// The "reduce motion" assist: no screen shake and no flashes. Kept in the preferences so the options screen can
/// switch it and every level reads it when its effects start.
/// </summary>
public static class MotionSettings
{
    public const string PrefsReduceMotion = "reduce_motion";

    /// <summary>
    /// The stored switch; off while the preferences are not open. Only reads preferences already open: effects start
    /// inside a level's frames, where opening the profile would be work the level never asked for.
    /// </summary>
    public static bool Load(GameRuntime rt) => (rt.TryGetService<Preferences>()?.GetInt(PrefsReduceMotion, 0) ?? 0) != 0;

    /// <summary>Stores the switch and applies it to the running effects at once.</summary>
    public static void Set(GameRuntime rt, bool reduce)
    {
        var prefs = PlayerPrefsAccess.Get(rt);
        if (prefs != null)
        {
            prefs.SetInt(PrefsReduceMotion, reduce ? 1 : 0);
            prefs.Save();
        }
        GameFeel.Of(rt).ReduceMotion = reduce;
    }
}
