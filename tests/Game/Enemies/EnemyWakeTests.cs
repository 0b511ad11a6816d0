using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>Sleeping enemies do not count their wake checks under the start popups, so the popups change nothing.</summary>
public sealed class EnemyWakeTests
{
    /// <summary>Steps until an enemy in view wakes, after <paramref name="heldFrames"/> frames under the start popups.</summary>
    static int FramesToWake(int heldFrames)
    {
        using var w = Flat([Kind(ItemsNameDefine.Worm, 25)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        var level = MainGameController.Instance;
        // Wait as a level does under its start popups.
        level.waitingInStartPopups = true;
        worm.started = false;
        w.Host.Step(heldFrames);
        Assert.False(worm.started, "an enemy woke under the start popups");
        level.waitingInStartPopups = false;
        int frames = 0;
        while (!worm.started && frames < 200) { w.Host.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void An_enemy_in_view_wakes_as_long_after_the_popups_however_long_they_were_up()
    {
        int soon = FramesToWake(11), late = FramesToWake(37);
        Assert.InRange(soon, 1, 200);
        Assert.Equal(soon, late);
    }
}
