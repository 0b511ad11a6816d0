/*
 * Checks that trigger overlaps between motionless bodies are reported correctly, both while
 * nothing changes and after something does. The theory lets a sensor and a block rest for 20
 * steps, clears the recorder, applies the named change and reads what the recorder heard in the
 * next 20. The last test runs a moving body past a resting pair. Stay calls are recorded too, as
 * they show whether an overlap is still held.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

/// <summary>
/// A body that stands still keeps its trigger overlaps from step to step without looking them up again; every change
/// around it that could start or end one must still be heard.
/// </summary>
public sealed class RestingOverlapTests
{
    const int OffLayer = 5;

    // change; whether the block overlaps the resting sensor before it; what the sensor hears after it
    public static TheoryData<string, bool, string[]> Changes => new()
    {
        { "static block moved onto it", false, ["enter:Block"] },
        { "static block moved away", true, ["exit:Block"] },
        { "static block grown onto it", false, ["enter:Block"] },
        { "static block destroyed", true, ["exit:Block"] },
        { "static block moved to a layer it ignores", true, ["exit:Block"] },
        { "layer rule switched off", true, ["exit:Block"] },
        { "kinematic block taken out of the simulation", true, ["exit:Block"] },
        { "sensor stops being a trigger", true, ["exit:Block"] },
        { "kinematic block slides onto it", false, ["enter:Block"] },
        { "nothing", true, [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_resting_sensor_hears_every_change_around_it(string change, bool overlapping, string[] expected)
    {
        using var f = new PhysicsFixture();
        f.World.SetLayerCollision(0, OffLayer, false);
        var sensorBody = f.Body(Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic, name: "sensor");
        var sensor = sensorBody.GetComponent<BoxCollider2D>()!;
        sensor.IsTrigger = true;
        var rec = sensorBody.GameObject.AddComponent<ContactRecorder>();
        rec.RecordStays = true;

        // The name's prefix picks the kind of block. Only the kinematic one has a Rigidbody2D,
        // which the kinematic cases of the switch below rely on.
        bool kinematic = change.StartsWith("kinematic", StringComparison.Ordinal);
        // The sensor spans x -0.5 to 0.5. A block at 0.5 covers 0 to 1 and overlaps it; one at 3
        // starts at 2.5 and is clear.
        var at = new Vector2(overlapping ? 0.5f : 3f, 0);
        var block = kinematic
            ? f.Body(at, Vector2.One, RigidbodyType2D.Kinematic, tag: "Block").GetComponent<BoxCollider2D>()!
            : f.Ground(at, Vector2.One, tag: "Block");
        f.Step(20); // both have stood still for many steps
        Assert.Equal(overlapping ? ["enter:Block"] : [], rec.Calls.Where(c => !c.StartsWith("stay", StringComparison.Ordinal)));
        // The first of the 20 steps gives the enter and the other 19 give one stay each.
        Assert.Equal(overlapping ? 19 : 0, rec.Count("stay:Block")); // every step after the first
        // Without this, the enter from the resting phase would show up in the final comparison.
        rec.Calls.Clear();

        switch (change)
        {
            case "static block moved onto it": block.Transform.Position = new Vector3(0.5f, 0, 0); break;
            case "static block moved away": block.Transform.Position = new Vector3(3f, 0, 0); break;
            // A width of 5 around x = 3 puts the left edge at 0.5, exactly the sensor's right
            // edge, so bare touching is expected to count as an enter.
            case "static block grown onto it": block.Size = new Vector2(5, 1); break;
            case "static block destroyed": f.Runtime.Destroy(block.GameObject); break;
            case "static block moved to a layer it ignores": block.GameObject.Layer = OffLayer; break;
            // Sensor and block both sit on layer 0, so the rule to switch off is layer 0 against
            // itself.
            case "layer rule switched off": f.World.SetLayerCollision(0, 0, false); break;
            case "kinematic block taken out of the simulation": block.GetComponent<Rigidbody2D>()!.Simulated = false; break;
            case "sensor stops being a trigger": sensor.IsTrigger = false; break;
            // At 6 units per second, 20 steps of 1/50 s cover 2.4 units: the block goes from 3 to
            // 0.6, its left edge at 0.1, and is still inside the sensor at the end.
            case "kinematic block slides onto it": block.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-6, 0); break;
        }
        f.Step(20);
        Assert.Equal(expected, rec.Calls.Where(c => !c.StartsWith("stay", StringComparison.Ordinal)));
        // With no event expected the overlap stays as it was; otherwise the last expected event
        // decides.
        bool overlapsAfter = expected.Length == 0 ? overlapping : expected[^1].StartsWith("enter", StringComparison.Ordinal);
        // A held overlap must end the list with a stay, and an ended one must not be followed by
        // any. The count check keeps the index valid when nothing was recorded.
        Assert.Equal(overlapsAfter, rec.Calls.Count > 0 && rec.Calls[^1] == "stay:Block");
    }

    [Fact]
    public void Two_resting_bodies_keep_their_overlap_while_a_third_moves_past()
    {
        using var f = new PhysicsFixture();
        var a = f.Body(Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic, tag: "A");
        a.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var recA = a.GameObject.AddComponent<ContactRecorder>();
        recA.RecordStays = true;
        f.Body(new Vector2(0.5f, 0), Vector2.One, RigidbodyType2D.Kinematic, tag: "B");
        var mover = f.Body(new Vector2(-4, 0.5f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic, tag: "C");
        // 100 steps last 2 s, so the mover travels 8 units from x = -4 to 4. It touches A only
        // while its centre is between about -0.75 and 0.75, giving one enter and one exit.
        mover.Velocity = new Vector2(4, 0);

        f.Step(100);
        Assert.Equal(["enter:B", "enter:C", "exit:C"], recA.Calls.Where(c => !c.StartsWith("stay", StringComparison.Ordinal)));
        // One stay for each step after the first: the passing body must not interrupt the resting
        // pair even once.
        Assert.Equal(99, recA.Count("stay:B"));
    }
}
