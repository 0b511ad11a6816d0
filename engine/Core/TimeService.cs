namespace Quelmora.Engine;

/// <summary>
/// The runtime's clock, driven by the host: scaled game time and unscaled real time, frame and fixed deltas.
/// Nothing reads the system clock directly, so a test steps time exactly.
/// </summary>
public sealed class TimeService
{
    float m_timeScale = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public float RealTime { get; private set; }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Duration of one physics step (seconds of game time).</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Game time of the current fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>True while fixed steps run (DeltaTime then reads FixedDeltaTime).</summary>
    public bool InFixedStep { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since start.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Most fixed steps run in one frame; a slow frame drops the rest instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal float FixedAccumulator;

    int m_freezeFrames;

    /// <summary>Frames of a requested freeze still to come (see <see cref="RequestFreeze"/>).</summary>
    public int FreezeFrames => m_freezeFrames;

    /// <summary>
    /// Asks the host to hold the whole game still for <paramref name="frames"/> frames (a hit pause): those frames
    /// are drawn but never updated, so the game sees no frame at all and plays out exactly as without them. The
    /// longest of overlapping requests wins. A host that does not honour freezes simply drops them.
    /// </summary>
    public void RequestFreeze(int frames)
    {
        if (frames > m_freezeFrames) m_freezeFrames = frames;
    }

    /// <summary>Takes one frame of a pending freeze; true when the host should skip this frame's update.</summary>
    public bool TakeFreezeFrame()
    {
        if (m_freezeFrames <= 0) return false;
        m_freezeFrames--;
        return true;
    }

    /// <summary>Drops a pending freeze (hosts that do not freeze).</summary>
    public void ClearFreeze() => m_freezeFrames = 0;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        RealDeltaTime = realDelta;
        DeltaTime = realDelta * m_timeScale;
        RealTime += realDelta;
        Time += DeltaTime;
    }

    internal int TakeFixedSteps()
    {
        FixedAccumulator += DeltaTime;
        int steps = 0;
        while (FixedAccumulator >= FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            FixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && FixedAccumulator > FixedDeltaTime) FixedAccumulator = 0;
        if (FixedAccumulator < 0) FixedAccumulator = 0;
        return steps;
    }

    float m_savedDelta;

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        m_savedDelta = DeltaTime;
        DeltaTime = FixedDeltaTime;
        FixedTime += FixedDeltaTime;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = m_savedDelta;
    }
}
