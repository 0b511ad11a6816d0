/*
 * Reads a song in two passes. The first walks the lines, applies settings, builds instruments and
 * stores the text of each pattern without interpreting it. The second follows the order line and
 * has EmitPattern turn each named pattern into notes at the current beat, as often as it is
 * played. Settings may therefore stand after the patterns, but an instrument must be defined
 * before a pattern uses it. Times are in quarter-note beats throughout, and bad text ends the
 * parse with a RecipeFormatException.
 */
using System.Globalization;

namespace Quelmora.Engine.Audio.Synth;

/// <summary>Reads the text note format of the game's songs and jingles.</summary>
/// <remarks>
/// <code>
/// tempo 132                 beats (quarter notes) per minute
/// meter 4                   beats per bar
/// volume 0.5                peak of the rendered song
/// loop on                   on | off (jingles); the loop point is the '|' in the order line
/// instrument lead square duty=0.25 attack=0.01 decay=0.1 sustain=0.6 release=0.1 volume=0.3
///            vibrato=0.15,5 lowpass=4000 detune=7 octave=4 gate=0.9 echo=0.75,0.3,0.25
/// instrument kit drums volume=0.5
/// pattern verse
///   chords C Am F G,G7      one chord per bar; a comma shares a bar equally
///   lead e5:8 g5 c6:4 | b5:8 a5 g5:4   note+octave:length (1 2 4 8 16 32, '.' dotted,
///                                      't' triplet); octave and length carry over; r = rest;
///                                      c4+e4+g4 = chord; '|' must fall on a bar line
///   bass @root8             a part made from the chords: @root @root8 @pump @walk @half @whole
///                           @gallop (bass), @up8 @up16 @down16 @updown16 @broken8 (arpeggio),
///                           @hold @stab @pulse4 @afterbeat (chords)
///   kit K...h...s...h...    drum grid in sixteenths: k kick, s snare, h hat, o open hat,
///                           c crash, t tom, . rest; upper case accents a hit; repeats to fill the pattern
/// end
/// order intro | verse verse*2 chorus
/// </code>
/// A pattern lasts as long as its chords or its longest part, rounded up to whole bars.
/// </remarks>
public static class SongParser
{
    /// <summary>
    /// Velocity of a drum hit written in upper case; a plain hit has 1.
    /// </summary>
    const float AccentVelocity = 1.4f;

    /// <summary>Semitone of a note letter within its octave, null for anything else.</summary>
    internal static int? NoteClass(char letter) => char.ToLowerInvariant(letter) switch
    {
        'c' => 0,
        'd' => 2,
        'e' => 4,
        'f' => 5,
        'g' => 7,
        'a' => 9,
        'b' => 11,
        _ => null,
    };

    /// <summary>
    /// Raw text of one pattern, kept with line numbers so that errors found later, while the order
    /// is played out, still point at the right line.
    /// </summary>
    sealed class Pattern
    {
        public string Name = "";
        public List<(int Start, string Text)> Chords = [];
        /// <summary>
        /// Keyed by index into Song.Instruments, so that list must only grow while patterns are
        /// read.
        /// </summary>
        public Dictionary<int, List<(int Line, string Tokens)>> Parts = [];
        public int Line;
    }

