using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

// The ghost: the level's best run drawn in step with this attempt's clock while the option is on.
public sealed partial class RunRecorder
{
    GhostRenderer? m_ghost;
    BestRun? m_ghostRun;
    Sprite?[] m_ghostSprites = [];
    string m_mapHash = "";
    bool m_ghostLoaded;
    int m_refusalToldForLevel;

    /// <summary>The ghost drawn in this attempt, or null (option off, no best run yet, or refused).</summary>
    public GhostRenderer? Ghost => m_ghost;

    /// <summary>Why the level's best run is not drawn, when it was refused (another format, a changed map).</summary>
    public string? GhostRefusal { get; private set; }

    /// <summary>The ghost option, read from the options each frame so the pause popup's switch acts at once.</summary>
    public static bool GhostOption(GameRuntime rt) => SettingsStore.Of(rt).Current.ShowGhost;

    /// <summary>The player's words for a refused ghost, in the player's language.</summary>
    public static string RefusalMessage(GameRuntime rt, GhostRefusalKind kind) => kind switch
    {
        GhostRefusalKind.OtherVersion => Tr.T(rt, "This ghost was kept by another version of the game and is not shown"),
        GhostRefusalKind.OtherMap => Tr.T(rt, "This level has changed since its ghost was kept: finish it for a new one"),
        _ => Tr.T(rt, "This level's ghost could not be read and is not shown"),
    };

    void BeginGhost(string mapHash)
    {
        // The last attempt's ghost went with its scene or is reused below for this one.
        if (m_ghost != null && m_ghost.IsDestroyed) m_ghost = null;
        m_ghost?.Hide();
        m_mapHash = mapHash;
        m_ghostLoaded = false;
        m_ghostRun = null;
    }

    void PlaceGhost()
    {
        if (m_player == null || m_player.IsDestroyed) return;
        if (FromCheckpoint || !GhostOption(m_runtime))
        {
            m_ghost?.Hide();
            return;
        }
        if (!m_ghostLoaded)
        {
            m_ghostLoaded = true;
            LoadGhost();
        }
        if (m_ghostRun == null || m_ghost == null || m_ghost.IsDestroyed) return;
        var track = m_ghostRun.Track;
        // After step n the hero stands where the run's step n left it; before play the ghost waits at the start.
        int index = Math.Max(0, Steps - 1);
        if (index >= track.Count)
        {
            m_ghost.Hide();
            return;
        }
        var sample = track[index];
        m_ghost.Show(sample.Sprite >= 0 ? m_ghostSprites[sample.Sprite] : null, sample);
    }

    void LoadGhost()
    {
        var run = LevelRecordBook.Of(m_runtime).LoadBestRun(m_level, m_mapHash, out var refusal, out var kind);
        GhostRefusal = refusal;
        if (refusal != null)
        {
            Log.Warning($"Records: {refusal}.");
            // Said once per stay in the level, not at every restart.
            if (m_refusalToldForLevel != m_level)
            {
                m_refusalToldForLevel = m_level;
                StandardPopups.ShowToast(m_runtime, RefusalMessage(m_runtime, kind));
            }
        }
        if (run == null || m_player?.m_playerAnim is not { } anim) return;
        m_ghostRun = run;
        m_ghostSprites = new Sprite?[run.Sprites.Count];
        for (int i = 0; i < m_ghostSprites.Length; i++) m_ghostSprites[i] = anim.Atlas?.GetSprite(run.Sprites[i]);
        if (m_ghost == null || m_ghost.IsDestroyed)
        {
            var go = new GameObject(m_runtime, "Ghost");
            m_ghost = go.AddComponent<GhostRenderer>();
        }
        var body = m_player.m_playerAnimRenderer ?? anim;
        m_ghost.SortingLayerName = body.SortingLayerName;
        // Behind the hero, so the player's own figure is never hidden by it.
        m_ghost.SortingOrder = body.SortingOrder - 1;
    }
}
