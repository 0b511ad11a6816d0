namespace Quelmora.Engine.Audio.Synth;

/// <summary>A parsed song: tempo, instruments and every note laid out in beats.</summary>
/// <remarks>Read from text by <see cref="SongParser"/> and turned into samples by <see cref="SongRenderer"/>.</remarks>
public sealed class Song
{
    public string Name { get; init; } = "";
    public double Tempo { get; set; } = 120;
    public int BeatsPerBar { get; set; } = 4;
    /// <summary>Peak level of the rendered song, 0..1.</summary>
    public double Volume { get; set; } = 0.5;
    public bool Loops { get; set; } = true;
    /// <summary>Where playback jumps back to after the end, in beats.</summary>
    public double LoopStartBeat { get; set; }
    public double LengthBeats { get; set; }
    public List<SongInstrument> Instruments { get; } = [];
    public List<SongNote> Notes { get; } = [];

    public double SecondsPerBeat => 60.0 / Tempo;
    public double Duration => LengthBeats * SecondsPerBeat;
}
