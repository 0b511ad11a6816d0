/*
 * Lets a box settle on static ground for 100 steps, changes the ground in one way, and checks
 * after 30 more steps whether the box fell. Each theory row names a change, which the switch turns
 * into an action; the "nothing" row matches no case and serves as the control.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

/// <summary>The step skips colliders whose transforms did not change; every way of changing one must still reach the body.</summary>
public sealed class IdleSyncTests
{
    const int OffLayer = 6;

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("ground moved down", true)]
    [InlineData("holder of the ground moved down", true)]
    [InlineData("ground turned on end", true)]
    [InlineData("ground moved to a layer the box ignores", true)]
    [InlineData("ground re-parented under a lower holder", true)]
    public void A_box_resting_on_idle_ground_falls_when_the_ground_changes(string change, bool falls)
    {
        using var f = new PhysicsFixture();
        // Set before the scene exists, so the later layer change alters only the ground's layer,
        // not the rule.
        f.World.SetLayerCollision(0, OffLayer, false);
        var holder = new GameObject(f.Runtime, "holder");
        var lower = new GameObject(f.Runtime, "lower");
        lower.Transform.Position = new Vector3(0, -5, 0);
        var ground = f.Ground(new Vector2(0, -0.5f), new Vector2(4, 1));
        ground.Transform.SetParent(holder.Transform, true);
        var box = f.Body(new Vector2(0, 0.5f), Vector2.One);
        f.Step(100); // the box has settled and the ground has not moved for many steps
        float restY = box.Transform.Position.Y;
        Assert.Equal(0.5f, restY, 1);

        switch (change)
        {
            case "ground moved down": ground.Transform.Position = new Vector3(0, -3, 0); break;
            case "holder of the ground moved down": holder.Transform.Position = new Vector3(0, -3, 0); break;
            case "ground turned on end": ground.Transform.LocalAngleZ = 90; break;
            case "ground moved to a layer the box ignores": ground.GameObject.Layer = OffLayer; break;
            // Passing false keeps the local position, so the ground's local y of -0.5 under a
            // holder at -5 becomes -5.5 in the world.
            case "ground re-parented under a lower holder": ground.Transform.SetParent(lower.Transform, false); break;
        }
        f.Step(30);
        // The control compares exactly, without tolerance: an undisturbed box must not drift at
        // all.
        if (falls) Assert.True(box.Transform.Position.Y < restY - 0.5f, $"the box stayed at {box.Transform.Position.Y}");
        else Assert.Equal(restY, box.Transform.Position.Y);
    }
}
