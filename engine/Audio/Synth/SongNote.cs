namespace Quelmora.Engine.Audio.Synth;

/// <summary>Kinds of drum hit; the kit synthesizes each from noise and swept sines.</summary>
public enum DrumKind
{
    Kick,
    Snare,
    HatClosed,
    HatOpen,
    Crash,
    Tom,
}

/// <summary>One note or drum hit of a song, placed in beats from the start of the song.</summary>
/// <param name="Velocity">Loudness factor; accented drum hits are louder than 1.</param>
public readonly record struct SongNote(int Instrument, double StartBeat, double LengthBeats, double Midi, DrumKind Drum, float Velocity = 1f);
