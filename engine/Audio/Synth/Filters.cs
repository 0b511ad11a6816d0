namespace Quelmora.Engine.Audio.Synth;

/// <summary>Chamberlin state-variable low-pass; cheap, resonant and stable while the cutoff stays below a sixth of the rate.</summary>
internal struct LowPassFilter
{
    double m_low;
    double m_band;
    double m_cutoff;
    double m_f;

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public double Process(double input, double cutoff, double resonance, int sampleRate)
    {
        // PERF: the coefficient costs a sine; most cutoffs are fixed or move slowly, so recompute on change only.
        if (cutoff != m_cutoff)
        {
            m_cutoff = cutoff;
            double fc = Math.Clamp(cutoff, 10, sampleRate * 0.16);
            m_f = 2.0 * Math.Sin(Math.PI * fc / sampleRate);
        }
        double damping = 1.4 * (1.0 - resonance) + 0.1;
        m_low += m_f * m_band;
        double high = input - m_low - damping * m_band;
        m_band += m_f * high;
        return m_low;
    }
}

/// <summary>One-pole high-pass (a DC blocker at low cutoffs).</summary>
internal struct HighPassFilter
{
    double m_prevIn;
    double m_prevOut;
    double m_cutoff;
    double m_a;

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public double Process(double input, double cutoff, int sampleRate)
    {
        if (cutoff != m_cutoff)
        {
            m_cutoff = cutoff;
            double rc = 1.0 / (2 * Math.PI * Math.Max(cutoff, 1));
            double dt = 1.0 / sampleRate;
            m_a = rc / (rc + dt);
        }
        double y = m_a * (m_prevOut + input - m_prevIn);
        m_prevIn = input;
        m_prevOut = y;
        return y;
    }
}
