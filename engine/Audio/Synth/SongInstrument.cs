namespace Quelmora.Engine.Audio.Synth;

/// <summary>A named sound of a song: a tone voice with an envelope, or the drum kit.</summary>
public sealed class SongInstrument
{
    public string Name { get; init; } = "";
    public bool IsDrums { get; set; }
    public Waveform Wave { get; set; } = Waveform.Square;
    public double Duty { get; set; } = 0.5;
    public double Attack { get; set; } = 0.005;
    public double Decay { get; set; } = 0.1;
    /// <summary>Level held after the decay, 0..1.</summary>
    public double SustainLevel { get; set; } = 0.7;
    public double Release { get; set; } = 0.08;
    public double Volume { get; set; } = 0.3;
    public double VibratoDepth { get; set; }
    public double VibratoRate { get; set; } = 5;
    public double VibratoDelay { get; set; } = 0.15;
    public double LowPass { get; set; }
    /// <summary>Second oscillator this many cents above the first (0 = one oscillator); thickens pads.</summary>
    public double Detune { get; set; }
    /// <summary>Octave of chord roots for generated parts (bass lines, arpeggios, pads).</summary>
    public int Octave { get; set; } = 4;
    /// <summary>Fraction of a note's written length that it sounds before its release.</summary>
    public double Gate { get; set; } = 0.9;
    /// <summary>Echo delay in beats (0 = no echo), its feedback and its wet level.</summary>
    public double EchoBeats { get; set; }
    public double EchoFeedback { get; set; } = 0.3;
    public double EchoMix { get; set; } = 0.3;
}
