/*
 * Synthesizes each layer of a recipe sample by sample and adds it into one shared float buffer,
 * which PcmConvert scales to the recipe's volume at the end. Because of that last step the sum may
 * pass 1 while mixing, and layer gains matter only relative to each other. For each sample
 * RenderLayer works out the pitch, then the wave or noise, then the filters, then the loudness
 * from Envelope. The order matters, since the filters carry state from one sample to the next.
 */
namespace Quelmora.Engine.Audio.Synth;

/// <summary>Renders an <see cref="SfxRecipe"/> to mono 16-bit samples.</summary>
public static class SfxRenderer
{
    public static short[] Render(SfxRecipe recipe, int sampleRate)
    {
        // Rounded up plus one, while a layer's start and length round down, so the longest layer
        // fits.
        int total = (int)Math.Ceiling(recipe.Length * sampleRate) + 1;
        var mix = new float[total];
        // The name seeds the noise, so renaming a recipe changes its noise. Each layer takes the
        // next seed; with a shared one, noise layers would draw the same values.
        uint seed = NoiseSource.SeedFrom(recipe.Name);
        foreach (var layer in recipe.Layers)
            RenderLayer(layer, sampleRate, mix, seed++);
        return PcmConvert.Normalize(mix, recipe.Volume);
    }

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void RenderLayer(SfxLayer layer, int sampleRate, float[] mix, uint seed)
    {
        int start = (int)(layer.Delay * sampleRate);
        int length = (int)((layer.Attack + layer.Sustain + layer.Decay) * sampleRate);
        var noise = new NoiseSource(seed);
        var lowPass = new LowPassFilter();
        var highPass = new HighPassFilter();
        double phase = 0;
        float held = noise.Next();
        double dtSample = 1.0 / sampleRate;
        // A short fade-in and fade-out keeps hard-edged envelopes from clicking.
        int edge = Math.Max(1, sampleRate / 2000);
        for (int i = 0; i < length && start + i < mix.Length; i++)
        {
            double t = i * dtSample;
            // Pitch, slide and arpeggio follow tp, which restarts; vibrato, envelope and filter
            // slides follow t, which runs on. With repeat 0.1, t = 0.25 gives tp = 0.05.
            double tp = layer.Repeat > 0 ? t % layer.Repeat : t;
            // Distance under constant acceleration: slide 24 and accel 8 at tp = 0.5 give 12 + 1 =
            // 13 semitones.
            double semis = layer.Slide * tp + 0.5 * layer.SlideAccel * tp * tp;
            if (layer.Arp.Count > 0)
            {
                int step = (int)(tp / layer.ArpStep);
                // Step 0 is the start pitch and the last offset holds: "arp 0.06 5 12" gives 0,
                // +5, then +12 from 0.12 s on.
                if (step > 0) semis += layer.Arp[Math.Min(step, layer.Arp.Count) - 1];
            }
            if (layer.VibratoDepth != 0) semis += layer.VibratoDepth * SynthMath.Sine(layer.VibratoRate * t);
            double freq = layer.Frequency * SynthMath.SemitonesToRatio(semis);
            // Ends the whole layer, later repeats included.
            if (layer.MinFrequency > 0 && freq < layer.MinFrequency) break;
            freq = Math.Min(freq, sampleRate * 0.45);
            double dt = freq * dtSample;

            double sample;
            if (layer.Wave == Waveform.Noise)
            {
                // Sample-and-hold noise: the pitch decides how often a new random value is drawn, so a
                // low "frequency" rumbles and a high one hisses, and slides sweep the colour.
                phase += dt * 16;
                if (phase >= 1)
                {
                    // Floor rather than -1, because phase can grow by up to 0.45 * 16 = 7.2 in one
                    // sample.
                    phase -= Math.Floor(phase);
                    held = noise.Next();
                }
                sample = held;
            }
            else
            {
                double duty = Math.Clamp(layer.Duty + layer.DutySlide * t, 0.02, 0.98);
                sample = SynthMath.Wave(layer.Wave, phase, dt, duty);
                phase += dt;
                // One subtraction is enough: dt is at most 0.45.
                if (phase >= 1) phase -= 1;
            }

            if (layer.LowPass > 0)
            {
                // Octaves per second: 3000 Hz with a slide of -2 is at 1500 Hz after half a
                // second.
                double cutoff = layer.LowPass * Math.Pow(2, layer.LowPassSlide * t);
                sample = lowPass.Process(sample, cutoff, layer.Resonance, sampleRate);
            }
            if (layer.HighPass > 0)
            {
                double cutoff = layer.HighPass * Math.Pow(2, layer.HighPassSlide * t);
                sample = highPass.Process(sample, cutoff, sampleRate);
            }

            double env = Envelope(layer, t);
            if (i < edge) env *= (double)i / edge;
            if (length - i < edge) env *= (double)(length - i) / edge;
            if (layer.TremoloDepth > 0)
                env *= 1.0 - layer.TremoloDepth * (0.5 + 0.5 * SynthMath.Sine(layer.TremoloRate * t));
            mix[start + i] += (float)(sample * env * layer.Gain);
        }
    }

    /// <summary>
    /// Loudness at t seconds into the layer. A stage of length 0 fails its "t &lt;" test, so it is
    /// skipped and never divides by zero. With punch 0.4 the sustain starts at 1.4 and falls to 1;
    /// halfway through the decay the level is 0.25.
    /// </summary>
    static double Envelope(SfxLayer layer, double t)
    {
        if (t < layer.Attack) return t / layer.Attack;
        t -= layer.Attack;
        if (t < layer.Sustain)
            return 1.0 + layer.Punch * (1.0 - t / layer.Sustain);
        t -= layer.Sustain;
        if (layer.Decay <= 0) return 0;
        double x = 1.0 - Math.Min(1.0, t / layer.Decay);
        // A squared fall sounds like a natural ring-out; a straight line ends too abruptly.
        return x * x;
    }
}
