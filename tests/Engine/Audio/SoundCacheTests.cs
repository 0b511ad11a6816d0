/*
 * Tests how a catalog keeps rendered sounds on disk between starts and which of them it holds in
 * memory. Recipes writes a small audio folder, and a new AudioCatalog over the same audio and
 * cache folders stands for a restart of the game. MarkKeptSounds swaps the kept samples for a
 * recognisable triple, so a later Get shows whether a sound was read or rendered; Prewarm must
 * have finished by then, as it fills the cache. The last test leaves the disk cache aside and
 * checks that a silent service tracks playback without rendering.
 */
using Quelmora.Engine.Audio;

namespace Quelmora.Tests.Engine.Audio;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with an empty folder and
    /// no kept sounds.
    /// </summary>
    readonly string m_root = Directory.CreateTempSubdirectory("rovaland-soundcache").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }

    string Audio => Path.Combine(m_root, "audio");
    string Cache => Path.Combine(m_root, "cache");

    /// <summary>
    /// Calling this again overwrites the same files, which is how a test edits a recipe. Only the
    /// effect's text varies; the song stays the same, so its cache key must survive an edit of the
    /// blip.
    /// </summary>
    void Recipes(string blip)
    {
        Directory.CreateDirectory(Audio);
        File.WriteAllText(Path.Combine(Audio, AudioCatalog.MapFileName), $"{AudioFixtures.Blip} blip.sfx\n{AudioFixtures.Jingle} jingle.song\n");
        File.WriteAllText(Path.Combine(Audio, "blip.sfx"), blip);
        File.WriteAllText(Path.Combine(Audio, "jingle.song"), "tempo 240\nloop off\ninstrument lead square volume=0.3\npattern A\n  lead c5:4\nend\norder A\n");
    }

    /// <summary>Overwrites every kept sound with the same marked samples, in the cache's own format.</summary>
    void MarkKeptSounds()
    {
        var cache = new SoundCache(Cache);
        foreach (var file in Directory.GetFiles(Cache, "*.pcm"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // Splits at the last dash: blip_sfx-KEY gives recipe blip.sfx and key KEY. Turning
            // underscores back into dots works because these recipe names contain no underscore of
            // their own.
            string recipe = name[..name.LastIndexOf('-')].Replace('_', '.'), key = name[(name.LastIndexOf('-') + 1)..];
            cache.Write(recipe, key, new PcmSound([1, 2, 3], AudioCatalog.SampleRate));
        }
    }

    [Fact]
    public async Task A_second_start_reads_the_kept_sounds_and_an_edited_recipe_is_rendered_again()
    {
        const string Blip = "wave square\nfreq 660\nsustain 0.05\ndecay 0.05\n";
        Recipes(Blip);
        await AudioCatalog.Load(Audio, Cache).Prewarm();
        Assert.Equal(2, Directory.GetFiles(Cache, "*.pcm").Length);

        // The next start gets what was kept, samples for samples, without synthesizing.
        MarkKeptSounds();
        // No Prewarm here: Get alone has to find the kept file.
        var second = AudioCatalog.Load(Audio, Cache);
        Assert.Equal([1, 2, 3], second.Get(AudioFixtures.Blip)!.Samples);
        Assert.Equal([1, 2, 3], second.Get(AudioFixtures.Jingle)!.Samples);

        // An edited recipe has another key: rendered afresh, and its old file goes once everything is warm.
        Recipes(Blip.Replace("660", "880"));
        var third = AudioCatalog.Load(Audio, Cache);
        await third.Prewarm();
        Assert.True(third.Get(AudioFixtures.Blip)!.Samples.Length > 100);
        Assert.Equal([1, 2, 3], third.Get(AudioFixtures.Jingle)!.Samples);
        // Two again: the new blip and the old jingle. A stale blip file left behind would make
        // three.
        Assert.Equal(2, Directory.GetFiles(Cache, "*.pcm").Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(30)]
    public async Task A_kept_sound_cut_short_is_rendered_again(int keepBytes)
    {
        Recipes("wave square\nfreq 660\nsustain 0.05\ndecay 0.05\n");
        var first = AudioCatalog.Load(Audio, Cache);
        await first.Prewarm();
        var whole = first.Get(AudioFixtures.Blip)!.Samples;
        var file = Directory.GetFiles(Cache, "blip*.pcm").Single();
        var bytes = File.ReadAllBytes(file);
        // Min keeps the slice in range should the file be shorter than keepBytes; 0 leaves an
        // empty file.
        File.WriteAllBytes(file, bytes[..Math.Min(keepBytes, bytes.Length)]);
        Assert.Equal(whole, AudioCatalog.Load(Audio, Cache).Get(AudioFixtures.Blip)!.Samples);
    }

    [Fact]
    public async Task A_song_nobody_plays_is_given_back_and_read_again_from_the_cache_while_effects_stay()
    {
        Recipes("wave square\nfreq 660\nsustain 0.05\ndecay 0.05\n");
        var catalog = AudioCatalog.Load(Audio, Cache);
        await catalog.Prewarm();
        int length = LengthOf(catalog, AudioFixtures.Jingle);
        // The finalizers run between two collections, so that objects freed only by finalization
        // are collected as well.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(catalog.IsRendered(AudioFixtures.Jingle));
        Assert.True(catalog.IsRendered(AudioFixtures.Blip));
        Assert.Equal(length, catalog.Get(AudioFixtures.Jingle)!.Samples.Length);
    }

    // Apart, so that no local of the test keeps the samples alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static int LengthOf(AudioCatalog catalog, string path) => catalog.Get(path)!.Samples.Length;

    [Fact]
    public void A_silent_service_synthesizes_nothing_and_still_keeps_its_instances_states()
    {
        var catalog = AudioFixtures.Catalog();
        using var audio = AudioService.CreateSilent(catalog);
        audio.PlayOneShot(AudioFixtures.Blip);
        audio.PlayMusic(AudioFixtures.Tune);
        audio.GetInstance(AudioFixtures.Jingle).Start();
        for (int i = 0; i < 5; i++) audio.Update();
        Assert.True(audio.IsMusicPlaying);
        Assert.True(audio.GetInstance(AudioFixtures.Jingle).IsPlaying);
        // Checked after the updates, so a render put off until Update would be caught too.
        foreach (var path in catalog.Paths) Assert.False(catalog.IsRendered(path), path + " was synthesized");
    }
}
