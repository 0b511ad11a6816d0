namespace Quelmora.Rovaland;

// The player's side of shooting, as far as the controls need it. The bullets and the shot sequence come with the
// shooting code, which fills these operations in place.
public sealed partial class PlayerController
{
    /// <summary>Fire with the shooting power (the A button).</summary>
    public void Shot()
    {
        if (!m_canShot || !CanShotNow || m_isEnteringBonus || m_isDead) return;
        CanShotNow = false;
    }

    /// <summary>Fire paid with coins (the coin badge of the A button, the Z key).</summary>
    public void ShotByCoin()
    {
        if (!CanShotNow || m_isEnteringBonus || m_isDead) return;
        CanShotNow = false;
    }

    /// <summary>True when the player has no shooting power, so the fire button offers the coin shot.</summary>
    public bool CanShotByCoin() => !m_canShot;

    /// <summary>Too few coins for a coin shot: the reward-coin offer, when allowed.</summary>
    public void ShowPopupAdsCoin()
    {
        if (m_canOpenPopupCoin) Menus?.ShowPopupRewardCoin();
    }

    /// <summary>Re-reads whether the reward-coin offer may open (also after that popup closes).</summary>
    public void IsPlayerCantOpenPopupCoin() => DecideRewardCoinPopup();

    void DecideRewardCoinPopup()
    {
        m_canOpenPopupCoin = RemoteConfigAccess.Data.ShowAdsFireButton
            && (PlayerPrefsAccess.Get(Runtime)?.GetInt("never_show_popup_reward_coin", 0) ?? 0) == 0;
    }
}
