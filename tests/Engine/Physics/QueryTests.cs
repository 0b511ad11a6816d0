/*
 * Checks point, ray and box queries against one fixed row of static boxes, built anew by Scene for
 * each test. No physics step is run before the queries, so they must see colliders that were only
 * just created. Expected results are tags, since each collider in the row has its own.
 */
using System.Numerics;
using Quelmora.Engine.Physics;

namespace Quelmora.Tests.Engine.Physics;

public sealed class QueryTests
{
    const int Hidden = 5;

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The solid boxes span x from -1 to
    /// 1, 4 to 6 and 9 to 11, leaving gaps at 1 to 4 and 6 to 9.
    /// </summary>
    static PhysicsFixture Scene()
    {
        var f = new PhysicsFixture();
        f.World.SetLayerName(Hidden, "Hidden");
        f.Ground(new Vector2(0, 0), new Vector2(2, 2), tag: "Physics");
        // Spans y 0.85 to 1.05, so it shares the top of the solid box and sticks out 0.05 above
        // it.
        var strip = f.Ground(new Vector2(0, 0.95f), new Vector2(2, 0.2f), tag: "BlockTrigger");
        strip.IsTrigger = true;
        f.Ground(new Vector2(5, 0), new Vector2(2, 2), tag: "Secret", layer: Hidden);
        f.Ground(new Vector2(10, 0), new Vector2(2, 2), tag: "Wall");
        return f;
    }

    [Theory]
    [InlineData(0f, 0.5f, PhysicsWorld.AllLayers, "Physics")]
    [InlineData(0.5f, 0.9f, PhysicsWorld.AllLayers, "BlockTrigger,Physics")] // triggers count, both boxes hold the point
    [InlineData(5f, 0f, PhysicsWorld.AllLayers, "Secret")]
    [InlineData(5f, 0f, ~(1 << Hidden), "")]
    [InlineData(3f, 0f, PhysicsWorld.AllLayers, "")]
    public void Point_query_returns_every_collider_holding_the_point(float x, float y, int mask, string expected)
    {
        using var f = Scene();
        // Sorting makes the comparison independent of the order in which the query returns its
        // hits.
        var tags = f.World.OverlapPoint(new Vector2(x, y), mask).Select(c => c.Tag).Order();
        Assert.Equal(expected, string.Join(",", tags));
    }

    [Fact]
    public void Ray_cast_finds_the_nearest_collider_and_skips_excluded_layers_and_triggers_on_request()
    {
        using var f = Scene();
        // At y = 0 the ray passes beneath the trigger strip and meets the left face at x = -1, 4
        // units from its start.
        var hit = f.World.Raycast(new Vector2(-5, 0), Vector2.UnitX, 30);
        Assert.True(hit);
        Assert.Equal("Physics", hit.Collider!.Tag);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(new Vector2(-1, 0), hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        // With the hidden layer masked out, the ray crosses the box at 4 to 6 and stops at x = 9,
        // hence 6 units from 3.
        var skip = f.World.Raycast(new Vector2(3, 0), Vector2.UnitX, 30, ~(1 << Hidden));
        Assert.Equal("Wall", skip.Collider!.Tag);
        Assert.Equal(6f, skip.Distance, 2);

        var down = f.World.Raycast(new Vector2(0.5f, 5), -Vector2.UnitY, 10);
        Assert.Equal("BlockTrigger", down.Collider!.Tag);
        var solidOnly = f.World.Raycast(new Vector2(0.5f, 5), -Vector2.UnitY, 10, includeTriggers: false);
        Assert.Equal("Physics", solidOnly.Collider!.Tag);

        // A length of 3 ends at x = -2, short of the face at -1. A zero direction must report no
        // hit.
        Assert.False(f.World.Raycast(new Vector2(-5, 0), Vector2.UnitX, 3));
        Assert.False(f.World.Raycast(new Vector2(-5, 0), Vector2.Zero, 30));

        var all = f.World.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, 30);
        // Not sorted here, so the nearest-first order is itself being checked.
        Assert.Equal(["Physics", "Secret", "Wall"], all.Select(h => h.Collider!.Tag));
        Assert.Equal(1 << Hidden, f.World.GetMask("Hidden"));
    }

    [Fact]
    public void Box_query_finds_overlapping_colliders()
    {
        using var f = Scene();
        // Covers x 0.5 to 4.5 and y -0.5 to 0.5, reaching both boxes but staying below the strip
        // at 0.85.
        var found = f.World.OverlapBox(new Vector2(2.5f, 0), new Vector2(4, 1)).Select(c => c.Tag);
        Assert.Equal(["Physics", "Secret"], found);
        Assert.Empty(f.World.OverlapBox(new Vector2(2.5f, 0), new Vector2(1, 1)));
    }
}
