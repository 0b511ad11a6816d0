namespace Quelmora.Engine.Audio.Synth;

/// <summary>Turns a float mix into 16-bit samples at a chosen peak level.</summary>
internal static class PcmConvert
{
    /// <summary>
    /// Scales <paramref name="mix"/> so that its loudest sample reaches <paramref name="peak"/> (0..1) and
    /// quantises it. Recipes set loudness by their peak, which keeps one loud layer from clipping the rest.
    /// </summary>
    // PERF: songs render while the game starts; skip the slow first tier of the JIT for these loops.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static short[] Normalize(ReadOnlySpan<float> mix, double peak)
    {
        float max = 0;
        foreach (float v in mix)
        {
            float a = Math.Abs(v);
            if (a > max) max = a;
        }
        var result = new short[mix.Length];
        if (max <= 1e-9f) return result;
        double gain = Math.Clamp(peak, 0, 1) * 32767.0 / max;
        for (int i = 0; i < mix.Length; i++)
            result[i] = (short)Math.Clamp(Math.Round(mix[i] * gain), -32767, 32767);
        return result;
    }
}
