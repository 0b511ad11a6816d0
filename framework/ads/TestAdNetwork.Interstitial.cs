using Quelmora.Engine;

namespace Quelmora;

// The interstitial's backup unit. With backups allowed (the remote InterstitialLoadBackup) the first interstitial
// load is the backup's, a second after the network started, and a loaded backup is shown before the primary; once
// shown it is forgotten and only the primary is loaded again, so a backup fills at most one gap per time the switch
// turns on.
public sealed partial class TestAdNetwork
{
    /// <summary>The backup interstitial unit's key among the formats (its records say "INTER").</summary>
    public const string InterstitialBackup = QLAdsConfig.AD_FORMAT_INTERSTITIAL + "_BACKUP";

    /// <summary>Game seconds before a backup load starts.</summary>
    public const float BackupDelaySeconds = 1f;

    bool m_allowBackup;

    /// <summary>The backup unit may be loaded and shown (follows the remote switch while the network runs).</summary>
    public bool IsBackupAllowed => m_allowBackup;

    /// <summary>A primary interstitial is loaded, or a backup is and backups are allowed.</summary>
    public bool IsInterstitialLoaded() =>
        IsLoaded(QLAdsConfig.AD_FORMAT_INTERSTITIAL) || (m_allowBackup && IsLoaded(InterstitialBackup));

    /// <summary>Turns the backup unit on or off; turning it on loads a backup a second later.</summary>
    public void UpdateInterstitialConfig(bool loadBackup)
    {
        bool turnedOn = loadBackup && !m_allowBackup;
        m_allowBackup = loadBackup;
        if (turnedOn && m_prepared) Invoke(() => Load(InterstitialBackup), BackupDelaySeconds);
    }

    void PrepareInterstitial()
    {
        m_allowBackup = RemoteBackupSwitch;
        if (m_allowBackup) Invoke(() => Load(InterstitialBackup), BackupDelaySeconds);
        else Load(QLAdsConfig.AD_FORMAT_INTERSTITIAL);
    }

    string InterstitialUnitToShow() =>
        m_allowBackup && IsLoaded(InterstitialBackup) ? InterstitialBackup : QLAdsConfig.AD_FORMAT_INTERSTITIAL;

    // After a show, or a show that failed, the primary unit is what loads again.
    static string ReloadAfter(string format) => format == InterstitialBackup ? QLAdsConfig.AD_FORMAT_INTERSTITIAL : format;

    static bool RemoteBackupSwitch => GameManager.HasInstance && GameManager.Instance.RemoteConfigData.InterstitialLoadBackup;

    public void Update()
    {
        // A fetched configuration or the debug tool may flip the switch at any time.
        if (m_prepared && RemoteBackupSwitch != m_allowBackup) UpdateInterstitialConfig(RemoteBackupSwitch);
    }
}
