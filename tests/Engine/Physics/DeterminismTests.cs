/*
 * Runs one scripted physics scene twice and demands bit-for-bit equal results. Run builds a fresh
 * world through PhysicsFixture, drives a walker by fixed step numbers and its own contact counts,
 * and records samples in a list; the test compares two such lists entry by entry. Nothing is
 * shared between the runs, and no random or clock input enters the script.
 */
using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

public sealed class DeterminismTests
{
    /// <summary>A small level: ground, steps, a kinematic platform, tumbling crates and a walker with scripted jumps.</summary>
    static List<Vector3> Run()
    {
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -0.5f), new Vector2(60, 1));
        // The height grows twice as fast as the centre rises, so each block stands on y = 0: for i
        // = 2, centre 1.5 and height 3 give 0 to 3.
        for (int i = 0; i < 5; i++) f.Ground(new Vector2(5 + i * 3, 0.5f + i * 0.5f), new Vector2(1, 1 + i));
        var platform = f.Body(new Vector2(-5, 3), new Vector2(3, 0.4f), RigidbodyType2D.Kinematic);
        platform.Velocity = new Vector2(1.5f, 0);
        var crates = new List<Rigidbody2D>();
        for (int i = 0; i < 12; i++)
        {
            var c = f.Body(new Vector2(-8 + i * 0.9f, 5 + i % 3), new Vector2(0.8f, 0.8f));
            c.FixedRotation = false;
            c.GetComponent<BoxCollider2D>()!.Friction = 0.4f;
            crates.Add(c);
        }
        var walker = f.Body(new Vector2(0, 1), new Vector2(0.8f, 1.2f));
        var feet = f.Sensor(walker.GameObject, new Vector2(0, -0.6f), new Vector2(0.6f, 0.2f), "PlayerFeet");
        var rec = feet.GameObject.AddComponent<ContactRecorder>();

        var trace = new List<Vector3>();
        for (int step = 0; step < 400; step++)
        {
            walker.VelocityX = 6;
            // More enters than exits means the feet still touch ground. Crates and the platform
            // carry another tag, so they never allow a jump.
            bool grounded = rec.Count("enter:Physics") > rec.Count("exit:Physics");
            if (grounded && step % 20 == 0) walker.VelocityY = 8;
            if (step == 200) platform.Velocity = -platform.Velocity;
            f.Step();
            trace.Add(walker.Transform.Position);
            foreach (var c in crates) trace.Add(new Vector3(c.Position, c.Rotation));
        }
        // The contact counts go last, where the test reads them as first[^1].
        trace.Add(new Vector3(rec.Count("enter:Physics"), rec.Count("exit:Physics"), 0));
        return trace;
    }

    [Fact]
    public void The_same_scripted_run_twice_gives_identical_positions()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"diverged at sample {i}: {first[i]} vs {second[i]}");
        // Guards against an empty proof: a walker that never landed and jumped would also repeat
        // itself.
        Assert.True(first[^1].X > 2 && first[^1].Y > 1, $"feet landed {first[^1].X} and left {first[^1].Y} times");
    }
}
