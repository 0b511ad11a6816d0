using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>The ghost and the cannon as the maps place them: both wait for the player to come near.</summary>
public sealed class MapPlacedHazardTests
{
    static int Blasts(EnemyWorld w) => w.Rt.FindObjectsOfType<EnemyCannonBall>(includeInactive: true).Count(b => !b.IsDestroyed);

    [Fact]
    public void A_cannon_fires_only_while_on_screen_and_then_every_few_seconds()
    {
        // The player at x 2 and the camera over 0..32: the cannon at 15 is in view, the one at 70 is not.
        using var w = Flat([Kind(ItemsNameDefine.Cannon, 15, 12), Kind(ItemsNameDefine.Cannon, 70, 12)]);
        var cannons = w.Rt.FindObjectsOfType<EnemyCannon>(includeInactive: true).OrderBy(c => c.Transform.Position.X).ToList();
        Assert.Equal(2, cannons.Count);
        var near = cannons[0];
        EnemyCannonBall? First() => w.Rt.FindObjectsOfType<EnemyCannonBall>(includeInactive: true).FirstOrDefault(b => !b.IsDestroyed);
        Assert.True(w.RunUntil(() => First() is not null, near.m_firstShotDelay + 0.2f), "the cannon in view fires soon");
        var first = First()!;
        Assert.True(first.Transform.Position.X < 15f, "the blast starts at the near cannon's mouth");
        Assert.False(cannons[1].InView);
        // The next blast comes a full period later, after the first has gone.
        Assert.False(w.RunUntil(() => First() is { } b && b != first && !first.IsDestroyed, near.m_fireEvery - 0.2f));
        Assert.True(w.RunUntil(() => First() is { } b && b != first, 0.5f));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_map_ghost_waits_until_it_comes_on_screen()
    {
        using var w = Flat([Kind(ItemsNameDefine.Ghost, 75, 3)]);
        var ghost = w.One<EnemyGhost>();
        Assert.Equal(MapLoader.GhostWakeDistance, ghost.startWhenDistance);
        float y0 = ghost.Transform.Position.Y;
        w.Run(2f);
        Assert.Equal(y0, ghost.Transform.Position.Y, 3);
        // Bring it into view: it sinks toward the player and dashes.
        ghost.Transform.Position = ghost.Transform.Position with { X = w.Camera.Transform.Position.X + MapLoader.GhostWakeDistance - 1f };
        Assert.True(w.RunUntil(() => ghost.IsAttacking, 3f));
        Assert.True(ghost.Transform.Position.Y < y0);
    }
}
