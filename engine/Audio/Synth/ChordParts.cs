/*
 * Turns chord names into notes for the song parser. ParseChord reads a name into a root of 0..11
 * and its semitone intervals; SongParser.EmitPattern gives the result a place in beats as a Chord,
 * then calls Generate once per chord for a part that names an '@' style. Generate appends notes in
 * beats from the start of the pattern, and EmitPattern moves them to song time afterwards. No
 * state is kept between calls, so a figure starts afresh on each chord.
 */
namespace Quelmora.Engine.Audio.Synth;

/// <summary>Chord names and the parts a song generates from them (bass lines, arpeggios, chord rhythms).</summary>
internal static class ChordParts
{
    public readonly record struct Chord(double StartBeat, double LengthBeats, int Root, int[] Intervals);

    public static (int Root, int[] Intervals) ParseChord(string text, string source, int line)
    {
        if (text.Length == 0 || SongParser.NoteClass(text[0]) is not int root)
            throw new RecipeFormatException(source, line, $"'{text}' is not a chord");
        int i = 1;
        if (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            root += text[i] == '#' ? 1 : -1;
            i++;
        }
        // Matched exactly, case included. "Bb7" leaves "7" after the accidental, giving root 10
        // and four tones.
        int[] intervals = text[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "5" => [0, 7],
            "add9" => [0, 4, 7, 14],
            _ => throw new RecipeFormatException(source, line, $"unknown chord quality in '{text}'"),
        };
        // "Cb" arrives here as -1, and % keeps the sign in C#, so 12 is added first and the root
        // becomes 11.
        return ((root + 12) % 12, intervals);
    }

    public static void Generate(string style, Chord chord, int inst, SongInstrument instrument, List<SongNote> notes, string source, int line)
    {
        // MIDI number with C4 at 60: octave 2 and root 9 (A) give 45.
        int root = 12 * (instrument.Octave + 1) + chord.Root;
        var tones = chord.Intervals.Select(x => root + x).ToArray();
        // A two-tone chord such as "C5" has no third, so third and fifth both become root + 7.
        int third = tones.Length > 2 ? tones[1] : root + 7;
        int fifth = tones.Length > 2 ? tones[2] : tones[^1];
        void Add(double at, double len, int midi)
        {
            if (at >= chord.LengthBeats - 1e-9) return;
            notes.Add(new SongNote(inst, chord.StartBeat + at, Math.Min(len, chord.LengthBeats - at), midi, default));
        }
        void Cycle(double step, IReadOnlyList<int> seq)
        {
            int k = 0;
            for (double at = 0; at < chord.LengthBeats - 1e-9; at += step) Add(at, step, seq[k++ % seq.Count]);
        }
        var up = tones.Append(root + 12).ToArray();
        switch (style)
        {
            case "@root": Cycle(1, [root]); break;
            case "@root8": Cycle(0.5, [root]); break;
            case "@pump": Cycle(0.5, [root, root + 12]); break;
            case "@walk": Cycle(1, [root, third, fifth, third]); break;
            case "@half": Cycle(2, [root, fifth]); break;
            case "@whole": Add(0, chord.LengthBeats, root); break;
            case "@gallop":
                for (double at = 0; at < chord.LengthBeats - 1e-9; at += 1)
                {
                    Add(at, 0.5, root);
                    Add(at + 0.5, 0.25, root);
                    Add(at + 0.75, 0.25, root + 12);
                }
                break;
            case "@up8": Cycle(0.5, up); break;
            case "@up16": Cycle(0.25, up); break;
            case "@down16": Cycle(0.25, up.Reverse().ToArray()); break;
            // The way down leaves out both end tones so that they don't sound twice when the cycle
            // repeats: 60 64 67 72 67 64 for C major.
            case "@updown16": Cycle(0.25, up.Concat(up.Skip(1).Take(up.Length - 2).Reverse()).ToArray()); break;
            case "@broken8": Cycle(0.5, [root, fifth, third, fifth]); break;
            case "@hold":
                foreach (int t in tones) Add(0, chord.LengthBeats, t);
                break;
            case "@stab":
                // Starts half a beat in, so a chord of half a beat or less gets no notes.
                for (double at = 0.5; at < chord.LengthBeats - 1e-9; at += 1)
                    foreach (int t in tones) Add(at, 0.25, t);
                break;
            // A chord of one beat or less gets no notes here.
            case "@afterbeat":
                // Every beat but the chord's first: the "pah-pah" of a waltz, the off-beat of a march.
                for (double at = 1; at < chord.LengthBeats - 1e-9; at += 1)
                    foreach (int t in tones) Add(at, 0.5, t);
                break;
            case "@pulse4":
                for (double at = 0; at < chord.LengthBeats - 1e-9; at += 1)
                    foreach (int t in tones) Add(at, 0.5, t);
                break;
            default: throw new RecipeFormatException(source, line, $"unknown part style '{style}'");
        }
    }
}
