using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The freeze flag of the whole level, one per running game: the play flow sets it whenever a popup or the start
/// banner stops play and clears it when play resumes; the player, enemies, platforms, camera and level objects stand
/// still while it is set. The flow names it <see cref="LevelPause.IsPaused"/>, as the game's rules do.
/// </summary>
/// <remarks>
/// It lives below the play flow so that everything that only reads it need not know the flow. It is true when the
/// program starts, as the rules say.
/// </remarks>
public static class LevelPause
{
    sealed class Flag { public bool Paused = true; }

    /// <summary>True while play is frozen.</summary>
    public static bool IsPaused
    {
        get => Of(GameRuntime.Current).Paused;
        set => Of(GameRuntime.Current).Paused = value;
    }

    static Flag Of(GameRuntime rt)
    {
        var f = rt.TryGetService<Flag>();
        if (f == null) { f = new Flag(); rt.SetService(f); }
        return f;
    }
}
