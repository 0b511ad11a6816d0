namespace Quelmora.Engine.Hosting;

/// <summary>
/// Decides how long the window waits before its next frame so frames come at the display's rate whether or not
/// the driver waits for the vertical retrace. Without it a window whose driver does not block on present (a software
/// rasterizer, a driver with vsync switched off) renders as many frames as the cores allow.
/// </summary>
/// <remarks>
/// <para>Deadlines are kept on a fixed cadence (each one a period after the last), so a wait that oversleeps a
/// little is made up on the next frame instead of drifting the rate down. A frame that ends more than a whole
/// period late starts a new cadence: rushing to catch up would show a burst of frames after every hitch.</para>
/// <para>The cadence runs a hair faster than the display (<see cref="Slack"/>): where the driver does wait for the
/// retrace, every frame then already takes longer than the pacer asks, so it never waits on top of the display and
/// never makes a frame miss its retrace, even when the reported rate is rounded.</para>
/// Pure arithmetic over the seconds it is given: the host reads the clock and sleeps.
/// </remarks>
public sealed class FramePacer
{
    /// <summary>How much shorter than the display's period the cadence is.</summary>
    public const double Slack = 0.005;

    double m_deadline = double.NaN;

    /// <param name="framesPerSecond">The display's refresh rate; 60 when it cannot be read (zero or nonsense).</param>
    public FramePacer(double framesPerSecond)
    {
        FramesPerSecond = framesPerSecond is >= 20 and <= 500 ? framesPerSecond : 60;
        Period = (1.0 - Slack) / FramesPerSecond;
    }

    public double FramesPerSecond { get; }

    /// <summary>Seconds between frames on the cadence.</summary>
    public double Period { get; }

    /// <summary>Seconds to wait, at <paramref name="now"/>, before starting the next frame.</summary>
    public double WaitBeforeFrame(double now)
    {
        if (double.IsNaN(m_deadline))
        {
            m_deadline = now;
            return 0;
        }
        m_deadline += Period;
        if (m_deadline < now - Period) m_deadline = now;
        return Math.Max(0, m_deadline - now);
    }
}
