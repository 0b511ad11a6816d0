using Quelmora.Engine;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The A (fire) and B (jump) buttons. A press of B arms one jump that the next frame spends, and holding B prolongs it
/// through the player's jump-hold timer; touching A ends a held jump and fires, with coins when the player has no
/// shooting power. Releasing any button ends the jump and re-arms the shot.
/// </summary>
public sealed class ABButtonsController : Component, IUpdatable
{
    public Sprite?[] m_aSprites = new Sprite?[2];
    public Sprite?[] m_bSprites = new Sprite?[2];
    public UIImage? m_aImage;
    public UIImage? m_bImage;
    public GameObject? m_objectCoinShot;
    public UIText? m_txtShotCoin;
    public ParticleEmitter? m_fxButtonJumpClick;
    public ParticleEmitter? m_fxButtonShotClick;

    bool m_aClicked;
    bool m_bClicked;
    bool m_clicked;
    bool m_bFirstClick;
    bool m_aFirstClick;
    bool m_canShotByCoin = true;
    int m_coinShotValue = 2;

    public bool AClicked => m_aClicked;
    public bool BClicked => m_bClicked;
    public bool Clicked => m_clicked;
    public bool JumpPending => m_bFirstClick;
    public bool FirePressed => m_aFirstClick;
    public bool CoinBadgeShown => m_objectCoinShot?.ActiveSelf ?? false;

    static PlayerController? Player => MainGameController.Instance.playerController;

    protected override void Start()
    {
        m_coinShotValue = RemoteConfigAccess.Data.CoinShotValue;
        if (m_txtShotCoin != null) m_txtShotCoin.Text = StaticStrings.TextMinus + m_coinShotValue;
    }

    public void Update()
    {
        if (m_clicked && m_bClicked && m_bFirstClick)
        {
            m_bFirstClick = false;
            Player?.Jump();
        }
    }

    /// <summary>Shows the coin badge while a shot costs coins (the player has no shooting power).</summary>
    public void UpdateCoinButtonState(bool show) => m_objectCoinShot?.SetActive(show);

    /// <summary>A finger went down on one of the buttons.</summary>
    public void setClicked()
    {
        m_clicked = true;
        if (m_aClicked) Show(m_aImage, m_aSprites, true);
        else if (m_bClicked) Show(m_bImage, m_bSprites, true);
    }

    /// <summary>The jump button was pressed or slid onto.</summary>
    public void setBClicked()
    {
        m_fxButtonJumpClick?.Play();
        m_bFirstClick = true;
        m_aClicked = false;
        m_bClicked = true;
        if (m_clicked)
        {
            Show(m_aImage, m_aSprites, false);
            Show(m_bImage, m_bSprites, true);
        }
    }

    /// <summary>The fire button was pressed or slid onto: the held jump ends, then the shot (or its coin offer).</summary>
    public void setAClicked()
    {
        m_aFirstClick = true;
        m_aClicked = true;
        m_bClicked = false;
        var player = Player;
        player?.cancelCanIncreaseJump();
        if (!m_clicked || player == null) return;
        if (player.CanShotByCoin() && m_canShotByCoin)
        {
            var profile = ProfileAccess.TryGet(Runtime);
            int coins = profile?.CoinBalance ?? 0;
            if (coins < m_coinShotValue)
            {
                player.ShowPopupAdsCoin();
                Show(m_bImage, m_bSprites, false);
                Show(m_aImage, m_aSprites, true);
                return;
            }
            // The one spending path: it refuses a price the balance cannot pay, whatever the configuration says.
            if (profile != null && !profile.SpendCoinsNow(m_coinShotValue, ProfileManager.ITEM_COIN_SHOT, MainGameController.Instance.CurrentLevel)) return;
            player.ShotByCoin();
        }
        else player.Shot();
        m_fxButtonShotClick?.Play();
        Show(m_bImage, m_bSprites, false);
        Show(m_aImage, m_aSprites, true);
    }

    /// <summary>A finger left a button: the jump stops rising and the shot is armed again.</summary>
    public void cancelClicked()
    {
        if (m_aClicked) Show(m_aImage, m_aSprites, false);
        else if (m_bClicked) Show(m_bImage, m_bSprites, false);
        m_clicked = false;
        var player = Player;
        if (player == null) return;
        player.cancelCanIncreaseJump();
        player.CanShotNow = true;
    }

    static void Show(UIImage? image, Sprite?[] looks, bool pressed)
    {
        if (image == null || looks.Length < 2) return;
        var s = looks[pressed ? 1 : 0];
        if (s != null) image.Sprite = s;
    }
}
