using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>The build's ad settings, from the resource <see cref="Resource"/>.</summary>
public sealed class QLAdsSettings
{
    public const string Resource = "config/QLAdsSettings.json";

    /// <summary>The local test network serves ads to players too (off: only testers with <c>--debug</c> see test ads).</summary>
    public bool UseTestNetwork { get; set; }

    /// <summary>Interstitials are put on screen for players (off by default on the desktop; <c>--debug</c> has its own switch).</summary>
    public bool ShowInterstitials { get; set; }

    /// <summary>The settings in <paramref name="json"/>; the defaults when it is missing or not valid.</summary>
    public static QLAdsSettings Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return new QLAdsSettings();
        try
        {
            return JsonSerializer.Deserialize<QLAdsSettings>(json, new JsonSerializerOptions { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip })
                ?? new QLAdsSettings();
        }
        catch (JsonException e)
        {
            Log.Warning($"{Resource}: not valid ({e.Message}); test ads stay off.");
            return new QLAdsSettings();
        }
    }
}
