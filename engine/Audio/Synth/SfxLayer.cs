namespace Quelmora.Engine.Audio.Synth;

/// <summary>
/// One voice of a sound-effect recipe, in musical units a person can tune by ear: hertz, seconds and
/// semitones rather than the 0..1 knobs of classic effect generators.
/// </summary>
public sealed class SfxLayer
{
    public Waveform Wave { get; set; } = Waveform.Square;
    /// <summary>Start frequency in Hz. For noise it sets how fast the random value changes (brightness).</summary>
    public double Frequency { get; set; } = 440;
    /// <summary>The layer ends early once a falling pitch drops below this (Hz, 0 = never).</summary>
    public double MinFrequency { get; set; }
    /// <summary>Pitch slide in semitones per second.</summary>
    public double Slide { get; set; }
    /// <summary>Change of the slide in semitones per second squared.</summary>
    public double SlideAccel { get; set; }
    public double VibratoDepth { get; set; }
    public double VibratoRate { get; set; }
    public double TremoloDepth { get; set; }
    public double TremoloRate { get; set; }
    /// <summary>Seconds between arpeggio steps.</summary>
    public double ArpStep { get; set; }
    /// <summary>Semitone offsets from the start pitch, one per step after the first.</summary>
    public List<double> Arp { get; } = [];
    /// <summary>Restarts pitch, slide and arpeggio every this many seconds (0 = off).</summary>
    public double Repeat { get; set; }
    public double Duty { get; set; } = 0.5;
    public double DutySlide { get; set; }
    public double Attack { get; set; } = 0.005;
    public double Sustain { get; set; } = 0.1;
    public double Decay { get; set; } = 0.2;
    /// <summary>Extra loudness at the start of the sustain, fading over it (0..1).</summary>
    public double Punch { get; set; }
    public double LowPass { get; set; }
    /// <summary>Low-pass cutoff movement in octaves per second.</summary>
    public double LowPassSlide { get; set; }
    public double Resonance { get; set; }
    public double HighPass { get; set; }
    public double HighPassSlide { get; set; }
    public double Gain { get; set; } = 1;
    /// <summary>Start of this layer after the start of the sound, in seconds.</summary>
    public double Delay { get; set; }

    public double Length => Delay + Attack + Sustain + Decay;
}
