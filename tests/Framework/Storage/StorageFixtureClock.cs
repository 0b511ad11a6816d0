using System.Diagnostics;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.Storage;

/// <summary>
/// Steps a headless host until a condition holds. Web requests end on worker threads, so this waits in real time
/// too, bounded well above the short time-outs the tests set.
/// </summary>
sealed class StorageFixtureClock(HeadlessHost host)
{
    public bool RunUntil(Func<bool> condition, int maxMilliseconds = 45000)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > maxMilliseconds) return false;
            host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Steps a few more frames, so that anything wrongly queued after an end would have run.</summary>
    public void Settle()
    {
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }
    }
}
