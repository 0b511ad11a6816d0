using System.Globalization;

namespace Quelmora;

public sealed partial class ProfileManager
{
    static readonly IReadOnlyList<int> s_noInts = [];
    static readonly IReadOnlyList<double> s_noDoubles = [];

    bool m_isNeedCheckLTV;
    bool m_isLTVDayAvailable;
    double m_ltvCurrentCheckpoint;
    double m_ltvPassed;
    int m_dayCountLTV;

    int m_levelCurrentCheckpoint;
    bool m_levelNeedCheck;
    List<int> m_levelCountTrack = new();

    int m_adsCurrentCheckpoint;
    bool m_adsNeedCheck;
    List<int> m_adsCountTrack = new();
    bool m_isAdShownSubscribed;

    /// <summary>
    /// Prepares the revenue checkpoints: today is "available" when the days since first play are one of the listed
    /// days; checking stops when no checkpoint lies above the revenue so far.
    /// </summary>
    public void TrackingLTVCheckpoint()
    {
        var retention = m_services.Retention;
        m_dayCountLTV = CountDayPlayGame();
        m_isLTVDayAvailable = (retention?.ListLTVDay ?? s_noInts).Contains(m_dayCountLTV);
        m_isNeedCheckLTV = TryFirstAbove(retention?.ListLTVCheckpoint ?? s_noDoubles, m_userData.LTVCurrent, out m_ltvCurrentCheckpoint);
    }

    /// <summary>Adds ad revenue; reports the checkpoint passed on an available day.</summary>
    public void LTVAddRevenue(double revenue)
    {
        if (!m_isNeedCheckLTV || double.IsNaN(revenue) || double.IsInfinity(revenue)) return;
        m_userData.LTVCurrent += revenue;
        if (m_userData.LTVCurrent >= m_ltvCurrentCheckpoint && m_isLTVDayAvailable)
        {
            var checkpoints = m_services.Retention?.ListLTVCheckpoint ?? s_noDoubles;
            foreach (double c in checkpoints)
                if (c <= m_userData.LTVCurrent) m_ltvPassed = c;
            m_isNeedCheckLTV = TryFirstAbove(checkpoints, m_userData.LTVCurrent, out m_ltvCurrentCheckpoint);
            m_services.Tracking?.LogLTVCheckpoint(m_dayCountLTV, m_ltvPassed);
        }
        // The revenue is part of the record; unforced, so a level does not write for every ad.
        SaveLocalUserData(false);
    }

    /// <summary>Starts counting level starts during the first week (fewer than 8 days since first play).</summary>
    public void TrackingLevelFirst7Day()
    {
        m_levelNeedCheck = false;
        if (CountDayPlayGame() >= 8) return;
        m_levelCountTrack = [.. m_services.Retention?.D7_LevelStartCheckPoint ?? s_noInts];
        m_levelNeedCheck = TryFirstAbove(m_levelCountTrack, m_userData.D7_LevelStartCount, out m_levelCurrentCheckpoint);
    }

    /// <summary>Counts a level start; reports "d7_level_count_N" on reaching checkpoint N.</summary>
    public void OnLevelStart()
    {
        if (!m_levelNeedCheck) return;
        m_userData.D7_LevelStartCount++;
        if (m_userData.D7_LevelStartCount >= m_levelCurrentCheckpoint)
        {
            m_services.Tracking?.LogEvent("d7_level_count_" + m_levelCurrentCheckpoint.ToString(CultureInfo.InvariantCulture));
            m_levelNeedCheck = TryFirstAbove(m_levelCountTrack, m_userData.D7_LevelStartCount, out m_levelCurrentCheckpoint);
        }
        SaveLocalUserData(false);
    }

    /// <summary>Starts counting shown ads during the first week; subscribes once to the ad-shown events.</summary>
    public void TrackingAdsFirst7Day()
    {
        m_adsNeedCheck = false;
        if (CountDayPlayGame() >= 8) return;
        m_adsCountTrack = [.. m_services.Retention?.D7_AdsCheckPoint ?? s_noInts];
        m_adsNeedCheck = TryFirstAbove(m_adsCountTrack, m_userData.D7_AdsCount, out m_adsCurrentCheckpoint);
        if (m_adsNeedCheck && !m_isAdShownSubscribed && m_services.SubscribeAdShown != null)
        {
            m_isAdShownSubscribed = true;
            m_services.SubscribeAdShown(OnAdShown);
        }
    }

    /// <summary>An interstitial or rewarded ad was shown: counts it while checking and saves.</summary>
    public void OnAdShown()
    {
        if (!m_adsNeedCheck) return;
        m_userData.D7_AdsCount++;
        if (m_userData.D7_AdsCount >= m_adsCurrentCheckpoint)
        {
            m_services.Tracking?.LogEvent("d7_ads_count_" + m_adsCurrentCheckpoint.ToString(CultureInfo.InvariantCulture));
            m_adsNeedCheck = TryFirstAbove(m_adsCountTrack, m_userData.D7_AdsCount, out m_adsCurrentCheckpoint);
        }
        SaveLocalUserData(true);
    }

    static bool TryFirstAbove<T>(IReadOnlyList<T> values, T current, out T found) where T : IComparable<T>
    {
        foreach (var v in values)
        {
            if (v.CompareTo(current) > 0)
            {
                found = v;
                return true;
            }
        }
        found = default!;
        return false;
    }
}
