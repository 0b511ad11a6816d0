/*
 * Checks how rigid bodies move: gravity, drag, forces, mass, rotation, kinematic carrying,
 * sleeping, and fast bodies against thin walls. Each test builds a small world through
 * PhysicsFixture, using Body for rigid bodies and Ground for fixed colliders, then calls Step. One
 * step is 0.02 s, so 50 steps make a second, and the expected values follow from that. Property
 * writes, impulses and transform moves are checked straight away, while forces, gravity and
 * contacts need a step.
 */
using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

public sealed class BodyMotionTests
{
    [Fact]
    public void Gravity_scale_zero_floats_and_keeps_its_velocity_while_scale_one_falls()
    {
        using var f = new PhysicsFixture();
        var floater = f.Body(new Vector2(0, 10), Vector2.One);
        floater.GravityScale = 0;
        var drifter = f.Body(new Vector2(5, 10), Vector2.One);
        drifter.GravityScale = 0;
        drifter.Velocity = new Vector2(2, 0);
        var faller = f.Body(new Vector2(10, 10), Vector2.One);
        // Fifty steps are one second, so the drifter goes from 5 to 7. The faller updates its
        // velocity before its position, so it drops 9.81 * 0.02 * 0.02 * (1 + 2 + ... + 50), about
        // 5.0 units, and not 4.905.
        f.Step(50);

        Assert.Equal(new Vector2(0, 10), floater.Transform.Position2);
        Assert.Equal(Vector2.Zero, floater.Velocity);
        Assert.Equal(7f, drifter.Transform.Position.X, 3);
        Assert.Equal(10f, drifter.Transform.Position.Y, 5);
        // One second at 9.81: about 4.9 units down (semi-implicit Euler lands a little further).
        Assert.InRange(faller.Transform.Position.Y, 10 - 5.2f, 10 - 4.8f);
        Assert.Equal(-9.81f, faller.VelocityY, 2);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    public void Linear_drag_scales_the_velocity_by_one_minus_step_times_drag(float drag)
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(Vector2.Zero, Vector2.One);
        rb.GravityScale = 0;
        rb.LinearDrag = drag;
        rb.Velocity = new Vector2(10, 20);
        f.Step();
        // A drag of 3 gives a factor of 0.94, so (10, 20) becomes (9.4, 18.8); zero drag leaves
        // the velocity as it was.
        float factor = 1f - 0.02f * drag;
        Assert.Equal(10 * factor, rb.VelocityX, 4);
        Assert.Equal(20 * factor, rb.VelocityY, 4);
    }

