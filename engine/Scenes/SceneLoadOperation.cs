namespace Quelmora.Engine;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the scene "loads"; with activation held back it stays there
/// until <see cref="AllowSceneActivation"/> is set, then the scene is built at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int loadFrames) { BuildIndex = buildIndex; m_framesLeft = loadFrames; m_totalFrames = Math.Max(1, loadFrames); }

    internal int m_framesLeft;
    readonly int m_totalFrames;

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Advance()
    {
        if (m_framesLeft > 0) m_framesLeft--;
        Progress = 0.9f * (1f - (float)m_framesLeft / m_totalFrames);
    }

    internal bool ReadyToActivate => m_framesLeft <= 0 && AllowSceneActivation;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
