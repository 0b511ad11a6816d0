using System.Globalization;

namespace Quelmora.Engine.Audio.Synth;

/// <summary>
/// A sound effect written as text: one or more layers of "key value" lines, mixed and scaled to a peak.
/// </summary>
/// <remarks>
/// Format, one setting per line, '#' starts a comment; the line "layer" begins the next layer:
/// <code>
/// wave square            square | saw | sine | triangle | noise
/// freq 880               start pitch in Hz
/// slide 24               semitones per second (accel: per second squared)
/// arp 0.06 +5 +12        step seconds, then semitone offsets from the start pitch
/// vibrato 0.3 6          depth in semitones, rate in Hz (tremolo: depth 0..1, rate)
/// duty 0.25              square width (duty_slide per second)
/// attack 0 / sustain 0.05 / decay 0.2 / punch 0.4
/// lowpass 3000 / lowpass_slide -2 / resonance 0.3 / highpass 200 / highpass_slide 1
/// repeat 0.1 / freq_min 60 / gain 1 / delay 0.1
/// volume 0.7             peak of the whole sound (any layer may state it; the last one wins)
/// </code>
/// </remarks>
public sealed class SfxRecipe
{
    public List<SfxLayer> Layers { get; } = [];
    public double Volume { get; set; } = 0.7;
    public string Name { get; set; } = "";

    public double Length => Layers.Count == 0 ? 0 : Layers.Max(l => l.Length);

    /// <summary>Reads a recipe; throws <see cref="RecipeFormatException"/> naming the bad line.</summary>
    public static SfxRecipe Parse(string text, string source)
    {
        var recipe = new SfxRecipe { Name = source };
        var layer = new SfxLayer();
        recipe.Layers.Add(layer);
        bool layerHasContent = false;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string key = parts[0].ToLowerInvariant();
            if (key == "layer")
            {
                if (layerHasContent)
                {
                    layer = new SfxLayer();
                    recipe.Layers.Add(layer);
                    layerHasContent = false;
                }
                continue;
            }
            layerHasContent = true;
            double Arg(int i)
            {
                if (i >= parts.Length) throw new RecipeFormatException(source, lineNo, $"'{key}' needs {i} value(s)");
                return SynthMath.ParseNumber(parts[i], source, lineNo);
            }
            switch (key)
            {
                case "wave": layer.Wave = SynthMath.ParseWave(parts.Length > 1 ? parts[1] : "", source, lineNo); break;
                case "freq": layer.Frequency = Positive(Arg(1), key, source, lineNo); break;
                case "freq_min": layer.MinFrequency = Arg(1); break;
                case "slide": layer.Slide = Arg(1); break;
                case "accel": layer.SlideAccel = Arg(1); break;
                case "vibrato": layer.VibratoDepth = Arg(1); layer.VibratoRate = Arg(2); break;
                case "tremolo": layer.TremoloDepth = Math.Clamp(Arg(1), 0, 1); layer.TremoloRate = Arg(2); break;
                case "arp":
                    layer.ArpStep = Positive(Arg(1), key, source, lineNo);
                    layer.Arp.Clear();
                    for (int i = 2; i < parts.Length; i++) layer.Arp.Add(Arg(i));
                    if (layer.Arp.Count == 0) throw new RecipeFormatException(source, lineNo, "'arp' needs at least one offset");
                    break;
                case "repeat": layer.Repeat = Math.Max(0, Arg(1)); break;
                case "duty": layer.Duty = Math.Clamp(Arg(1), 0.01, 0.99); break;
                case "duty_slide": layer.DutySlide = Arg(1); break;
                case "attack": layer.Attack = NonNegative(Arg(1), key, source, lineNo); break;
                case "sustain": layer.Sustain = NonNegative(Arg(1), key, source, lineNo); break;
                case "decay": layer.Decay = NonNegative(Arg(1), key, source, lineNo); break;
                case "punch": layer.Punch = Math.Clamp(Arg(1), 0, 1); break;
                case "lowpass": layer.LowPass = NonNegative(Arg(1), key, source, lineNo); break;
                case "lowpass_slide": layer.LowPassSlide = Arg(1); break;
                case "resonance": layer.Resonance = Math.Clamp(Arg(1), 0, 0.95); break;
                case "highpass": layer.HighPass = NonNegative(Arg(1), key, source, lineNo); break;
                case "highpass_slide": layer.HighPassSlide = Arg(1); break;
                case "gain": layer.Gain = NonNegative(Arg(1), key, source, lineNo); break;
                case "delay": layer.Delay = NonNegative(Arg(1), key, source, lineNo); break;
                case "volume": recipe.Volume = Math.Clamp(Arg(1), 0, 1); break;
                default: throw new RecipeFormatException(source, lineNo, $"unknown setting '{parts[0]}'");
            }
        }
        if (!layerHasContent && recipe.Layers.Count > 1) recipe.Layers.RemoveAt(recipe.Layers.Count - 1);
        if (recipe.Length <= 0) throw new RecipeFormatException(source, 0, "the sound has no length (attack + sustain + decay is 0)");
        return recipe;
    }

    static double Positive(double v, string key, string source, int line) =>
        v > 0 ? v : throw new RecipeFormatException(source, line, $"'{key}' must be above 0, got {v.ToString(CultureInfo.InvariantCulture)}");

    static double NonNegative(double v, string key, string source, int line) =>
        v >= 0 ? v : throw new RecipeFormatException(source, line, $"'{key}' must not be negative, got {v.ToString(CultureInfo.InvariantCulture)}");
}
