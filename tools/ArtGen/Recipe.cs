/*
 * Parses line-based settings into a dictionary with typed accessors, and supplies repeatable
 * noise. Recipe reads its text once in the constructor; afterwards colours and numbers are
 * converted on each lookup. Noise is independent of it and keeps no state.
 */
using System.Globalization;

namespace Quelmora.Tools.ArtGen;

/// <summary>"key value" text recipes (palettes and switches); '#' starts a comment line.</summary>
public sealed class Recipe
{
    readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);

    public Recipe(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            // Only "# " or a lone "#" is skipped; "#a 1" is stored under the key "#a".
            if (line.Length == 0 || line.StartsWith("# ", StringComparison.Ordinal) || line == "#") continue;
            int sp = line.IndexOfAny([' ', '\t']);
            // A bare key is stored with an empty value, so Has finds it and Get does not use the
            // fallback. A repeated key keeps its last value.
            if (sp < 0) { m_values[line] = ""; continue; }
            m_values[line[..sp]] = line[sp..].Trim();
        }
    }

    public string this[string key] => m_values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException("recipe key " + key);
    public bool Has(string key) => m_values.ContainsKey(key);
    public string Get(string key, string fallback) => m_values.TryGetValue(key, out var v) ? v : fallback;
    public uint C(string key) => Col.Hex(this[key]);
    public uint C(string key, uint fallback) => m_values.TryGetValue(key, out var v) ? Col.Hex(v) : fallback;
    public int I(string key, int fallback = 0) => m_values.TryGetValue(key, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
    public IEnumerable<string> Keys => m_values.Keys;
}

/// <summary>Deterministic hash noise so "random" detail is the same on every run.</summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// The low 24 bits divided by 2^24 give 0 up to but not including 1.
    /// </summary>
    public static double Unit(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (double)0x1000000;

    public static int Seed(string s)
    {
        unchecked
        {
            // Unlike string.GetHashCode, this gives the same number in each run: "a" yields 17 *
            // 31 + 97 = 624.
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h;
        }
    }
}
