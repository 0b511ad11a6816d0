using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(1000, 60)]
    [InlineData(75, 75)]
    [InlineData(144, 144)]
    public void The_rate_falls_back_to_60_when_the_display_gives_none_or_nonsense(double reported, double expected)
    {
        Assert.Equal(expected, new FramePacer(reported).FramesPerSecond);
    }

    [Fact]
    public void Fast_frames_wait_out_the_period_and_oversleeping_is_made_up_on_the_next_frame()
    {
        var pacer = new FramePacer(60);
        double p = pacer.Period;
        Assert.Equal(0, pacer.WaitBeforeFrame(0));
        // A frame that took 4 ms waits out the rest of its period.
        Assert.Equal(p - 0.004, pacer.WaitBeforeFrame(0.004), 9);
        // The sleep overshot by 1 ms: the next deadline stays on the cadence, so this frame waits 1 ms less.
        double woke = p + 0.001;
        Assert.Equal(p - 0.001 - 0.004, pacer.WaitBeforeFrame(woke + 0.004), 9);
        // Over a long run the average rate is the cadence's, whatever the rounding.
        double t = 2 * p;
        for (int i = 0; i < 600; i++) t += Math.Round((pacer.WaitBeforeFrame(t + 0.003) + 0.003) * 1000) / 1000;
        Assert.InRange(602 * p - t, -0.002, 0.002);
    }

    [Fact]
    public void A_display_that_paces_itself_is_never_waited_on_and_a_stall_starts_a_new_cadence()
    {
        var pacer = new FramePacer(60);
        pacer.WaitBeforeFrame(0);
        // Present blocked until each retrace: every frame already takes a full 1/60 s.
        double t = 0;
        for (int i = 0; i < 300; i++) Assert.Equal(0, pacer.WaitBeforeFrame(t += 1.0 / 60));
        // A 200 ms stall: no burst of frames to catch up, the frame after it waits a whole period again.
        t += 0.2;
        Assert.Equal(0, pacer.WaitBeforeFrame(t));
        Assert.Equal(pacer.Period - 0.002, pacer.WaitBeforeFrame(t + 0.002), 9);
    }
}
