/*
 * Checks that HostFrame closes each update with one end of frame, whether the next update or an
 * explicit End closes it.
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
        // Asked for while the first frame is open, so it is due when that frame ends.
        rt.Destroy(doomed, 0f);
        frame.Update(1f / 50f);
        // The second update ended the first frame before starting its own.
        Assert.Equal(1, ends.Count);
        Assert.True(doomed.IsDestroyed, "the first frame's destroy waited for the draw");
        frame.End();
        // The first End closes the second frame; this one finds none open and does nothing, so the
        // count stays at 2.
        frame.End();
        Assert.Equal(2, ends.Count);
        Assert.False(frame.IsOpen);
    }
}