    [Theory]
    [InlineData(1f, 30f, 40f)]
    [InlineData(2f, -30f, 40f)]
    [InlineData(0.5f, 4f, 10f)]
    public void Impulse_changes_velocity_by_impulse_over_mass(float mass, float ix, float iy)
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(Vector2.Zero, Vector2.One);
        rb.GravityScale = 0;
        rb.Mass = mass;
        rb.Velocity = new Vector2(1, 1);
        // An impulse acts at once, with no step. With mass 2, (-30, 40) adds (-15, 20), turning
        // (1, 1) into (-14, 21).
        rb.AddForce(new Vector2(ix, iy), ForceMode.Impulse);
        Assert.Equal(1 + ix / mass, rb.VelocityX, 4);
        Assert.Equal(1 + iy / mass, rb.VelocityY, 4);
        Assert.Equal(mass, rb.Mass, 5);
    }

    [Fact]
    public void Force_over_one_step_adds_force_over_mass_times_step()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(Vector2.Zero, Vector2.One);
        rb.GravityScale = 0;
        rb.Mass = 2;
        // Without a mode the push is a force, which is applied in the next step: 100 / 2 * 0.02 =
        // 1 unit per second.
        rb.AddForce(new Vector2(100, 0));
        f.Step();
        Assert.Equal(100f / 2f * 0.02f, rb.VelocityX, 4);
        f.Step();
        Assert.Equal(1f, rb.VelocityX, 4); // forces last one step only
    }

    [Fact]
    public void Auto_mass_comes_from_area_times_density()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(Vector2.Zero, new Vector2(2, 1));
        rb.GetComponent<BoxCollider2D>()!.Density = 3;
        rb.UseAutoMass = true;
        // The mass is read after a step: a 2 by 1 box with density 3 weighs 6.
        f.Step();
        Assert.Equal(6f, rb.Mass, 3);
    }

    [Fact]
    public void Angular_velocity_turns_the_object_and_torque_speeds_it_up()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(Vector2.Zero, Vector2.One);
        rb.GravityScale = 0;
        // The body must be free to rotate, and have no angular drag, for 90 degrees per second to
        // give a quarter turn in 50 steps.
        rb.FixedRotation = false;
        rb.AngularDrag = 0;
        rb.AngularVelocity = 90;
        f.Step(50);
        Assert.Equal(90f, rb.Rotation, 1);
        Assert.Equal(90f, rb.Transform.LocalAngleZ, 1);
        // The torque impulse changes the angular velocity immediately, so no step is needed before
        // the check.
        rb.AddTorque(1f, ForceMode.Impulse);
        Assert.True(rb.AngularVelocity > 90);
    }

    [Fact]
    public void Kinematic_platform_moved_by_MovePosition_carries_a_box_with_friction_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var platform = f.Body(new Vector2(0, 0), new Vector2(6, 0.5f), RigidbodyType2D.Kinematic);
        platform.GetComponent<BoxCollider2D>()!.Friction = 1;
        // The platform's top is at 0.25, so the box rests with its centre at 0.75; it starts 0.01
        // above that and is given half a second to settle.
        var box = f.Body(new Vector2(0, 0.76f), Vector2.One);
        box.GetComponent<BoxCollider2D>()!.Friction = 1;
        f.Step(25); // settle

        float x0 = box.Transform.Position.X, xHalf = 0;
        for (int i = 1; i <= 50; i++)
        {
            // MovePosition takes an absolute target for the coming step, so it must be called
            // again before each one.
            platform.MovePosition(new Vector2(i * 0.04f, 0)); // 2 units per second
            f.Step();
            if (i == 25) xHalf = box.Transform.Position.X;
        }
        Assert.Equal(2f, platform.Transform.Position.X, 3);
        // The motion comes from the position targets and leaves no velocity behind; otherwise the
        // platform would drift on after the last call.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        // It slips while friction brings it up to speed, then rides along.
        Assert.InRange(box.Transform.Position.X - x0, 1.6f, 2.01f);
        // With friction 1 the box gains 9.81 units per second each second and matches the platform
        // after about 0.2 s. In the second half it no longer slips, so 25 steps of 0.04 move it by
        // one unit.
        Assert.Equal(1f, box.Transform.Position.X - xHalf, 2);
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Body_type_switches_at_run_time_and_kinematic_ignores_gravity()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(new Vector2(0, 5), Vector2.One);
        rb.Velocity = new Vector2(0, 3);
        f.Step();
        var saved = rb.Velocity;
        rb.Velocity = Vector2.Zero;
        rb.IsKinematic = true;
        f.Step(20);
        Assert.Equal(RigidbodyType2D.Kinematic, rb.BodyType);
        float y = rb.Transform.Position.Y;
        f.Step(20);
        // Exact equality is intended: a kinematic body with zero velocity must not move at all.
        Assert.Equal(y, rb.Transform.Position.Y);
        rb.IsKinematic = false;
        // The saved velocity is put back after the switch to dynamic, and must read back unchanged
        // before the next step lets gravity act on it.
        rb.Velocity = saved;
        Assert.Equal(saved, rb.Velocity);
        f.Step();
        Assert.True(rb.VelocityY < saved.Y);
        // Making the body static clears its velocity.
        rb.BodyType = RigidbodyType2D.Static;
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void Moving_the_transform_by_code_moves_the_body_and_its_colliders()
    {
        using var f = new PhysicsFixture();
        var rb = f.Body(new Vector2(0, 0), Vector2.One);
        rb.GravityScale = 0;
        f.Step();
        rb.Transform.Position = new Vector3(20, 3, 0);
        // The new place is visible without a step, both in the body's position and in overlap
        // queries, and the old place is empty.
        Assert.Equal(new Vector2(20, 3), rb.Position);
        Assert.Single(f.World.OverlapPoint(new Vector2(20.4f, 3.4f)));
        Assert.Empty(f.World.OverlapPoint(new Vector2(0, 0)));
        // The link works the other way as well: setting the body's position moves the transform.
        rb.Position = new Vector2(-4, 1);
        Assert.Equal(new Vector2(-4, 1), rb.Transform.Position2);
    }

    [Fact]
    public void A_trampoline_launch_at_70_units_per_second_stays_within_the_step_cap_and_stops_at_a_thin_ceiling()
    {
        using var f = new PhysicsFixture();
        // At 70 units per second a step covers 1.4 units, far more than the 0.1 thickness of this
        // ceiling, so checking positions only at the ends of steps could miss it.
        f.Ground(new Vector2(0, 30), new Vector2(10, 0.1f));
        var rb = f.Body(new Vector2(0, 0), new Vector2(0.5f, 0.5f));
        rb.ContinuousCollision = true;
        rb.Velocity = new Vector2(0, 70);
        f.Step();
        Assert.Equal(70f - 9.81f * 0.02f, rb.VelocityY, 2); // not clamped by Aether's per-step cap
        // Unhindered, the box would be above 50 by now, so staying below 30 shows that the ceiling
        // stopped it.
        f.Step(40);
        Assert.True(rb.Transform.Position.Y < 30, $"tunnelled to {rb.Transform.Position.Y}");
    }

    [Theory]
    [InlineData("bump")]
    [InlineData("remove")]
    public void A_box_asleep_on_a_block_wakes_when_the_block_is_moved_or_removed(string what)
    {
        using var f = new PhysicsFixture();
        f.Ground(new Vector2(0, -5.5f), new Vector2(20, 1), tag: "Floor");
        var block = f.Ground(new Vector2(0, -0.5f), new Vector2(2, 1));
        var box = f.Body(new Vector2(0, 0.5f), Vector2.One);
        f.Step(100);
        // The box must really be asleep here, or the test would say nothing about waking.
        Assert.False(box.IsAwake);
        if (what == "bump") block.Transform.Position += new Vector3(0, 0.4f, 0);
        else block.Enabled = false;
        // Once the block is gone, the box falls 5 units to the floor, which takes about one
        // second, so 50 steps are only just enough.
        f.Step(50);
        // The raised block has its top at 0.4, so the box rests at 0.9. Without the block it rests
        // on the floor's top at -5, which gives -4.5.
        float expected = what == "bump" ? 0.9f : -4.5f;
        Assert.Equal(expected, box.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(0.9f, 0.5f, 3f)]
    [InlineData(0.9f, 3.5f, 3f)]
    [InlineData(0.5f, 3.5f, 10f)]
    [InlineData(1.3f, 19f, 1f)]
    public void A_box_walks_across_the_joints_of_adjacent_ground_boxes_without_catching(float size, float speed, float gravity)
    {
        using var f = new PhysicsFixture();
        // Thirty unit boxes form a flat surface at y = 0 from x = 0 to 30, with a joint at each
        // whole number.
        for (int i = 0; i < 30; i++) f.Ground(new Vector2(i + 0.5f, -0.5f), Vector2.One);
        var walker = f.Body(new Vector2(2, size / 2 + 0.02f), new Vector2(size, size));
        walker.GravityScale = gravity;
        // The walk ends after three seconds' distance or at x = 25, whichever comes first, so a
        // fast walker does not run off the ground.
        float end = MathF.Min(2 + speed * 3, 25);
        for (int s = 0; s < 150 && walker.Transform.Position.X < end; s++)
        {
            // The speed is set again before each step, so a positive value afterwards means that
            // this step did not catch on a joint.
            walker.VelocityX = speed;
            f.Step();
            Assert.True(walker.VelocityX > 0, $"stopped at x = {walker.Transform.Position.X}");
        }
        // The height is checked as well, since a walker that hops or sinks at a joint has not
        // crossed cleanly.
        Assert.InRange(walker.Transform.Position.Y, size / 2, size / 2 + 0.03f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_real_wall_on_the_ground_still_stops_a_walker(float height)
    {
        using var f = new PhysicsFixture();
        for (int i = 0; i < 10; i++) f.Ground(new Vector2(i + 0.5f, -0.5f), Vector2.One);
        f.Ground(new Vector2(6.5f, height / 2), new Vector2(1, height), tag: "Wall");
        var walker = f.Body(new Vector2(2, 0.47f), new Vector2(0.9f, 0.9f));
        walker.GravityScale = 3;
        // Unhindered, 100 steps of 0.07 would take the walker from 2 to 9. The wall's face is at
        // 6, so a half width of 0.45 stops it at 5.55 or up to 0.03 short.
        for (int s = 0; s < 100; s++) { walker.VelocityX = 3.5f; f.Step(); }
        Assert.InRange(walker.Transform.Position.X, 6f - 0.45f - 0.03f, 6f - 0.45f);
        // The speed was set to 3.5 just before the last step, so a zero here shows that the wall
        // cancels it within the step.
        Assert.Equal(0f, walker.VelocityX, 3);
    }

    [Theory]
    [InlineData(25f, 0.6f)] // a bullet
    [InlineData(70f, 0.5f)] // a trampoline launch
    [InlineData(90f, 0.3f)]
    public void Fast_marked_bodies_do_not_pass_through_a_thin_wall(float speed, float size)
    {
        using var f = new PhysicsFixture();
        var wall = f.Ground(new Vector2(10, 0), new Vector2(0.1f, 10), tag: "Wall");
        var rb = f.Body(new Vector2(0, 0), new Vector2(size, size), tag: "Bullet");
        rb.GravityScale = 0;
        // At 90 units per second a step covers 1.8 units, while body and wall together are 0.4
        // wide, so without this flag the body could be on either side of the wall without ever
        // overlapping it.
        rb.ContinuousCollision = true;
        var rec = rb.GameObject.AddComponent<ContactRecorder>();
        rb.Velocity = new Vector2(speed, 0);
        // Thirty steps are 0.6 s, enough for even the slowest case to travel 15 units and reach
        // the wall at 10.
        f.Step(30);
        Assert.True(rb.Transform.Position.X < 10, $"passed the wall: x = {rb.Transform.Position.X}");
        Assert.Equal("hit:Wall", rec.Calls[0]);
        _ = wall;
    }
}
