/*
 * Plays a coin prize and keeps the balance on display apart from the one in the profile.
 * IEAddCoinToUI parks the amount in m_pendingCoins and raises only the shown number as coins land;
 * GrantPendingCoins then pays the profile. Closing or disabling the popup calls GrantPendingCoins
 * as well, so an interrupted flight still pays.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Input;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

// A coin prize: the coins that fly to the balance, and the balance the popup shows.
public sealed partial class UIPopupLucky
{
    /// <summary>
    /// Ten coins fly from the prize to the balance, each adding a tenth to the shown balance; the profile gets the
    /// whole amount once the last has landed (or at once if the popup goes away before).
    /// </summary>
    IEnumerator IEAddCoinToUI(int value)
    {
        int balance = ProfileManager.Instance.CoinBalance;
        // Set before the first yield, so the amount is already payable if the routine is cut
        // short.
        m_pendingCoins = value;
        // Integer division drops the rest: 25 coins give steps of 2, so the display climbs by 20
        // and the final ShowCoins supplies the other 5.
        int step = value / FlyingCoins;
        int remain = value;
        int landed = 0;
        ShowCoins(balance);
        var parent = m_iconCoinPosStart?.GameObject.Transform.Parent?.GameObject;
        for (int i = 0; i < FlyingCoins; i++)
        {
            if (i == FlyingCoins - 1) m_txtCoinRemain?.GameObject.SetActive(false);
            // A coin that cannot be made counts as landed; otherwise the wait below would never
            // end.
            if (parent == null || m_createFlyingCoin == null || m_iconCoinPosStart == null || m_coinText == null)
            {
                landed++;
                continue;
            }
            var coin = m_createFlyingCoin(parent);
            var start = m_iconCoinPosStart.AnchoredPosition;
            coin.AnchoredPosition = start;
            float angle = Runtime.Random.Range(0f, MathF.Tau);
            float radius = Runtime.Random.Range(30f, 100f);
            var scatter = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var target = CoinTarget();
            var mid = (scatter + target) / 2f + new Vector2(-80f, 60f);
            // Declared inside the loop so that each coin's tweens have their own progress values.
            float a = 0f, b = 0f;
            // Each coin scatters for 0.1 s, hangs for 0.1 s and flies for 0.2 s. Launches are 0.04
            // s apart, so several are in the air together.
            Tween.To(() => a, v => { a = v; coin.AnchoredPosition = Vector2.Lerp(start, scatter, v); }, 1f, 0.1f, coin).SetUpdate(true).SetEase(Ease.OutQuad)
                .OnComplete(() =>
                    Tween.To(() => b, v => { b = v; coin.AnchoredPosition = Bezier(scatter, mid, target, v); }, 1f, 0.2f, coin).SetDelay(0.1f).SetUpdate(true)
                        .OnComplete(() =>
                        {
                            Runtime.Destroy(coin.GameObject);
                            landed++;
                            remain -= step;
                            ShowCoins(m_shownCoins + step);
                            if (m_txtCoinRemain != null) m_txtCoinRemain.Text = StaticStrings.TextCross + Math.Max(0, remain).ToString(CultureInfo.InvariantCulture);
                            SoundManager.Instance.PlayButtonSound();
                        }));
            yield return Wait.RealSeconds(0.04f);
        }
        yield return Wait.Until(() => landed >= FlyingCoins);
        GrantPendingCoins();
        ShowCoins(ProfileManager.Instance.CoinBalance);
        yield return Wait.RealSeconds(CloseDelay);
        // The popup may have been closed during the wait.
        if (GameObject.ActiveSelf) ClosePopUp(false, false);
    }

    /// <summary>
    /// Takes the position of the text's parent, so that parent must share the flying coins'
    /// coordinate space.
    /// </summary>
    Vector2 CoinTarget()
    {
        var coinRect = m_coinText?.GameObject.Transform.Parent?.GameObject.GetComponent<UIRect>();
        return coinRect?.AnchoredPosition ?? Vector2.Zero;
    }

    void GrantPendingCoins()
    {
        if (m_pendingCoins == 0) return;
        ProfileManager.Instance.CoinBalance += m_pendingCoins;
        // Zeroed after paying, so the several callers pay a prize only once.
        m_pendingCoins = 0;
    }

    IEnumerator CloseAfter(float seconds, bool sound)
    {
        yield return Wait.RealSeconds(seconds);
        if (GameObject.ActiveSelf) ClosePopUp(sound, false);
    }

    void ShowCoins(int coins)
    {
        // Kept even without a text, because each landing coin adds its step to this value.
        m_shownCoins = coins;
        if (m_coinText != null) m_coinText.SetNumber(coins);
    }
}
