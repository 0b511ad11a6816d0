using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One cell of the lucky draw's strip: a picture (item or coins) or a character figure, and its name. As the cell
/// nears the pointer its name rises a little, and once it is close it tells the popup it is the one under the
/// pointer (one tick per cell while the strip spins).
/// </summary>
public sealed class UIPopupLuckyItem : Component, IUpdatable
{
    /// <summary>Distance from the pointer (canvas units) within which a cell counts as under it.</summary>
    public const float SelectDistance = 150f;

    /// <summary>Cells fade out towards the panel's edges (the strip has no clipping) from this distance...</summary>
    public const float FadeStart = 480f;

    /// <summary>...to fully hidden at this one.</summary>
    public const float FadeEnd = 700f;

    public UIText? m_textContent;
    public UIImage? m_background;
    public UIImage? m_imgItem;
    public ClipAnimation? m_playerAnimation;
    public float m_distanceTarget = 250f;
    public float m_yPosAddToText = 10f;

    /// <summary>Where the pointer is, in the strip's space (its centre).</summary>
    public float m_screedWidth;

    Vector2 m_normalPosition;
    bool m_normalTaken;
    bool m_selected;
    UIText? m_targetContent;
    UIPopupLucky? m_popupLuckymanager;
    int m_currentItemIndex;

    public int Index => m_currentItemIndex;
    public bool IsSelected => m_selected;

    /// <summary>The skin of the figure, or null while the cell shows a picture.</summary>
    public string? ShownSkin => m_playerAnimation is { GameObject.ActiveSelf: true } a ? a.Skin : null;

    /// <summary>Shows <paramref name="entry"/> in cell <paramref name="index"/>.</summary>
    public void Setup(UIPopupLucky popup, UIText? target, ShopDataBase entry, int index)
    {
        m_popupLuckymanager = popup;
        m_targetContent = target;
        m_currentItemIndex = index;
        Transform.LocalScale = Vector3.One;
        if (m_textContent != null)
        {
            if (!m_normalTaken && m_textContent.GameObject.GetComponent<UIRect>() is { } r)
            {
                m_normalPosition = r.AnchoredPosition;
                m_normalTaken = true;
            }
            m_textContent.Text = LuckyDraw.CellText(entry);
        }
        bool character = entry is CharactorDataLucky;
        m_playerAnimation?.GameObject.SetActive(character);
        m_imgItem?.GameObject.SetActive(!character);
        switch (entry)
        {
            case CharactorDataLucky c when m_playerAnimation != null:
                m_playerAnimation.Skin = c.CharactorType.ToString();
                m_playerAnimation.SetToSetupPose();
                m_playerAnimation.SetAnimation(0, AnimationNameDefine.idle, true);
                break;
            case ItemsIngameDataModel i when m_imgItem != null:
                m_imgItem.Sprite = PopupKit.S(Runtime, i.ItemSprite);
                break;
            case ShopCoinDataModel c when m_imgItem != null:
                m_imgItem.Sprite = PopupKit.S(Runtime, c.ItemCoinSprite);
                if (m_textContent != null) m_textContent.Text = StaticStrings.TextCross + c.CoinRewardValue.ToString(CultureInfo.InvariantCulture);
                break;
        }
        m_selected = false;
    }

    void Fade(float alpha)
    {
        if (m_background != null) m_background.Color = m_background.Color with { A = alpha };
        if (m_imgItem != null) m_imgItem.Color = m_imgItem.Color with { A = alpha };
        if (m_textContent != null) m_textContent.Color = m_textContent.Color with { A = alpha };
        if (m_playerAnimation != null) m_playerAnimation.Color = m_playerAnimation.Color with { A = alpha };
    }

    public void Update()
    {
        if (m_popupLuckymanager == null || GameObject.GetComponent<UIRect>() is not { } rect) return;
        float far = Math.Abs(rect.AnchoredPosition.X - m_screedWidth);
        Fade(1f - Math.Clamp((far - FadeStart) / (FadeEnd - FadeStart), 0f, 1f));
        float d = Math.Min(far, m_distanceTarget);
        if (m_textContent?.GameObject.GetComponent<UIRect>() is { } text)
            text.AnchoredPosition = m_normalPosition + new Vector2(0f, (m_distanceTarget - d) / m_distanceTarget * m_yPosAddToText);
        if (d < SelectDistance)
        {
            if (m_selected) return;
            m_selected = true;
            m_popupLuckymanager.SetIndex(m_currentItemIndex);
            if (m_targetContent != null && m_textContent != null) m_targetContent.Text = m_textContent.Text;
        }
        else
        {
            m_selected = false;
        }
    }
}
