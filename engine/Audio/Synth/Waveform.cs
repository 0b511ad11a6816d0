namespace Quelmora.Engine.Audio.Synth;

/// <summary>Oscillator shapes shared by effect recipes and song instruments.</summary>
public enum Waveform
{
    Square,
    Saw,
    Sine,
    Triangle,
    Noise,
}
