using System.Globalization;
using System.Text;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The attribution bridge of the desktop build. There is no attribution service on the desktop, so each call becomes
/// one line, "Attribution: ...", in the log and in <see cref="Sent"/>, saying what the service would have received.
/// </summary>
public sealed class MMPAdjust : IMMPBridge
{
    /// <summary>The ad-revenue source the attribution service expects for the ad mediation in use.</summary>
    public const string AD_SOURCE = "applovin_max_sdk";

    /// <summary>Every line sent, oldest first.</summary>
    public List<string> Sent { get; } = [];

    public void Initialize() => Send("ready");

    public void LogAdRevenue(string monetizationNetwork, double eventRevenue, string revenueCurrency) =>
        Send(string.Create(CultureInfo.InvariantCulture, $"ad revenue {eventRevenue} {revenueCurrency} source={AD_SOURCE} network={monetizationNetwork}"));

    public void LogEvent(string eventName) => Send("event " + eventName);

    /// <summary>An event with name/value pairs (partner parameters): name, value, name, value...</summary>
    public void LogEvent(string eventName, string[] parametersString)
    {
        var line = new StringBuilder("event ").Append(eventName);
        for (int i = 0; i + 1 < parametersString.Length; i += 2)
            line.Append(' ').Append(parametersString[i]).Append('=').Append(parametersString[i + 1]);
        Send(line.ToString());
    }

    public void LogEventTutorialComplete(string tutorialID) { }

    public void LogEventLevelAchieved(string level, string score) { }

    void Send(string line)
    {
        Sent.Add(line);
        Log.Info("Attribution: " + line);
    }
}