    public static Song Parse(string text, string source)
    {
        var song = new Song { Name = source };
        // Names ignore case, so "Verse" and "verse" count as the same pattern.
        var patterns = new Dictionary<string, Pattern>(StringComparer.OrdinalIgnoreCase);
        Pattern? current = null;
        string? order = null;
        int orderLine = 0;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // Splits off just the first word; the rest stays whole for the setting or part to
            // read.
            var parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            string key = parts[0].ToLowerInvariant();
            string rest = parts.Length > 1 ? parts[1].Trim() : "";

            // Inside a pattern a line is "end", "chords" or an instrument's part, so a setting
            // such as tempo is taken for an instrument name there. "end" and "chords" are tested
            // first and can't serve as names of playable instruments.
            if (current != null)
            {
                if (key == "end")
                {
                    current = null;
                    continue;
                }
                if (key == "chords")
                {
                    current.Chords.Add((lineNo, rest));
                    continue;
                }
                // Looked up at once, which is why the instrument line has to come earlier in the
                // text.
                int inst = song.Instruments.FindIndex(i => string.Equals(i.Name, parts[0], StringComparison.OrdinalIgnoreCase));
                if (inst < 0) throw new RecipeFormatException(source, lineNo, $"unknown instrument '{parts[0]}' in pattern '{current.Name}'");
                // Several lines for one instrument collect in order and are read as one continuous
                // part.
                if (!current.Parts.TryGetValue(inst, out var list)) current.Parts[inst] = list = [];
                list.Add((lineNo, rest));
                continue;
            }

            switch (key)
            {
                // Numbers out of range are pulled to the nearest limit rather than rejected: tempo
                // 500 becomes 400.
                case "tempo": song.Tempo = Math.Clamp(SynthMath.ParseNumber(rest, source, lineNo), 20, 400); break;
                // The cast drops fractions, so 3.9 becomes 3. The minimum of 1 keeps the bar
                // length from being zero in later divisions.
                case "meter": song.BeatsPerBar = (int)Math.Clamp(SynthMath.ParseNumber(rest, source, lineNo), 1, 16); break;
                case "volume": song.Volume = Math.Clamp(SynthMath.ParseNumber(rest, source, lineNo), 0, 1); break;
                case "loop":
                    song.Loops = rest.ToLowerInvariant() switch
                    {
                        "on" or "yes" or "true" => true,
                        "off" or "no" or "false" => false,
                        _ => throw new RecipeFormatException(source, lineNo, $"loop must be on or off, got '{rest}'"),
                    };
                    break;
                // Accepted, but its text is not stored.
                case "title": break;
                case "instrument": song.Instruments.Add(ParseInstrument(rest, source, lineNo, song)); break;
                case "pattern":
                    if (rest.Length == 0) throw new RecipeFormatException(source, lineNo, "a pattern needs a name");
                    if (patterns.ContainsKey(rest)) throw new RecipeFormatException(source, lineNo, $"pattern '{rest}' is defined twice");
                    current = new Pattern { Name = rest, Line = lineNo };
                    patterns[rest] = current;
                    break;
                // Only stored here, because patterns may still follow; a second order line
                // replaces the first.
                case "order": order = rest; orderLine = lineNo; break;
                default: throw new RecipeFormatException(source, lineNo, $"unknown setting '{parts[0]}'");
            }
        }
        // Reports the line where the pattern began, since the missing "end" has no line of its
        // own.
        if (current != null) throw new RecipeFormatException(source, current.Line, $"pattern '{current.Name}' has no 'end'");
        if (order == null) throw new RecipeFormatException(source, 0, "the song has no 'order' line");

