namespace Quelmora;

/// <summary>The attribution service as the attribution manager talks to it.</summary>
public interface IMMPBridge
{
    void Initialize();

    void LogAdRevenue(string monetizationNetwork, double eventRevenue, string revenueCurrency);

    void LogEvent(string eventName);

    void LogEvent(string eventName, string[] parametersString);

    void LogEventTutorialComplete(string tutorialID);

    void LogEventLevelAchieved(string level, string score);
}

/// <summary>Event names of ad eligibility and calls, as the attribution service knows them.</summary>
public static class QL_MMPEvent
{
    public const string INTERS_AD_ELIGIBLE = "aj_inters_ad_eligible";
    public const string INTERS_API_CALLED = "aj_inters_api_called";
    public const string INTERS_DISPLAYED = "aj_inters_displayed";
    public const string REWARDED_AD_ELIGIBLE = "aj_rewarded_ad_eligible";
    public const string REWARDED_API_CALLED = "aj_rewarded_api_called";
    public const string REWARDED_DISPLAYED = "aj_rewarded_displayed";
    public const string TUTORIAL_ID = "aj_tutorial_id";
}
