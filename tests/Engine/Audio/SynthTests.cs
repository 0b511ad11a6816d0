/*
 * Feeds small recipe texts to the parser and renderer and checks the outcome as numbers: error
 * lines, beat positions, sample counts, loudness and pitch. The layout test stops at
 * SongParser.Parse to read the notes before there is any sound. The broken recipe goes through a
 * catalog and a service, where a fault must end in one warning and silence; the other tests call
 * AudioCatalog.Render, which throws on a fault. Rms and Frequency reduce samples to figures that
 * can be held against bounds.
 */
using Quelmora.Engine.Audio;
using Quelmora.Engine.Audio.Synth;

namespace Quelmora.Tests.Engine.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Samples per second. Positions below are fractions of it, so Rate / 10 is a tenth of a
    /// second.
    /// </summary>
    const int Rate = 44100;

    [Theory]
    [InlineData("x.sfx", "wave square\nfreq 440\nwobble 3\n", 3, "unknown setting 'wobble'")]
    [InlineData("x.sfx", "freq abc\n", 1, "not a number")]
    [InlineData("x.sfx", "wave kazoo\n", 1, "unknown waveform")]
    [InlineData("x.sfx", "attack 0\nsustain 0\ndecay 0\n", 0, "no length")]
    [InlineData("x.sfx", "arp 0.1\n", 1, "at least one offset")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:4 c4:4 | c4:4\nend\norder A\n", 3, "not on a bar boundary")]
    [InlineData("x.song", "instrument a square\npattern A\n b c4:4\nend\norder A\n", 3, "unknown instrument 'b'")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:3\nend\norder A\n", 3, "note length '3'")]
    [InlineData("x.song", "instrument a square\npattern A\n a @root8\nend\norder A\n", 3, "needs a chords line")]
    [InlineData("x.song", "instrument a square\npattern A\n chords Cxyz\n a @root\nend\norder A\n", 3, "unknown chord quality")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:1\nend\norder A B\n", 5, "unknown pattern 'B'")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:1\n", 2, "has no 'end'")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:1\nend\n", 0, "no 'order'")]
    [InlineData("x.song", "instrument a square\npattern A\n a c4:1\nend\norder A |\n", 5, "loop point is at the very end")]
    public void Malformed_recipes_name_the_line_and_the_fault(string file, string text, int line, string fault)
    {
        var e = Assert.Throws<RecipeFormatException>(() => AudioCatalog.Render(text, file));
        Assert.Equal(line, e.Line);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_broken_recipe_in_the_catalog_is_logged_and_stays_silent()
    {
        // A path used by this test alone, so the warnings looked up by it are not mixed with those
        // of other tests.
        const string Path = "event:/Test/broken_for_synth_tests";
        using var log = new AudioLogCapture();
        var catalog = AudioFixtures.Catalog($"{Path} broken.sfx\n", new() { ["broken.sfx"] = "freq lots\n" });
        Assert.Null(catalog.Get(Path));
        Assert.Single(log.Warnings(Path));
        using var audio = new AudioService(catalog, () => new RecordingAudioBackend());
        audio.PlayOneShot(Path);
        audio.GetInstance(Path).Start();
        Assert.False(audio.GetInstance(Path).IsPlaying);
    }

    [Fact]
    public void Song_layout_places_patterns_repeats_generated_parts_drums_and_the_loop_point()
    {
        var song = SongParser.Parse("""
            tempo 120
            meter 4
            instrument lead square
            instrument bass triangle octave=2
            instrument kit drums
            pattern intro
              lead c5:2 e5:8 g5 r:4
            end
            pattern A
              chords C G,Am
              bass @root
              kit K...s...
            end
            order intro | A*2
            """, "layout.song");
        // The intro has a half note (2 beats), two eighths (0.5 each, as g5 keeps the length of
        // e5) and a quarter rest (1), so 4 beats. Pattern A has two bars of 4, with G and Am
        // sharing the second, and is played twice: 20 beats in all, or 10 s at tempo 120.
        Assert.Equal(4 + 2 * 8, song.LengthBeats);
        Assert.Equal(4, song.LoopStartBeat);
        Assert.Equal(10, song.Duration, 6);
        // Instruments are numbered in the order they are declared: lead 0, bass 1, kit 2. The rest
        // yields no note, which leaves three starts.
        Assert.Equal([0, 2, 2.5], song.Notes.Where(n => n.Instrument == 0).Select(n => n.StartBeat));
        var bass = song.Notes.Where(n => n.Instrument == 1).ToList();
        // Quarter-note roots: C2 for a bar, then G2 and A2 for half a bar each, twice.
        Assert.Equal(16, bass.Count);
        Assert.Equal([36, 36, 36, 36, 43, 43, 45, 45], bass.Take(8).Select(n => n.Midi));
        // The 2-beat drum grid repeats over each 8-beat pattern: a kick and a snare every 2 beats.
        var kit = song.Notes.Where(n => n.Instrument == 2).ToList();
        Assert.Equal(16, kit.Count);
        Assert.Equal(8, kit.Count(n => n.Drum == DrumKind.Kick));
        // Upper case accents: every kick here, no snare.
        Assert.All(kit, n => Assert.Equal(n.Drum == DrumKind.Kick ? 1.4f : 1f, n.Velocity));
    }

    [Fact]
    public void A_looping_song_folds_its_ringing_tail_onto_the_loop_point_and_keeps_its_exact_length()
    {
        // With no attack or decay and full sustain, the pad holds its level until the release. The
        // note runs from 1.5 s to 2 s and then rings for another 1.5 s, well past the end of the
        // song.
        const string Body = """
            tempo 120
            instrument pad sine attack=0 decay=0 sustain=1 release=1.5 volume=1
            pattern A
              pad r:2 r:4 c5:4
            end
            order A
            """;
        var looping = AudioCatalog.Render("loop on\n" + Body, "fold.song", Rate);
        var once = AudioCatalog.Render("loop off\n" + Body, "fold.song", Rate);
        // Four beats at tempo 120 are 2 s, so exactly 88,200 samples; the song that plays once
        // must keep its tail and pass 3 s.
        Assert.Equal(2 * Rate, looping.Samples.Length);
        Assert.True(once.Samples.Length > 2 * Rate + Rate);
        // The note starts at 1.5 s; its release, past the 2 s end, now sounds at the start of the loop.
        Assert.True(Rms(looping.Samples, 0, Rate / 10) > 0.05);
        Assert.True(Rms(once.Samples, 0, Rate / 10) < 1e-4);
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    public void Effect_pitch_follows_frequency_and_arpeggio(Waveform wave)
    {
        string text = $"wave {wave.ToString().ToLowerInvariant()}\nfreq 440\narp 0.25 +12\nattack 0\nsustain 0.5\ndecay 0\n";
        var sound = AudioCatalog.Render(text, "pitch.sfx", Rate);
        // This window covers 0.05 to 0.25 s, before the arpeggio steps up 12 semitones to 880 Hz;
        // the next covers 0.3 to 0.5 s, after it. In 0.2 s one crossing more or less shifts the
        // result by 5 Hz, hence the loose bounds.
        Assert.InRange(Frequency(sound.Samples, Rate / 20, Rate / 5), 430, 450);
        Assert.InRange(Frequency(sound.Samples, Rate * 3 / 10, Rate / 5), 865, 895);
    }

    [Fact]
    public void Song_notes_sound_at_their_pitch()
    {
        var sound = AudioCatalog.Render("tempo 60\nloop off\ninstrument a triangle attack=0 decay=0 sustain=1\npattern A\n a a4:1\nend\norder A\n", "a4.song", Rate);
        // A full second is measured, so one crossing is worth only 1 Hz and the bounds can be
        // tighter.
        Assert.InRange(Frequency(sound.Samples, Rate / 2, Rate), 436, 444);
    }

    static double Rms(short[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)samples[i] * samples[i];
        return Math.Sqrt(sum / count) / 32768;
    }

    /// <summary>Frequency from upward zero crossings; exact to one crossing per window.</summary>
    static double Frequency(short[] samples, int start, int count)
    {
        int crossings = 0;
        // Starts one past start because each step looks back at the previous sample, which lets
        // callers pass 0.
        for (int i = start + 1; i < start + count; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0) crossings++;
        // For example, 88 crossings in 8,820 samples, which is 0.2 s, give 440 Hz.
        return crossings / ((double)count / Rate);
    }
}
