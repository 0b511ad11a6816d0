using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Xunit.Abstractions;

namespace Quelmora.Tests.Game.Player;

/// <summary>
/// Measures what the real player can reach, the figures the level maps are designed from (docs/level-design.md,
/// "Player reach"). The ranges below are those figures with a little slack: a change to the movement or physics
/// that moves them fails here, and then the maps and the document must change with it.
/// </summary>
public class PlayerReachTests(ITestOutputHelper output)
{
    static float Apex(PlayerWorld w, int holdFrames, int frames = 150)
    {
        float start = w.Position.Y, apex = start;
        w.Rt.Input.SetKey(Key.Space, true);
        for (int i = 0; i < frames; i++)
        {
            if (i == holdFrames) w.Rt.Input.SetKey(Key.Space, false);
            w.Step();
            apex = MathF.Max(apex, w.Position.Y);
        }
        w.Rt.Input.SetKey(Key.Space, false);
        return apex - start;
    }

    /// <summary>Longest pit (in whole tiles) cleared by walking or running off a ledge and jumping at its edge.</summary>
    static int LongestGap(bool run, bool holdJump)
    {
        int best = 0;
        for (int gap = 2; gap <= 24; gap++)
        {
            string ground = new string('#', 20) + new string(' ', gap) + new string('#', 30);
            using var w = new PlayerWorld(PlayerWorld.Grid(ground, 9));
            if (run) w.Player.RunFast();
            w.Rt.Input.SetKey(Key.Right, true);
            // Jump as late as the feet allow: from the last ground frame before the edge.
            bool jumped = false, landed = false;
            for (int i = 0; i < 400 && !landed; i++)
            {
                if (!jumped && w.Position.X >= 19.8f)
                {
                    w.Rt.Input.SetKey(Key.Space, true);
                    jumped = true;
                }
                w.Step();
                if (jumped && !holdJump) w.Rt.Input.SetKey(Key.Space, false);
                if (w.Position.Y < -3f) break;
                if (jumped && w.Position.X > 20 + gap + 0.3f && w.Player.FeetContactCount > 0 && w.Position.Y > -0.2f) landed = true;
            }
            if (!landed) break;
            best = gap;
        }
        return best;
    }

    [Fact]
    public void Reach_figures_stay_what_the_maps_are_designed_for()
    {
        using (var w = new PlayerWorld()) Report("tap apex", Apex(w, 1), 3.3f, 4.6f);
        using (var w = new PlayerWorld()) Report("held apex", Apex(w, 150), 7.5f, 10f);
        using (var w = new PlayerWorld())
        {
            w.Player.m_isSwimming = true;
            Report("swim stroke rise", Apex(w, 1), 1.7f, 2.8f);
        }
        using (var w = new PlayerWorld())
        {
            // The stomp bounce: full jump speed that the button cannot prolong.
            w.Player.StartWalk(false);
            w.Step(10);
            w.Player.JumpEnemy();
            float start = w.Position.Y, apex = start, x0 = w.Position.X, carry = 0f;
            for (int i = 0; i < 100; i++)
            {
                w.Step();
                apex = MathF.Max(apex, w.Position.Y);
                if (w.Position.Y > start + 0.05f) carry = w.Position.X - x0;
            }
            Report("stomp bounce apex", apex - start, 3.3f, 4.6f);
            // How far a walking bounce carries before it is back at the height it started from.
            Report("stomp bounce carry walking", carry, 4f, 12f);
        }
        using (var w = new PlayerWorld())
        {
            // A trampoline throws the player up at 70 units per second.
            w.Body.VelocityY = 70f;
            float start = w.Position.Y, apex = start;
            for (int i = 0; i < 150; i++) { w.Step(); apex = MathF.Max(apex, w.Position.Y); }
            Report("trampoline (70/s) apex", apex - start, 8f, 25f);
        }
        Report("gap walking, held jump", LongestGap(false, true), 8, 20);
        Report("gap walking, tapped jump", LongestGap(false, false), 5, 16);
        Report("gap running, held jump", LongestGap(true, true), 8, 22);
    }

    void Report(string name, float value, float min, float max)
    {
        output.WriteLine($"{name}: {value:0.00}");
        Assert.InRange(value, min, max);
    }
}
