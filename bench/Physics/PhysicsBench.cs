using System.Diagnostics;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Physics;

namespace Quelmora.Bench.Physics;

/// <summary>
/// Physics steps of a level-sized world: one player with feet and body triggers, 300 static boxes (ground tiles,
/// blocks, coin triggers), 60 walking dynamic bodies with a trigger each and 4 bouncing bullets, at the runtime's
/// fixed step. Reports steps per second and bytes allocated per step once warm, with continuous collision on and off
/// (on: the player and the bullets are swept in the steps where they could pass through something, as after the
/// player's trampoline launches).
/// </summary>
public static class PhysicsBench
{
    const int Steps = 3_000, Warmup = 6_000;

    public static void Run(TextWriter o)
    {
        o.WriteLine($"physics: 1 player, 300 static boxes, 60 dynamic bodies, 4 bullets, {Steps} steps");
        foreach (bool continuous in new[] { true, false })
        {
            var (us, bytes, triggers) = Measure(continuous);
            o.WriteLine($"  continuous {(continuous ? "on " : "off")}  {1e6 / us,9:F0} steps/s  {us,8:F1} us/step  {bytes,8:F1} bytes/step  ({triggers} trigger pairs)");
        }
    }

    static (double Us, double Bytes, int Triggers) Measure(bool continuous)
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 50f) { RenderFrames = false };
        var rt = host.Runtime;
        var world = PhysicsWorld.Install(rt);
        world.ContinuousCollision = continuous;
        float dt = rt.Time.FixedDeltaTime;

        // 198 ground tiles between two walls, 80 floating blocks, 20 coins.
        for (int i = 0; i < 198; i++) Box(rt, new Vector2(i + 1.5f, -0.5f), Vector2.One, "Physics", trigger: false);
        Box(rt, new Vector2(0.5f, 5f), new Vector2(1, 12), "Physics", trigger: false);
        Box(rt, new Vector2(199.5f, 5f), new Vector2(1, 12), "Physics", trigger: false);
        for (int i = 0; i < 80; i++) Box(rt, new Vector2(2.5f + i * 2.4f, 4.5f), Vector2.One, "Physics", trigger: false);
        for (int i = 0; i < 20; i++) Box(rt, new Vector2(5.5f + i * 9f, 1.5f), new Vector2(0.6f, 0.6f), "Coin", trigger: true);

        var walkers = new Rigidbody2D[60];
        for (int i = 0; i < walkers.Length; i++)
        {
            var rb = Body(rt, new Vector2(3 + i * 3.2f, 0.5f), new Vector2(0.9f, 0.9f), "Enemy");
            Child(rt, rb.GameObject, Vector2.Zero, new Vector2(1f, 1f), "Enemy");
            rb.VelocityX = i % 2 == 0 ? -3.5f : 3.5f;
            walkers[i] = rb;
        }
        var player = Body(rt, new Vector2(10, 1), new Vector2(0.8f, 1.2f), "Player");
        player.ContinuousCollision = true;
        player.GravityScale = 3;
        Child(rt, player.GameObject, new Vector2(0, -0.6f), new Vector2(0.6f, 0.2f), "PlayerFeet");
        Child(rt, player.GameObject, Vector2.Zero, new Vector2(0.8f, 1.2f), "PlayerBody");
        var bullets = new Rigidbody2D[4];
        for (int i = 0; i < bullets.Length; i++)
        {
            bullets[i] = Body(rt, new Vector2(20 + i * 40, 2), new Vector2(0.6f, 0.6f), "Bullet");
            bullets[i].ContinuousCollision = true;
        }
        host.Step(); // bodies and Start calls in place

        int triggers = 0;
        for (int s = 0; s < Warmup; s++) Tick(s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < Steps; s++) Tick(s);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds * 1000 / Steps, (double)allocated / Steps, triggers);

        void Tick(int s)
        {
            // Walkers turn at walls as the enemies do, the player runs and jumps, and wraps round the level.
            foreach (var w in walkers)
            {
                float vx = w.VelocityX;
                if (MathF.Abs(vx) < 1e-5f) vx = w.Transform.Position.X > 100 ? -3.5f : 3.5f;
                w.VelocityX = MathF.Sign(vx) * 3.5f;
            }
            // Bullets fly at 25 and hop along the ground (8 up whenever they have come down), relaunched every 2 s.
            for (int i = 0; i < bullets.Length; i++)
            {
                var b = bullets[i];
                if ((s + i * 25) % 100 == 0) { b.Position = player.Position + new Vector2(1, 0.5f); b.Velocity = new Vector2(25, 0); }
                else if (b.VelocityY < 0 && b.Position.Y < 0.3f) b.Velocity = new Vector2(25, 8);
            }
            player.VelocityX = 11;
            if (s % 50 == 0) player.VelocityY = 20;
            if (s % 250 == 125) player.VelocityY = 70; // a trampoline launch: fast enough to be swept
            if (player.Position.X > 190) player.Position = new Vector2(5, 3);
            world.FixedStep(dt);
            triggers = world.TriggerPairCount;
        }
    }

    static void Box(GameRuntime rt, Vector2 center, Vector2 size, string tag, bool trigger)
    {
        var go = new GameObject(rt, tag) { Tag = tag };
        go.Transform.Position = new Vector3(center, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    static Rigidbody2D Body(GameRuntime rt, Vector2 center, Vector2 size, string tag)
    {
        var go = new GameObject(rt, tag) { Tag = tag };
        go.Transform.Position = new Vector3(center, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.FixedRotation = true;
        go.AddComponent<BoxCollider2D>().Size = size;
        return rb;
    }

    static void Child(GameRuntime rt, GameObject parent, Vector2 local, Vector2 size, string tag)
    {
        var go = new GameObject(rt, tag) { Tag = tag };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(local, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