        // Running song position: each pattern starts where the one before ended.
        double beat = 0;
        bool loopMarked = false;
        foreach (string raw in order.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                if (loopMarked) throw new RecipeFormatException(source, orderLine, "the order has two loop points");
                // The loop restarts at the first beat of the pattern after '|'. Without a mark it
                // stays 0 and the whole song loops.
                song.LoopStartBeat = beat;
                loopMarked = true;
                continue;
            }
            string name = raw;
            int times = 1;
            int star = raw.IndexOf('*');
            // "verse*2" gives name "verse" and times 2. NumberStyles.None allows digits alone, so
            // signs and spaces fail.
            if (star > 0)
            {
                name = raw[..star];
                if (!int.TryParse(raw[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out times) || times < 1)
                    throw new RecipeFormatException(source, orderLine, $"bad repeat count in '{raw}'");
            }
            if (!patterns.TryGetValue(name, out var pattern))
                throw new RecipeFormatException(source, orderLine, $"unknown pattern '{name}'");
            // Each repeat adds its own copy of the notes, so a high count makes the note list
            // longer.
            for (int k = 0; k < times; k++) beat += EmitPattern(song, pattern, beat, source);
        }
        song.LengthBeats = beat;
        // A pattern lasts at least one bar, so this happens only when the order names no pattern.
        if (beat <= 0) throw new RecipeFormatException(source, orderLine, "the song is empty");
        // With '|' as the last word there would be nothing left to loop over.
        if (song.LoopStartBeat >= beat) throw new RecipeFormatException(source, orderLine, "the loop point is at the very end");
        return song;
    }

    /// <summary>
    /// Reads "name wave key=value ...", where the word "drums" in place of the wave makes a kit.
    /// The song is passed only to refuse a name already taken, since parts find their instrument by
    /// name. Settings left out keep the defaults of SongInstrument.
    /// </summary>
    static SongInstrument ParseInstrument(string text, string source, int line, Song song)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new RecipeFormatException(source, line, "instrument needs a name and a waveform (or 'drums')");
        if (song.Instruments.Any(i => string.Equals(i.Name, parts[0], StringComparison.OrdinalIgnoreCase)))
            throw new RecipeFormatException(source, line, $"instrument '{parts[0]}' is defined twice");
        var inst = new SongInstrument { Name = parts[0] };
        if (parts[1].Equals("drums", StringComparison.OrdinalIgnoreCase)) inst.IsDrums = true;
        else inst.Wave = SynthMath.ParseWave(parts[1], source, line);
        for (int i = 2; i < parts.Length; i++)
        {
            int eq = parts[i].IndexOf('=');
            // Also refuses "=5", which has no key. Blanks separate settings, so none may stand
            // around '=' or ','.
            if (eq <= 0) throw new RecipeFormatException(source, line, $"expected key=value, got '{parts[i]}'");
            string key = parts[i][..eq].ToLowerInvariant();
            var values = parts[i][(eq + 1)..].Split(',');
            // Value k counts from 0. Asking for a missing one is an error, so optional values are
            // guarded by values.Length below.
            double V(int k) => k < values.Length
                ? SynthMath.ParseNumber(values[k], source, line)
                : throw new RecipeFormatException(source, line, $"'{key}' needs {k + 1} value(s)");
            switch (key)
            {
                case "duty": inst.Duty = Math.Clamp(V(0), 0.02, 0.98); break;
                case "attack": inst.Attack = Math.Max(0, V(0)); break;
                case "decay": inst.Decay = Math.Max(0, V(0)); break;
                case "sustain": inst.SustainLevel = Math.Clamp(V(0), 0, 1); break;
                case "release": inst.Release = Math.Max(0, V(0)); break;
                case "volume": inst.Volume = Math.Max(0, V(0)); break;
                case "vibrato":
                    inst.VibratoDepth = V(0);
                    // The rate is optional: "vibrato=0.15" keeps the rate the instrument already
                    // has.
                    if (values.Length > 1) inst.VibratoRate = V(1);
                    break;
                case "vibrato_delay": inst.VibratoDelay = Math.Max(0, V(0)); break;
                case "lowpass": inst.LowPass = Math.Max(0, V(0)); break;
                case "detune": inst.Detune = V(0); break;
                case "octave": inst.Octave = (int)Math.Clamp(V(0), 0, 8); break;
                case "gate": inst.Gate = Math.Clamp(V(0), 0.05, 1); break;
                case "echo":
                    inst.EchoBeats = Math.Max(0, V(0));
                    // Feedback stops at 0.9, so each echo is quieter than the one before.
                    if (values.Length > 1) inst.EchoFeedback = Math.Clamp(V(1), 0, 0.9);
                    if (values.Length > 2) inst.EchoMix = Math.Clamp(V(2), 0, 1);
                    break;
                default: throw new RecipeFormatException(source, line, $"unknown instrument setting '{key}'");
            }
        }
        return inst;
    }

    /// <summary>Adds the notes of one pattern starting at <paramref name="offset"/>; returns its length in beats.</summary>
    static double EmitPattern(Song song, Pattern pattern, double offset, string source)
    {
        // Works in beats from the pattern's start until the last loop. Chords come first because
        // generated parts need them, then melodies and drum grids; only then is the pattern's
        // length known, and the grids can be repeated to fill it.
        double bar = song.BeatsPerBar;
        var chords = new List<ChordParts.Chord>();
        double chordBeat = 0;
        foreach (var (line, text) in pattern.Chords)
        {
            foreach (string barText in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            {
                // Each word is a full bar already, so '|' here only helps the reader and is not
                // checked.
                if (barText == "|") continue;
                var names = barText.Split(',', StringSplitOptions.RemoveEmptyEntries);
                // In meter 4, "G,G7" gives two chords of 2 beats, at beats 0 and 2 of that bar.
                double each = bar / names.Length;
                foreach (string name in names)
                {
                    var (root, intervals) = ChordParts.ParseChord(name, source, line);
                    chords.Add(new ChordParts.Chord(chordBeat, each, root, intervals));
                    chordBeat += each;
                }
            }
        }

        var notes = new List<SongNote>();
        double longest = chordBeat;
        // Grids wait here because they repeat up to the pattern's length, which a later part can
        // still extend.
        var drumGrids = new List<(int Inst, List<(double Beat, DrumKind Kind, float Velocity)> Hits, double Length)>();
        foreach (var (inst, lines) in pattern.Parts)
        {
            var instrument = song.Instruments[inst];
            string joined = string.Join(' ', lines.Select(l => l.Tokens));
            // Errors in a part name its first line, even when the fault is on a continuation line.
            int line = lines[0].Line;
            if (joined.StartsWith('@'))
            {
                if (chords.Count == 0) throw new RecipeFormatException(source, line, $"'{joined}' needs a chords line in pattern '{pattern.Name}'");
                foreach (var chord in chords) ChordParts.Generate(joined.Trim(), chord, inst, instrument, notes, source, line);
            }
            else if (instrument.IsDrums)
            {
                var hits = new List<(double, DrumKind, float)>();
                double step = 0;
                foreach (char c in joined)
                {
                    if (char.IsWhiteSpace(c)) continue;
                    if (c == '|')
                    {
                        // One sign is a sixteenth, a quarter of a beat: in meter 4 a '|' fits
                        // after 16 signs, but after 14 it falls on beat 3.5 and is refused.
                        CheckBar(step * 0.25, bar, source, line);
                        continue;
                    }
                    // An upper-case letter is an accented hit.
                    float velocity = char.IsUpper(c) ? AccentVelocity : 1f;
                    DrumKind? kind = char.ToLowerInvariant(c) switch
                    {
                        'k' => DrumKind.Kick,
                        's' => DrumKind.Snare,
                        'h' => DrumKind.HatClosed,
                        'o' => DrumKind.HatOpen,
                        'c' => DrumKind.Crash,
                        't' => DrumKind.Tom,
                        '.' => null,
                        _ => throw new RecipeFormatException(source, line, $"unknown drum '{c}'"),
                    };
                    // A rest has no kind and adds no hit, but still takes up its step.
                    if (kind is DrumKind k) hits.Add((step * 0.25, k, velocity));
                    step++;
                }
                drumGrids.Add((inst, hits, step * 0.25));
            }
            else
            {
                double length = ParseMelody(joined, inst, notes, bar, source, line);
                longest = Math.Max(longest, length);
            }
        }
        foreach (var grid in drumGrids) longest = Math.Max(longest, grid.Length);
        // Rounds up to whole bars, at least one: 5 beats in meter 4 become 8. The small
        // subtraction keeps a rounding error, such as from summed triplets, from adding an empty
        // bar.
        double patternLength = Math.Max(bar, Math.Ceiling(longest / bar - 1e-9) * bar);
        foreach (var (inst, hits, length) in drumGrids)
        {
            // A grid with no steps would never advance the loop below.
            if (length <= 0) continue;
            // A grid of 12 signs lasts 3 beats; in a 4-beat pattern it plays once in full, and the
            // second pass is cut after 1 beat.
            for (double start = 0; start < patternLength - 1e-9; start += length)
                foreach (var (beat, kind, velocity) in hits)
                    if (start + beat < patternLength - 1e-9)
                        notes.Add(new SongNote(inst, start + beat, 0.25, 0, kind, velocity));
        }
        // Moves the notes to song time and holds them inside the pattern, so none reaches into the
        // next one.
        foreach (var note in notes)
            if (note.StartBeat < patternLength - 1e-9)
                song.Notes.Add(note with { StartBeat = note.StartBeat + offset, LengthBeats = Math.Min(note.LengthBeats, patternLength - note.StartBeat) });
        return patternLength;
    }

    /// <summary>
    /// Throws unless beat is a whole multiple of bar, within a tolerance for summed triplets. Beat
    /// 8 in meter 4 passes, beat 6 gives 1.5 and fails; beat 0 passes, so a part may open with '|'.
    /// </summary>
    static void CheckBar(double beat, double bar, string source, int line)
    {
        double r = beat / bar;
        if (Math.Abs(r - Math.Round(r)) > 1e-6)
            throw new RecipeFormatException(source, line, $"bar line at beat {beat.ToString("0.###", CultureInfo.InvariantCulture)} is not on a bar boundary");
    }

    /// <summary>
    /// Appends the notes of a written melody, in beats from the pattern's start, and returns its
    /// total length. Octave and length carry over from token to token and across the part's lines,
    /// but start again at octave 4 and one beat each time a pattern is emitted.
    /// </summary>
    static double ParseMelody(string text, int inst, List<SongNote> notes, double bar, string source, int line)
    {
        double beat = 0;
        double length = 1;
        int octave = 4;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(beat, bar, source, line);
                continue;
            }
            string pitchText = token;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                pitchText = token[..colon];
                // Set before the rest test, so "r:2" also changes the length of the notes that
                // follow.
                length = ParseLength(token[(colon + 1)..], source, line);
            }
            if (!pitchText.Equals("r", StringComparison.OrdinalIgnoreCase))
            {
                // Notes joined by '+' share start and length. The octave carries within the chord
                // too: in "c5+e+g" all three are in octave 5.
                foreach (string one in pitchText.Split('+'))
                {
                    int midi = ParseNote(one, ref octave, source, line);
                    notes.Add(new SongNote(inst, beat, length, midi, default));
                }
            }
            beat += length;
        }
        return beat;
    }

    /// <summary>
    /// Length in beats, a quarter note being 1. Suffixes are taken off the end first: "8." is 0.5 *
    /// 1.5 = 0.75 and "8t" is 0.5 * 2/3, a third of a beat.
    /// </summary>
    static double ParseLength(string text, string source, int line)
    {
        double factor = 1;
        while (text.Length > 0 && (text[^1] == '.' || text[^1] == 't'))
        {
            factor *= text[^1] == '.' ? 1.5 : 2.0 / 3.0;
            text = text[..^1];
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value is not (1 or 2 or 4 or 8 or 16 or 32))
            throw new RecipeFormatException(source, line, $"note length '{text}' must be 1, 2, 4, 8, 16 or 32");
        return 4.0 / value * factor;
    }

    /// <summary>
    /// MIDI number of one note: "a4" is 12 * 5 + 9 = 69. A first 'b' is the note and any after it
    /// are flats, so "bb4" is 70.
    /// </summary>
    static int ParseNote(string text, ref int octave, string source, int line)
    {
        string t = text.ToLowerInvariant();
        if (t.Length == 0 || NoteClass(t[0]) is not int pc)
            throw new RecipeFormatException(source, line, $"'{text}' is not a note");
        int i = 1;
        while (i < t.Length && (t[i] == '#' || t[i] == 'b'))
        {
            pc += t[i] == '#' ? 1 : -1;
            i++;
        }
        if (i < t.Length)
        {
            // Parses straight into the caller's octave, which is how a written octave carries over
            // to later notes.
            if (!int.TryParse(t[i..], NumberStyles.None, CultureInfo.InvariantCulture, out octave) || octave > 8)
                throw new RecipeFormatException(source, line, $"'{text}' has a bad octave");
        }
        // Unlike a chord root, the pitch isn't wrapped: "cb4" is 59, just below c4 at 60.
        return 12 * (octave + 1) + pc;
    }
}
