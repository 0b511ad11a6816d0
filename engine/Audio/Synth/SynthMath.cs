namespace Quelmora.Engine.Audio.Synth;

/// <summary>Small numeric helpers for the synthesizers: a sine table, note pitches and band-limited edges.</summary>
internal static class SynthMath
{
    const int SineSize = 4096;
    static readonly float[] s_sine = BuildSine();

    static float[] BuildSine()
    {
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        return table;
    }

    /// <summary>Sine of a phase given in turns (0..1 is one period); linear interpolation in a table.</summary>
    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double turns)
    {
        double p = turns - Math.Floor(turns);
        double x = p * SineSize;
        int i = (int)x;
        float frac = (float)(x - i);
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * frac;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteFrequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double SemitonesToRatio(double semitones) => Math.Pow(2.0, semitones / 12.0);

    /// <summary>
    /// PolyBLEP correction for a unit step at phase 0: naive square and saw waves alias into harsh
    /// fizz at high notes; subtracting this residual rounds the edges for the price of two branches.
    /// </summary>
    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>One sample of a periodic wave at <paramref name="phase"/> (turns, 0..1) stepping by <paramref name="dt"/>.</summary>
    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static double Wave(Waveform wave, double phase, double dt, double duty)
    {
        switch (wave)
        {
            case Waveform.Saw:
                return 2.0 * phase - 1.0 - PolyBlep(phase, dt);
            case Waveform.Square:
            {
                double v = phase < duty ? 1.0 : -1.0;
                v += PolyBlep(phase, dt);
                double shifted = phase - duty;
                if (shifted < 0) shifted += 1.0;
                v -= PolyBlep(shifted, dt);
                // Narrow pulses carry a DC offset that would eat headroom in the mix.
                return v - (2.0 * duty - 1.0);
            }
            case Waveform.Triangle:
                return 4.0 * Math.Abs(phase - 0.5) - 1.0;
            case Waveform.Sine:
                return Sine(phase);
            default:
                return 0;
        }
    }

    public static Waveform ParseWave(string text, string source, int line) => text.ToLowerInvariant() switch
    {
        "square" or "pulse" => Waveform.Square,
        "saw" or "sawtooth" => Waveform.Saw,
        "sine" => Waveform.Sine,
        "triangle" or "tri" => Waveform.Triangle,
        "noise" => Waveform.Noise,
        _ => throw new RecipeFormatException(source, line, $"unknown waveform '{text}'"),
    };

    public static double ParseNumber(string text, string source, int line)
    {
        if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v)
            && double.IsFinite(v))
            return v;
        throw new RecipeFormatException(source, line, $"'{text}' is not a number");
    }
}
