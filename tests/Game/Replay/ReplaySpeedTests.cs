/*
 * Checks that a replay's text form keeps its speed and that a simulation runs at the speed it is
 * given, as a time scale of speed over 100.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Replay;

/// <summary>The game speed assist in recorded runs: written when slowed, and played back at the speed recorded.</summary>
public sealed class ReplaySpeedTests
{
    [Fact]
    public void A_slowed_run_keeps_its_speed_and_one_without_the_line_is_full_speed()
    {
        var slowed = Quelmora.Rovaland.Replay.Parse("level 3\nspeed 75\nframes 10\ninputs\n0 R\n");
        Assert.Equal(75, slowed.Speed);
        Assert.Contains("speed 75\n", slowed.ToText());
        Assert.Equal(75, Quelmora.Rovaland.Replay.Parse(slowed.ToText()).Speed);

        // Without a speed line the speed is 100, and at 100 no line is written back, so such a
        // text stays free of it.
        var old = Quelmora.Rovaland.Replay.Parse("level 3\nframes 10\ninputs\n0 R\n");
        Assert.Equal(100, old.Speed);
        Assert.DoesNotContain("speed", old.ToText());
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(75, 0.75f)]
    public void The_level_plays_at_the_recorded_speed_whatever_the_options_of_the_machine(int speed, float scale)
    {
        using var sim = new ReplaySimulation(1, speed: speed);
        Assert.True(sim.Start());
        Assert.Equal(scale, sim.Runtime.Time.TimeScale, 3);
        Assert.Equal(speed, SettingsStore.Of(sim.Runtime).Current.GameSpeed);
        // With no path the store is tied to no options file, so the speed can only be the
        // constructor's.
        Assert.Null(SettingsStore.Of(sim.Runtime).Path);
    }
}
