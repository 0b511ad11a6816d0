namespace Quelmora.Engine.Audio.Synth;

/// <summary>Renders a <see cref="Song"/> to mono 16-bit samples.</summary>
/// <remarks>
/// Each instrument is mixed on its own bus so its echo stays its own. A looping song folds everything that
/// rings past its end (release tails, echoes) back onto its loop point, so the jump from the end to the loop
/// point is seamless instead of cutting notes short.
/// </remarks>
public static class SongRenderer
{
    const double TailSeconds = 2.5;

    public static short[] Render(Song song, int sampleRate) => PcmConvert.Normalize(RenderFloat(song, sampleRate), song.Volume);

    /// <summary>First sample of the loop in a rendering at <paramref name="sampleRate"/>.</summary>
    public static int LoopStartSample(Song song, int sampleRate) => (int)Math.Round(song.LoopStartBeat * song.SecondsPerBeat * sampleRate);

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float[] RenderFloat(Song song, int sampleRate)
    {
        double spb = song.SecondsPerBeat;
        int length = (int)Math.Round(song.LengthBeats * spb * sampleRate);
        int withTail = length + (int)(TailSeconds * sampleRate);
        var mix = new float[withTail];
        var bus = new float[withTail];
        uint seed = NoiseSource.SeedFrom(song.Name);
        for (int inst = 0; inst < song.Instruments.Count; inst++)
        {
            var instrument = song.Instruments[inst];
            Array.Clear(bus);
            bool any = false;
            var noise = new NoiseSource(seed + (uint)inst * 7919u);
            // PERF: a song repeats the same notes over and over (bass pumps, chord stabs, drum hits). A note
            // depends only on its pitch and length, so each distinct one is synthesized once and then copied.
            var rendered = new Dictionary<(double Midi, int Gate, DrumKind Drum), float[]>();
            foreach (var note in song.Notes)
            {
                if (note.Instrument != inst) continue;
                any = true;
                int start = (int)Math.Round(note.StartBeat * spb * sampleRate);
                int gate = instrument.IsDrums ? 0 : (int)(Math.Max(note.LengthBeats * spb * instrument.Gate, 0.01) * sampleRate);
                var key = (instrument.IsDrums ? 0 : note.Midi, gate, instrument.IsDrums ? note.Drum : default);
                if (!rendered.TryGetValue(key, out var samples))
                {
                    samples = instrument.IsDrums
                        ? RenderDrum(note.Drum, sampleRate, ref noise)
                        : RenderTone(instrument, note.Midi, gate, sampleRate, ref noise);
                    rendered[key] = samples;
                }
                int count = Math.Min(samples.Length, bus.Length - start);
                float velocity = note.Velocity;
                for (int i = 0; i < count; i++) bus[start + i] += samples[i] * velocity;
            }
            if (!any) continue;
            if (instrument.EchoBeats > 0) ApplyEcho(bus, (int)(instrument.EchoBeats * spb * sampleRate), instrument.EchoFeedback, instrument.EchoMix);
            float gain = (float)instrument.Volume;
            for (int i = 0; i < withTail; i++) mix[i] += bus[i] * gain;
        }

        if (song.Loops)
        {
            int loopStart = LoopStartSample(song, sampleRate);
            int loopLength = length - loopStart;
            for (int i = length; i < withTail; i++)
                mix[loopStart + (i - length) % loopLength] += mix[i];
            Array.Resize(ref mix, length);
        }
        else
        {
            // A jingle ends where its sound ends, written rests at the end included.
            int end = withTail;
            while (end > 1 && Math.Abs(mix[end - 1]) < 1e-4f) end--;
            Array.Resize(ref mix, end);
        }
        var dc = new HighPassFilter();
        for (int i = 0; i < mix.Length; i++) mix[i] = (float)dc.Process(mix[i], 15, sampleRate);
        return mix;
    }

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float[] RenderTone(SongInstrument inst, double midi, int gateSamples, int sampleRate, ref NoiseSource noise)
    {
        double gate = (double)gateSamples / sampleRate;
        int total = gateSamples + (int)(inst.Release * sampleRate) + 1;
        var bus = new float[total];
        double freq = SynthMath.NoteFrequency(midi);
        double dt1 = freq / sampleRate;
        double dt2 = inst.Detune != 0 ? dt1 * Math.Pow(2, inst.Detune / 1200.0) : 0;
        double phase1 = 0, phase2 = 0.25;
        var lowPass = new LowPassFilter();
        float held = 0;
        double releaseFrom = 0;
        const double Ln2Over12 = 0.057762265;
        double inv = 1.0 / sampleRate;
        for (int i = 0; i < total; i++)
        {
            double t = i * inv;
            double env;
            if (i < gateSamples)
            {
                if (t < inst.Attack) env = t / inst.Attack;
                else if (t < inst.Attack + inst.Decay) env = 1 - (1 - inst.SustainLevel) * ((t - inst.Attack) / inst.Decay);
                else env = inst.SustainLevel;
                releaseFrom = env;
            }
            else
            {
                double r = inst.Release <= 0 ? 1 : (t - gate) / inst.Release;
                double x = Math.Max(0, 1 - r);
                env = releaseFrom * x * x;
            }
            double ratio = 1;
            if (inst.VibratoDepth != 0 && t > inst.VibratoDelay)
            {
                double x = inst.VibratoDepth * SynthMath.Sine(inst.VibratoRate * (t - inst.VibratoDelay)) * Ln2Over12;
                ratio = 1 + x + 0.5 * x * x;
            }
            double s;
            if (inst.Wave == Waveform.Noise)
            {
                phase1 += dt1 * ratio * 16;
                if (phase1 >= 1)
                {
                    phase1 -= Math.Floor(phase1);
                    held = noise.Next();
                }
                s = held;
            }
            else
            {
                double d1 = dt1 * ratio;
                s = SynthMath.Wave(inst.Wave, phase1, d1, inst.Duty);
                phase1 += d1;
                if (phase1 >= 1) phase1 -= 1;
                if (dt2 > 0)
                {
                    double d2 = dt2 * ratio;
                    s = 0.6 * (s + SynthMath.Wave(inst.Wave, phase2, d2, inst.Duty));
                    phase2 += d2;
                    if (phase2 >= 1) phase2 -= 1;
                }
            }
            if (inst.LowPass > 0) s = lowPass.Process(s, inst.LowPass, 0.1, sampleRate);
            // A 2 ms fade at the very start keeps zero-attack notes from clicking.
            if (i < sampleRate / 500) env *= i * 500.0 / sampleRate;
            bus[i] = (float)(s * env);
        }
        return bus;
    }

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float[] RenderDrum(DrumKind kind, int sampleRate, ref NoiseSource noise)
    {
        double inv = 1.0 / sampleRate;
        var highPass = new HighPassFilter();
        double phase = 0;
        // Each hit is a sum of exponential decays: rates per second for the pitch sweep, the tone and the noise.
        (double seconds, double hp, double pitchRate, double toneRate, double noiseRate) = kind switch
        {
            DrumKind.Kick => (0.35, 0.0, 35.0, 8.0, 300.0),
            DrumKind.Snare => (0.25, 1200.0, 0.0, 30.0, 16.0),
            DrumKind.HatClosed => (0.06, 7000.0, 0.0, 0.0, 70.0),
            DrumKind.HatOpen => (0.35, 6000.0, 0.0, 0.0, 11.0),
            DrumKind.Crash => (1.6, 4000.0, 0.0, 0.0, 2.8),
            _ => (0.4, 0.0, 20.0, 9.0, 0.0),
        };
        double pitchEnv = 1, toneEnv = 1, noiseEnv = 1;
        double pitchStep = Math.Exp(-pitchRate * inv), toneStep = Math.Exp(-toneRate * inv), noiseStep = Math.Exp(-noiseRate * inv);
        int total = (int)(seconds * sampleRate);
        var bus = new float[total];
        int fade = (int)(0.005 * sampleRate);
        for (int i = 0; i < total; i++)
        {
            double s;
            switch (kind)
            {
                case DrumKind.Kick:
                    phase += (48 + 120 * pitchEnv) * inv;
                    s = SynthMath.Sine(phase) * toneEnv + noise.Next() * 0.25 * noiseEnv;
                    break;
                case DrumKind.Snare:
                    phase += 190 * inv;
                    s = 0.5 * SynthMath.Sine(phase) * toneEnv + 0.8 * highPass.Process(noise.Next(), hp, sampleRate) * noiseEnv;
                    break;
                case DrumKind.Tom:
                    phase += (95 + 60 * pitchEnv) * inv;
                    s = SynthMath.Sine(phase) * toneEnv;
                    break;
                default:
                    s = (kind == DrumKind.Crash ? 0.45 : 0.35) * highPass.Process(noise.Next(), hp, sampleRate) * noiseEnv;
                    break;
            }
            pitchEnv *= pitchStep;
            toneEnv *= toneStep;
            noiseEnv *= noiseStep;
            if (total - i < fade) s *= (double)(total - i) / fade;
            bus[i] = (float)s;
        }
        return bus;
    }

    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static void ApplyEcho(float[] bus, int delay, double feedback, double mix)
    {
        if (delay <= 0 || delay >= bus.Length) return;
        var wet = new float[bus.Length];
        for (int i = delay; i < bus.Length; i++)
            wet[i] = (float)(bus[i - delay] + feedback * wet[i - delay]);
        for (int i = 0; i < bus.Length; i++) bus[i] += (float)(wet[i] * mix);
    }
}
