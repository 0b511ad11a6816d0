namespace Quelmora.Engine.Hosting;

/// <summary>
/// Pairs every update of a runtime with exactly one end of frame. A window paced at a fixed frame length runs
/// several updates before one draw whenever it falls behind; each of those frames must still end (end-of-frame
/// routines, deferred destroys, the scene change, the systems' end of frame), or whatever runs at the end of a frame
/// (a replay's next keys, for one) drifts from the frame count. A host ends an open frame before it reads the next
/// frame's input, since the end of a frame clears the input's pressed and released edges.
/// </summary>
public sealed class HostFrame(GameRuntime runtime)
{
    bool m_open;

    /// <summary>A frame has been updated and not yet ended.</summary>
    public bool IsOpen => m_open;

    /// <summary>
    /// Ends the frame before, if no draw ended it, then updates a new one; a frame of a requested freeze (a hit
    /// pause) is not updated nor ended, so the game sees only its real frames and a replay stays in step.
    /// </summary>
    public void Update(float realDelta)
    {
        if (m_open) runtime.EndFrame();
        m_open = false;
        if (runtime.Time.TakeFreezeFrame()) return;
        runtime.Update(realDelta);
        m_open = true;
    }

    /// <summary>Ends the updated frame (after it was drawn); nothing when no frame is open.</summary>
    public void End()
    {
        if (!m_open) return;
        m_open = false;
        runtime.EndFrame();
    }
}
