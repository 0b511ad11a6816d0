/*
 * Ties the achievement table to the game that feeds it. The first test compares the names in both
 * directions, from the game's constants to the table and from the table's defeat rows to the enemy
 * classes. The second replays recorded keys frame by frame, then lists and claims the reached
 * achievements in the runtime of that simulation.
 */
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Achievements;

/// <summary>Achievements reached by playing: a recorded run, as the player's game reports it.</summary>
public sealed class AchievementPlayTests
{
    static readonly string s_replays = Path.Combine(AppContext.BaseDirectory, "assets", "replays");

    [Fact]
    public void Every_name_the_game_reports_is_a_row_of_the_property_table()
    {
        using var host = new Quelmora.Engine.Hosting.HeadlessHost();
        var properties = AchievementManager.Instance.Properties;
        Assert.All(AchievementProperties.All, name => Assert.True(properties.ContainsKey(name), name));
        for (int world = 1; world <= 4; world++) Assert.True(properties.ContainsKey(AchievementProperties.BossWorldPrefix + world));
        // The reverse direction: the part after the prefix gets a capital and must name an enemy
        // class, so a row ending in bat would need EnemyBat. walker is the exception and stands
        // for EnemyControllerBase itself.
        Assert.All(properties.Keys.Where(k => k.StartsWith(AchievementProperties.DefeatPrefix, StringComparison.Ordinal)),
            kind => Assert.NotNull(typeof(EnemyControllerBase).Assembly.GetType(
                "Quelmora.Rovaland.Enemy" + char.ToUpperInvariant(kind[AchievementProperties.DefeatPrefix.Length]) + kind[(AchievementProperties.DefeatPrefix.Length + 1)..])
                ?? (kind == AchievementProperties.DefeatPrefix + "walker" ? typeof(EnemyControllerBase) : null)));
    }

    [Fact]
    public void A_recorded_run_of_level_1_reaches_several_achievements_and_each_pays_once()
    {
        var replay = Quelmora.Rovaland.Replay.Load(Path.Combine(s_replays, "level_001.replay"));
        using var sim = ReplaySimulation.For(replay);
        Assert.True(sim.Start());
        var cursor = replay.Read();
        // Stops early on a finish or a death, and otherwise when the recorded frames run out.
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++) sim.Step(cursor.KeysAt(f));
        var result = ReplayRunner.Finish(sim);
        Assert.True(result.Finished);

        // The singletons below must be those of the simulated game, so its runtime is made current
        // first.
        sim.Runtime.MakeCurrent();
        var manager = AchievementManager.Instance;
        // The list is fixed here, because the claims below must run over the same achievements
        // twice.
        var reached = manager.List().Where(p => p.Status == AchievementStatus.Reached).Select(p => p.Data).ToList();
        Assert.True(reached.Count >= 3, "reached: " + string.Join(", ", reached.Select(a => a.Name)) + " values " + string.Join(",", manager.Properties.Keys.Select(k => k + "=" + manager.ValueOf(k))) + " n=" + manager.Achievements.Count);
        Assert.Contains(reached, a => a.Name == "First Steps");
        Assert.True(manager.ValueOf(AchievementProperties.CoinsCollected) > 0);

        var profile = ProfileManagerHost.Instance.Profile;
        // Read after the run, so coins collected while playing do not disturb the sum.
        int before = profile.CoinBalance;
        foreach (var a in reached) Assert.True(manager.Claim(a.Id));
        // The second round must be refused; the balance then rises by each reward once.
        foreach (var a in reached) Assert.False(manager.Claim(a.Id));
        Assert.Equal(before + reached.Sum(a => a.RewardCoin), profile.CoinBalance);
    }
}
