using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The cutscene scene's director: on the scene's first frame it shows the opening (entry 0) while levels are left
/// to play and the ending (entry 1) once the last level is behind the player.
/// </summary>
public sealed class CutsceneManager : Component
{
    /// <summary>Entry 0 the opening, entry 1 the ending; the one not chosen stays as the scene built it.</summary>
    public GameObject?[] m_arrayCutscenes = new GameObject?[2];

    /// <summary>The fade-in overlay.</summary>
    public CutsceneFade? m_fadeInAnimator;

    /// <summary>Index of the entry shown, -1 before the scene started.</summary>
    public int Shown { get; private set; } = -1;

    protected override void Start()
    {
        if (m_fadeInAnimator != null)
        {
            m_fadeInAnimator.GameObject.SetActive(true);
            m_fadeInAnimator.SetBool(StaticStrings.AnimStart, true);
        }
        // The first open arrives with level 1; only the final boss's level (80) leads to the ending.
        Shown = MainGameController.Instance.CurrentLevel < StaticStrings.LevelsCount ? 0 : 1;
        if (Shown < m_arrayCutscenes.Length) m_arrayCutscenes[Shown]?.SetActive(true);
        m_fadeInAnimator?.GameObject.SetActive(false);
    }
}
