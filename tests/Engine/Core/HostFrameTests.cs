/*
 * Checks when HostFrame lets the runtime finish a frame and how requested freezes hold frames
 * back. Small counters added as runtime systems record how often Update and EndOfFrame reach them.
 * A host calls Update and then End; a second Update with no End between must close the open frame
 * first.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class HostFrameTests
{
    sealed class FrameEnds : IRuntimeSystem
    {
        public int Count;
        void IRuntimeSystem.EndOfFrame() => Count++;
    }

    [Fact]
    public void Every_update_ends_once_even_when_several_updates_come_before_one_draw()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var ends = new FrameEnds();
        rt.AddSystem(ends);
        var frame = new HostFrame(rt);
        var doomed = new GameObject(rt, "doomed");

        // A window that fell behind: two updates, then the draw.
        frame.Update(1f / 50f);
        // Requested while the first frame is open, so it must be carried out when the next Update
        // closes that frame.
        rt.Destroy(doomed, 0f);
        frame.Update(1f / 50f);
        Assert.Equal(1, ends.Count);
        Assert.True(doomed.IsDestroyed, "the first frame's destroy waited for the draw");
        frame.End();
        // No frame is open any more, so this call must add nothing and the count stays at 2.
        frame.End();
        Assert.Equal(2, ends.Count);
        Assert.False(frame.IsOpen);
    }

    sealed class Updates : IRuntimeSystem
    {
        public int Count;
        void IRuntimeSystem.Update(float dt) => Count++;
    }

    [Fact]
    public void A_freeze_holds_whole_frames_so_the_game_sees_only_its_real_ones()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var updates = new Updates();
        var ends = new FrameEnds();
        rt.AddSystem(updates);
        rt.AddSystem(ends);
        var frame = new HostFrame(rt);

        frame.Update(0.02f);
        frame.End();
        float time = rt.Time.Time;
        rt.Time.RequestFreeze(3);
        rt.Time.RequestFreeze(2); // a shorter request during a longer one changes nothing
        for (int i = 0; i < 3; i++)
        {
            frame.Update(0.02f);
            frame.End();
        }
        // Both counts come from the frame before the freeze; the three held frames add nothing.
        Assert.Equal((1, 1), (updates.Count, ends.Count));
        Assert.Equal(time, rt.Time.Time);
        frame.Update(0.02f);
        frame.End();
        Assert.Equal((2, 2), (updates.Count, ends.Count));
    }

    /// <summary>
    /// Five steps meet a freeze of 3: dropped, all five update; honoured, three are frozen and two
    /// update.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0)]
    [InlineData(true, 2, 3)]
    public void The_headless_host_drops_freezes_unless_told_to_honour_them(bool honour, int updated, int frozen)
    {
        using var host = new HeadlessHost { HonoursFreeze = honour };
        var updates = new Updates();
        host.Runtime.AddSystem(updates);
        host.Runtime.Time.RequestFreeze(3);
        host.Step(5);
        Assert.Equal(updated, updates.Count);
        Assert.Equal(frozen, host.FrozenFrames);
    }
}
