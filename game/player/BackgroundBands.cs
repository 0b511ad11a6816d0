using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// Which rows of each background picture are seen: from the first row with a visible pixel (above it the picture is
/// clear sky for the layer behind), and from the first row below which every pixel is opaque (what that covers of a
/// farther layer need not be drawn). The art tool measures them into the art manifest; read once per runtime.
/// </summary>
public sealed class BackgroundBands
{
    const string ManifestPath = "art-manifest.json";
    readonly Dictionary<string, (int Top, int Solid)> m_rows = new(StringComparer.Ordinal);

    BackgroundBands() { }

    /// <summary>The runtime's bands, read from the manifest on first use.</summary>
    public static BackgroundBands Of(GameRuntime runtime)
    {
        var bands = runtime.TryGetService<BackgroundBands>();
        if (bands != null) return bands;
        bands = new BackgroundBands();
        try
        {
            var text = runtime.Resources.LoadText(ManifestPath);
            if (text != null)
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var b in doc.RootElement.GetProperty("backgrounds").EnumerateArray())
                {
                    if (b.TryGetProperty("top", out var top) && b.TryGetProperty("solid", out var solid))
                        bands.m_rows[b.GetProperty("path").GetString()!] = (top.GetInt32(), solid.GetInt32());
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Background bands unreadable ({e.Message}); every background is drawn whole.");
        }
        runtime.SetService(bands);
        return bands;
    }

    /// <summary>
    /// The first visible row and the first row of the opaque bottom band of a picture of <paramref name="height"/>
    /// rows. A picture the manifest does not know is taken as all visible and nowhere known to be opaque.
    /// </summary>
    public (int Top, int Solid) Rows(string path, int height) =>
        m_rows.TryGetValue(path, out var r) ? (Math.Clamp(r.Top, 0, height), Math.Clamp(r.Solid, 0, height)) : (0, height);
}
