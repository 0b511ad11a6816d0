using Quelmora.Engine;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The time ran out: home or replay. It has no close: the level cannot go on.</summary>
public sealed class UIPopupTimeOut : UIPopUp
{
    public UIButton? m_btnHome;
    public UIButton? m_btnReplay;

    bool m_bound;

    static MainGameController Level => MainGameController.Instance;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The player's object restarts, so nothing of its death routine runs on under the popup.
        if (Level.player is { IsDestroyed: false } player)
        {
            player.SetActive(false);
            player.SetActive(true);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (m_bound) return;
        m_bound = true;
        if (m_btnHome != null) m_btnHome.Click += OnButtonHome;
        if (m_btnReplay != null) m_btnReplay.Click += OnButtonRestart;
    }

    /// <summary>Home or replay must be chosen: back only shows the choice, from replay.</summary>
    public override bool OnBack() => ShowChoice();

    public override UIButton? DefaultFocus => m_btnReplay;

    public void OnButtonHome()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        SoundManager.Instance.PlayButtonSound();
        // Logged before Level.Reset, so that the entry is built from the level that was just
        // played.
        TrackingManager.Instance.LogActionAfterPlayLevel(StaticStrings.LevelText + Level.CurrentLevel, "map");
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    public void OnButtonRestart()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        SoundManager.Instance.PlayButtonSound();
        TrackingManager.Instance.LogActionAfterPlayLevel(StaticStrings.LevelText + Level.CurrentLevel, "replay");
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        UIPopupLevelComplete.MarkReplay(Runtime);
        AdsManager.Instance.ShowInterstitialAds(false);
    }
}
