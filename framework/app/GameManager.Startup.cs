using Quelmora.Engine;

namespace Quelmora;

public sealed partial class GameManager
{
    bool m_basicInitialized;

    /// <summary>
    /// The start-up work of the loading scene: asks for ad consent and loads the local remote configuration. Later
    /// calls in the same run do nothing.
    /// </summary>
    public void InitializeBasic()
    {
        if (m_basicInitialized) return;
        m_basicInitialized = true;
        AdsManager.Instance.InitConsent(false);
        LoadLocalRemoteConfig();
        ReadVibrationSetting();
    }

    /// <summary>The full start-up: starts the analytics and remote-configuration service, the basic work, then the data
    /// version and song list (held copies, and a newer version asked of the data store).</summary>
    public void Initialize()
    {
        FirebaseManager.Instance.Initialize();
        InitializeBasic();
        InitializeSongData();
    }

    /// <summary>
    /// Starts the game over at the home screen: the achievements read their tables and progress again, then the
    /// loading scene sets every manager up.
    /// </summary>
    public void ReloadGame()
    {
        AchievementManager.Instance.Initialize();
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome, null, true);
    }
}
