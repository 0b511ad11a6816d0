/*
 * Checks the shipped recipes as data through one catalog, loaded and prewarmed once in s_catalog
 * and shared by the tests. The name lists give both the expected lengths and loop flags in Sounds
 * and the complete path set in AllPaths, so a new sound must be entered in a list as well as in
 * the catalog's map. One test measures each rendered sound, one compares lists, map and recipe
 * files on disk, and one hashes samples to find duplicates.
 */
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

/// <summary>Data checks on assets/audio: every event path the game plays has a sound that is really there.</summary>
public sealed class ShippedSoundTests
{
    /// <summary>
    /// Listing a name here demands a looping sound, so the two cutscene pieces must loop as well.
    /// </summary>
    static readonly string[] s_music =
    [
        "bg_menu_music", "bg_maingame_1", "bg_clouds", "bg_underground", "bg_water",
        "bg_castle_music", "bg_star_music", "bg_boss_music", "cutscene_start", "cutscene_end",
    ];

    static readonly string[] s_jingles = ["gameover", "levelclear"];

    static readonly string[] s_effects =
    [
        "coin_ingame", "player_decrease_life", "player_enter_pipe", "player_hit_block", "player_jump",
        "player_jump_water", "player_shot", "player_growup", "player_enemy_stomp", "player_land", "player_skid",
        "running_time", "flag_down",
        "finish_firework", "high_score",
        "boss1_walk", "boss2_ground", "boss2_jump", "boss2_start_fight", "boss2_walk", "boss5_sound",
        "boss6_attack", "boss7_shot", "boss_hit", "bird_stone", "cannon_shot", "explosion", "falling_block", "ghost",
        "killed_by_bullet", "sliding_bounce",
        "block_destroyed", "baloon_apear", "bullet_exposion", "diamond_eat", "ice_block", "mushroom_appear",
        "trampoline", "trampoline_jump",
    ];

    const string ButtonSound = "event:/Master/button_sound";
    const string LockedSound = "event:/Master/locked_sound";

    /// <summary>
    /// Lazy runs the factory once even when several threads ask for the value. If Prewarm fails,
    /// Wait throws here and Lazy hands the same exception to later callers.
    /// </summary>
    static readonly Lazy<AudioCatalog> s_catalog = new(() =>
    {
        var catalog = AudioCatalog.Load(AudioFixtures.ShippedAudioFolder());
        catalog.Prewarm().Wait();
        return catalog;
    });

    static string Game(string name) => "event:/MainGame/" + name;

    static IEnumerable<string> AllPaths =>
        s_music.Concat(s_jingles).Concat(s_effects).Select(Game).Append(ButtonSound).Append(LockedSound);

    /// <summary>Path, then the shortest and longest sensible length in seconds, and whether it loops.</summary>
    public static TheoryData<string, double, double, bool> Sounds()
    {
        var data = new TheoryData<string, double, double, bool>();
        foreach (var name in s_music)
        {
            // The star music lasts as long as the star's protection.
            if (name == "bg_star_music") data.Add(Game(name), 14.9, 15.1, true);
            else data.Add(Game(name), 20, 60, true);
        }
        foreach (var name in s_jingles) data.Add(Game(name), 1, 8, false);
        foreach (var name in s_effects) data.Add(Game(name), 0.04, 2.5, false);
        data.Add(ButtonSound, 0.02, 0.3, false);
        data.Add(LockedSound, 0.1, 0.5, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_event_path_renders_an_audible_sound_of_sane_length(string path, double minSeconds, double maxSeconds, bool loops)
    {
        var sound = s_catalog.Value.Get(path);
        Assert.NotNull(sound);
        Assert.InRange(sound.Duration, minSeconds, maxSeconds);
        Assert.Equal(loops, sound.Loops);
        // The loop has to begin in the first half: for 100,000 samples, anywhere from 0 to 50,000.
        // Sounds that do not loop are held to this too.
        Assert.InRange(sound.LoopStart, 0, sound.Samples.Length / 2);

        double sum = 0;
        int peak = 0;
        foreach (short s in sound.Samples)
        {
            // Squares are summed as double because an int would soon overflow: six samples of
            // 20,000 already give 2,400,000,000.
            sum += (double)s * s;
            // Widened to int first, since the absolute value of -32768 does not fit a short and
            // Math.Abs would throw.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        double rms = Math.Sqrt(sum / sound.Samples.Length) / 32768;
        Assert.InRange(rms, 0.03, 0.5);
        // Loud but never clipped: recipes set their peak below full scale.
        Assert.InRange(peak, 8000, 32000);
    }

    [Fact]
    public void The_map_names_exactly_the_game_paths_and_every_recipe_file_is_used()
    {
        var catalog = s_catalog.Value;
        // Both sides are sorted and compared as sequences, so a path missing from either side
        // fails, and so does a name listed twice.
        Assert.Equal(AllPaths.Order(StringComparer.Ordinal), catalog.Paths.Order(StringComparer.Ordinal));

        string folder = AudioFixtures.ShippedAudioFolder();
        var files = Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".sfx", StringComparison.Ordinal) || f.EndsWith(".song", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'));
        // Kept as one entry per path, without Distinct: two paths mapped to one recipe make this
        // longer than the file list and fail the test.
        var mapped = catalog.Paths.Select(p => catalog.FileOf(p)!);
        Assert.Equal(files.Order(StringComparer.Ordinal), mapped.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void No_two_event_paths_share_the_same_sound()
    {
        var catalog = s_catalog.Value;
        // The hash covers the samples alone, so two paths with equal samples count as the same
        // sound even if only one of them loops.
        var byContent = catalog.Paths
            .GroupBy(p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(catalog.Get(p)!.Samples.AsSpan()))))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g));
        Assert.Empty(byContent);
    }
}
