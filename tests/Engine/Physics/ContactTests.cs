/*
 * Checks how the physics world reports contacts to components and how colliders follow changes
 * made while it runs. Each test builds boxes through PhysicsFixture, steps the world by 1/50 s a
 * step, and reads either the positions or the calls a ContactRecorder wrote down. The recorder's
 * order matters, since many tests compare the whole list of "kind:tag" entries. Two small
 * listeners here act from inside a callback, by switching, destroying or creating objects, to show
 * that the contacts of that step are still delivered. Other tests query the world directly with
 * OverlapPoint or Bounds.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Box_comes_to_rest_and_its_feet_report_enter_once_then_exit_once_on_jump()
    {
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        var player = f.Body(new Vector2(0, 2), Vector2.One, name: "player");
        // The sensor reaches from 0.6 to 0.4 below the player's centre. With the player at rest at
        // 0.5 it dips 0.1 into the ground, which keeps the overlap alive.
        var feet = f.Sensor(player.GameObject, new Vector2(0, -0.5f), new Vector2(0.8f, 0.2f), "PlayerFeet");
        var rec = feet.GameObject.AddComponent<ContactRecorder>();
        rec.RecordStays = true;

        f.Step(100);
        // The ground's top is at 0 and the box is one unit high, so its centre rests at 0.5.
        Assert.Equal(0.5f, player.Transform.Position.Y, 1);
        Assert.Equal(0f, player.VelocityY, 3);
        Assert.Equal(1, rec.Count("enter:Physics"));
        // One stay is written for each step the overlap lasts after its enter, so the fall must
        // take less than half of the 100 steps.
        Assert.True(rec.Count("stay:Physics") > 50);
        Assert.Equal(0, rec.Count("exit:Physics"));

        player.VelocityY = 10;
        f.Step(10);
        Assert.Equal(1, rec.Count("exit:Physics"));
        Assert.Equal("exit:Physics", rec.Calls[^1]);
        // The jump ends in a second landing, which adds an enter and no further exit.
        f.Step(100);
        Assert.Equal(2, rec.Count("enter:Physics"));
        Assert.Equal(1, rec.Count("exit:Physics"));
    }

    [Fact]
    public void Trigger_callbacks_also_reach_the_body_object_of_a_child_collider_and_both_sides_hear_them()
    {
        using var f = new PhysicsFixture();
        var coin = f.Ground(new Vector2(0, 0), Vector2.One, tag: "Coin");
        coin.IsTrigger = true;
        var coinRec = coin.GameObject.AddComponent<ContactRecorder>();
        var player = f.Body(new Vector2(-3, 0), Vector2.One, tag: "Player");
        player.GravityScale = 0;
        player.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 5); // the body itself stays clear
        var head = f.Sensor(player.GameObject, new Vector2(0, 0), new Vector2(0.6f, 0.6f), "PlayerHead");
        var headRec = head.GameObject.AddComponent<ContactRecorder>();
        var bodyRec = player.GameObject.AddComponent<ContactRecorder>();

        // 60 steps at 5 units a second cover 6 units, from -3 to 3. The head overlaps the coin
        // only between -0.8 and 0.8, so it enters and leaves within the run.
        player.Velocity = new Vector2(5, 0);
        f.Step(60);
        Assert.Equal(["enter:Coin", "exit:Coin"], headRec.Calls);
        Assert.Equal(["enter:Coin", "exit:Coin"], bodyRec.Calls);
        // The coin hears the tag of the collider that touched it, PlayerHead, and not that of the
        // body's object. It hears it once, though two recorders listen on the player's side.
        Assert.Equal(["enter:PlayerHead", "exit:PlayerHead"], coinRec.Calls);
    }

    /// <summary>
    /// First the target's body type, then the mover's. A null target gets a collider without any
    /// Rigidbody2D.
    /// </summary>
    public static TheoryData<RigidbodyType2D?, RigidbodyType2D> Pairs => new()
    {
        { null, RigidbodyType2D.Kinematic },                       // kinematic player growing, static coin
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic },  // kinematic enemy, kinematic player
        { RigidbodyType2D.Static, RigidbodyType2D.Kinematic },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Triggers_fire_between_kinematic_or_static_and_kinematic_bodies(RigidbodyType2D? other, RigidbodyType2D mover)
    {
        using var f = new PhysicsFixture();
        BoxCollider2D target = other is { } t
            ? f.Body(new Vector2(0, 0), Vector2.One, t, tag: "Enemy").GetComponent<BoxCollider2D>()!
            : f.Ground(new Vector2(0, 0), Vector2.One, tag: "Coin");
        target.IsTrigger = true;
        var rb = f.Body(new Vector2(-3, 0), Vector2.One, mover, tag: "Player");
        // Without this the dynamic mover would fall away from the target's height before reaching
        // it.
        rb.GravityScale = 0;
        var rec = rb.GameObject.AddComponent<ContactRecorder>();
        // The mover travels 7.2 units, from -3 to 4.2, and so passes right through the target,
        // which it overlaps between -1 and 1.
        rb.Velocity = new Vector2(6, 0);
        f.Step(60);
        Assert.Equal(["enter:" + target.Tag, "exit:" + target.Tag], rec.Calls);
    }

    [Fact]
    public void A_listener_added_during_an_overlap_hears_its_stays_and_a_destroyed_one_no_more()
    {
        using var f = new PhysicsFixture();
        f.Ground(Vector2.Zero, new Vector2(4, 4), tag: "Water").IsTrigger = true;
        var rb = f.Body(Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic, tag: "Player");
        var first = rb.GameObject.AddComponent<ContactRecorder>();
        first.RecordStays = true;
        f.Step(3);
        // Three steps give one enter and two stays: the step that reports the enter reports no
        // stay.
        Assert.Equal(["enter:Water", "stay:Water", "stay:Water"], first.Calls);

        // The object's listeners were looked up by the steps above; the one added now must be heard as well.
        var second = rb.GameObject.AddComponent<ContactRecorder>();
        second.RecordStays = true;
        f.Step(2);
        // The late listener gets no enter of its own, because the overlap began before it was
        // added.
        Assert.Equal(["stay:Water", "stay:Water"], second.Calls);

        // A destroyed component goes at the end of its frame; from then on it hears nothing.
        f.Runtime.Destroy(first);
        f.Step();
        // Taken after the frame in which the component goes, since that frame may still deliver a
        // stay to it.
        int heard = first.Count("stay:Water");
        f.Step(2);
        Assert.Equal(heard, first.Count("stay:Water"));
        // Two stays before the destruction, one in its frame and two after it: the remaining
        // listener misses none.
        Assert.Equal(5, second.Count("stay:Water"));
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        // The boxes overlap by half a unit and both are triggers, but neither has a body, so no
        // pair is reported.
        using var f = new PhysicsFixture();
        var a = f.Ground(Vector2.Zero, Vector2.One, tag: "EnemyObstacle");
        a.IsTrigger = true;
        var rec = a.GameObject.AddComponent<ContactRecorder>();
        f.Ground(new Vector2(0.5f, 0), Vector2.One, tag: "EnemyObstacle").IsTrigger = true;
        f.Step(5);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void Trigger_toggled_at_run_time_lets_the_body_fall_through_and_solid_again_lands_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        var groundRec = ground.GameObject.AddComponent<ContactRecorder>();
        f.Ground(new Vector2(0, -10.5f), new Vector2(20, 1), tag: "Floor");
        var rb = f.Body(new Vector2(0, 1), Vector2.One, tag: "Player");
        var body = rb.GetComponent<BoxCollider2D>()!;
        f.Step(50);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.Equal(["hit:Player"], groundRec.Calls);

        body.IsTrigger = true; // the dying player falls through the ground
        f.Step(30);
        Assert.True(rb.Transform.Position.Y < 0);
        // One change of IsTrigger ends the solid contact and begins a trigger overlap, so the
        // ground hears both kinds.
        Assert.Equal(["hit:Player", "enter:Player", "unhit:Player"], groundRec.Calls); // enters go before exits

        f.Step(20);
        // The box has left the first ground by now, so making it solid again cannot set it back on
        // top of that one.
        Assert.Equal("exit:Player", groundRec.Calls[^1]);
        body.IsTrigger = false;
        f.Step(100);
        // The floor's top is at -10 and the box adds half a unit.
        Assert.Equal(-9.5f, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void Collision_enter_reports_the_other_tag_and_an_upward_normal_on_landing()
    {
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        var bullet = f.Body(new Vector2(0, 3), new Vector2(0.3f, 0.3f), tag: "Bullet");
        var rec = bullet.GameObject.AddComponent<ContactRecorder>();
        f.Step(100);
        Assert.Equal(["hit:Physics"], rec.Calls);
        var c = rec.Collisions[0];
        Assert.Equal("Physics", c.Collider.Tag);
        // ThisCollider is the listener's own side of the contact and Collider is the other side.
        Assert.Equal(bullet.GetComponent<BoxCollider2D>(), c.ThisCollider);
        Assert.Equal(0f, c.Normal.X, 3);
        // The normal points away from the ground towards the listener, so a landing gives (0, 1).
        // The same contact seen from the ground is not checked here.
        Assert.Equal(1f, c.Normal.Y, 3);
        // The touching point lies at the ground's top, which is at 0.
        Assert.Equal(0f, c.Point.Y, 1);
    }

    /// <summary>Takes another body out of the simulation (or makes it static) from inside a collision callback.</summary>
    sealed class SwitchOtherOnHit : Component, ICollisionListener
    {
        public Rigidbody2D? Other;
        public bool ToStatic;

        public void OnCollisionEnter2D(Collision2D c)
        {
            // Other is assigned after AddComponent, so it may still be null until the test has set
            // it.
            if (Other == null) return;
            if (ToStatic) Other.BodyType = RigidbodyType2D.Static;
            else Other.Simulated = false;
        }

        public void OnCollisionExit2D(Collision2D c) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_drops_another_bodys_contacts_leaves_that_bodys_landing_in_the_same_step_intact(bool toStatic)
    {
        // Two boxes land in the same step; the first one's callback takes the second out (Aether frees its contacts
        // at once). The second landing is still reported, with its normal, and nothing reads a freed contact.
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        // Both boxes start at the same height with the same size, which makes them land in the
        // same step.
        var first = f.Body(new Vector2(-2, 2), Vector2.One, tag: "First");
        var second = f.Body(new Vector2(2, 2), Vector2.One, tag: "Second");
        first.GameObject.AddComponent<SwitchOtherOnHit>().Other = second;
        first.GameObject.GetComponent<SwitchOtherOnHit>()!.ToStatic = toStatic;
        var rec = second.GameObject.AddComponent<ContactRecorder>();

        f.Step(100);
        // Only the first entry is checked, because being taken out may add an end of contact after
        // it.
        Assert.Equal("hit:Physics", rec.Calls[0]);
        Assert.Equal(1f, rec.Collisions[0].Normal.Y, 3);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("solid")]
    public void Exit_is_reported_when_the_other_collider_goes_away(string how)
    {
        using var f = new PhysicsFixture();
        var trap = f.Ground(Vector2.Zero, new Vector2(3, 3), tag: "Trap");
        trap.IsTrigger = true;
        var rb = f.Body(Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic, tag: "Player");
        var rec = rb.GameObject.AddComponent<ContactRecorder>();
        f.Step(3);
        // The overlap has to exist before it is ended, or the exit below would prove nothing.
        Assert.Equal(["enter:Trap"], rec.Calls);
        switch (how)
        {
            case "disable": trap.Enabled = false; break;
            case "deactivate": trap.GameObject.SetActive(false); break;
            case "destroy": f.Runtime.Destroy(trap.GameObject); break;
            case "solid": trap.IsTrigger = false; break; // kinematic against static: no solid contact either
        }
        f.Step(3);
        // Exactly one exit comes in each case, and the tag can still be read in the callback even
        // when the other object was destroyed.
        Assert.Equal(["enter:Trap", "exit:Trap"], rec.Calls);
    }

    /// <summary>
    /// Counts its trigger enters and, on touching a coin, removes it in the way Mode names, from
    /// inside the callback. The world is in the middle of handing out contacts at that moment.
    /// </summary>
    sealed class DestroyOnEnter : Component, ITriggerListener
    {
        public string Mode = "destroy";
        public int Enters;
        public void OnTriggerEnter2D(Collider2D other)
        {
            Enters++;
            if (!other.GameObject.CompareTag("Coin")) return;
            switch (Mode)
            {
                case "destroy": Runtime.Destroy(other.GameObject); break;
                case "immediate": Runtime.DestroyImmediate(other.GameObject); break;
                case "deactivate": other.GameObject.SetActive(false); break;
                case "spawn":
                    // The new coin appears three units to the right, clear of the player, so it
                    // raises no further enter. It has a collider but no Rigidbody2D.
                    var fresh = new GameObject(Runtime, "fresh") { Tag = "Coin" };
                    fresh.Transform.Position = other.Transform.Position + new Vector3(3, 0, 0);
                    fresh.AddComponent<BoxCollider2D>().IsTrigger = true;
                    Runtime.Destroy(other.GameObject);
                    break;
            }
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("immediate")]
    [InlineData("deactivate")]
    [InlineData("spawn")]
    public void Bodies_removed_or_created_in_a_callback_take_effect_after_the_dispatch_without_errors(string mode)
    {
        using var f = new PhysicsFixture();
        // Collects warnings and worse, so a problem that is logged and not thrown still fails the
        // test.
        var errors = new List<string>();
        // This world's own lines: other tests log in parallel.
        void Sink(LogLevel level, string message) { if (level >= LogLevel.Warning) errors.Add(message); }
        f.Runtime.AddLogSink(Sink);
        try
        {
            for (int i = 0; i < 3; i++)
            {
                var coin = f.Body(new Vector2(0, 0), Vector2.One, RigidbodyType2D.Kinematic, tag: "Coin", name: "Coin" + i);
                coin.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            }
            // The player overlaps all three coins from the start, so one step has to deliver three
            // enters although each callback changes the world.
            var player = f.Body(new Vector2(-0.2f, 0), Vector2.One, RigidbodyType2D.Kinematic, tag: "Player");
            var eater = player.GameObject.AddComponent<DestroyOnEnter>();
            eater.Mode = mode;
            // Read before the step, so it counts the three coins and the player.
            int bodiesBefore = f.World.BodyCount;

            f.Step();
            Assert.Equal(3, eater.Enters);
            // In spawn mode three coins go and three come, which leaves the count as it was. A
            // collider without a Rigidbody2D therefore counts as a body here too.
            Assert.Equal(mode == "spawn" ? bodiesBefore : bodiesBefore - 3, f.World.BodyCount);
            Assert.Equal(mode == "spawn" ? 3 : 0, f.World.OverlapPoint(new Vector2(3, 0)).Count);
            // The point lies inside the removed coins but also on the player's right edge at 0.3,
            // so the check is by tag and not for an empty result.
            Assert.DoesNotContain(f.World.OverlapPoint(new Vector2(0.3f, 0)), c => c.Tag == "Coin");
            f.Step(5);
            // Further steps must not report the same coins again.
            Assert.Equal(3, eater.Enters);
            Assert.Empty(errors);
        }
        finally
        {
            // The sink is taken off even when an assertion above throws.
            f.Runtime.RemoveLogSink(Sink);
        }
    }

    [Fact]
    public void Excluded_layers_pass_through_each_other_and_raise_no_triggers()
    {
        using var f = new PhysicsFixture();
        const int Enemies = 8;
        // The enemy, the trigger and the ground all sit on this one layer, so a single exclusion
        // lets the enemy fall through both.
        f.World.SetLayerCollision(Enemies, Enemies, false);
        var ground = f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1), layer: Enemies);
        var trigger = f.Ground(new Vector2(0, 5), new Vector2(3, 1), tag: "EnemyRange", layer: Enemies);
        trigger.IsTrigger = true;
        var enemy = f.Body(new Vector2(0, 8), Vector2.One, layer: Enemies);
        var rec = enemy.GameObject.AddComponent<ContactRecorder>();
        f.Step(100);
        Assert.True(enemy.Transform.Position.Y < -5);
        Assert.Empty(rec.Calls);
        Assert.False(f.World.GetLayerCollision(Enemies, Enemies));
        // The exclusion holds for that pair only; layer 0 still meets the enemies' layer.
        Assert.True(f.World.GetLayerCollision(0, Enemies));

        // Layers change at run time: a fallen block goes to layer 0 and lands.
        f.World.SetLayerCollision(Enemies, Enemies, true);
        var block = f.Body(new Vector2(3, 3), Vector2.One, layer: 2);
        // This exclusion stays in force to the end, so only the block's move to layer 0 can make
        // it land.
        f.World.SetLayerCollision(2, Enemies, false);
        f.Step(10);
        // The block starts at 3 and has fallen for only ten steps, so it is still above the ground
        // when its layer changes.
        block.GameObject.Layer = 0;
        f.Step(100);
        Assert.Equal(0.5f, block.Transform.Position.Y, 1);
        _ = ground;
    }

    [Fact]
    public void Child_collider_belongs_to_the_parent_body_and_mirrors_with_its_facing()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(new Vector2(0, 0), Vector2.One);
        rb.GravityScale = 0;
        var sensor = f.Sensor(rb.GameObject, new Vector2(2, 0), new Vector2(0.5f, 0.5f), "Gun");
        Assert.Same(rb, sensor.AttachedRigidbody);
        rb.Velocity = new Vector2(1, 0);
        f.Step(50);
        // In 50 steps at one unit a second the body moves from 0 to 1, which carries the sensor,
        // two units ahead of it, to 3.
        Assert.Single(f.World.OverlapPoint(new Vector2(3, 0)), sensor);

        // These parts are x, y, z and w: a half turn about the vertical axis. The sensor's offset
        // of 2 becomes -2, so it now stands at 1 - 2 = -1.
        rb.Transform.Rotation = new System.Numerics.Quaternion(0, 1, 0, 0); // face left
        // No step comes between the turn and the query, so the query has to see the new transform
        // at once.
        Assert.Single(f.World.OverlapPoint(new Vector2(-1, 0)), sensor);
        Assert.Empty(f.World.OverlapPoint(new Vector2(3, 0)));
        Assert.True(Vector2.Distance(new Vector2(-1, 0), sensor.Bounds.Center) < 1e-4f);

        // Without the body the child collider is static where it stands.
        rb.Enabled = false;
        Assert.Null(sensor.AttachedRigidbody);
    }

    [Fact]
    public void Offset_and_size_changes_rebuild_the_collider()
    {
        using var f = new PhysicsFixture();
        var box = f.Ground(new Vector2(0, 0), Vector2.One, tag: "Trampoline");
        Assert.Single(f.World.OverlapPoint(new Vector2(0, 0.4f)));
        box.Offset = new Vector2(0, -0.3f);
        // With the offset the box reaches up only to 0.2, so the point at 0.4 that it held before
        // is now outside. No step is needed for the change to count.
        Assert.Empty(f.World.OverlapPoint(new Vector2(0, 0.4f)));
        box.Size = new Vector2(4, 1);
        // A width of 4 reaches 2 to each side, and the offset set before is kept.
        Assert.Single(f.World.OverlapPoint(new Vector2(1.8f, -0.3f)));
        Assert.Equal(new Bounds2D(new Vector2(0, -0.3f), new Vector2(4, 1)), box.Bounds);
    }

    [Fact]
    public void A_collider_sized_with_bad_numbers_does_not_poison_the_world()
    {
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -0.5f), new Vector2(20, 1));
        // This ordinary box is the control: it must land as usual while its neighbour has a width
        // that is not a number.
        var rb = f.Body(new Vector2(0, 2), Vector2.One);
        var bad = f.Body(new Vector2(3, 2), Vector2.One);
        bad.GetComponent<BoxCollider2D>()!.Size = new Vector2(float.NaN, 1);
        f.Step(100);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        // Where the badly sized body ends up is left open; its height only has to stay a finite
        // number.
        Assert.True(float.IsFinite(bad.Transform.Position.Y));
    }
}
