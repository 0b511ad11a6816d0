using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One carousel cell of the character preview: the avatar grows and brightens as it nears the centre, and the cell
/// that comes within 20 units of it shows its character in the popup.
/// </summary>
public sealed class UIPopupPreviewPlayerCharacter : Component, IUpdatable
{
    /// <summary>Distance from the centre within which a cell counts as centred.</summary>
    public const float SelectDistance = 20f;

    public UIImage? m_imgAvatarItems;
    public UIRect? m_parentAvatar;
    public GameObject? m_imgChecked;
    public GameObject? m_imgLocked;
    public UIImage? m_imgBorderCharactor;

    /// <summary>The coin price under the portrait, shown in the shop for heroes that are for sale.</summary>
    public GameObject? m_priceTag;
    public UIText? m_txtPrice;
    public UIButton? m_button;
    public Sprite? m_borderNormal;
    public Sprite? m_borderSelected;
    public Color m_colorHide = Color.White;
    public float m_minusScaleItem = 0.3f;
    public float m_spacing = 150f;
    public Vector3 m_normalCharactorScale = new(0.7f, 0.7f, 0.7f);
    public float m_normalColorAlpha = 0.45f;

    UIPopupPreviewPlayer? m_popup;
    UIRect? m_rect;
    bool m_selectedItem;
    bool m_bound;
    int m_characterIndex;
    int m_listIndex;

    /// <summary>The character this cell shows.</summary>
    public int CharacterId => m_characterIndex;

    /// <summary>The cell is the centred one.</summary>
    public bool IsSelected => m_selectedItem;

    /// <summary>
    /// Shows <paramref name="avatar"/> for character <paramref name="characterId"/> at list position
    /// <paramref name="index"/>, with <paramref name="price"/> under it when it is given.
    /// </summary>
    public void SetupCharacter(UIPopupPreviewPlayer popup, Sprite? avatar, bool isLocked, int index, int characterId, int? price = null)
    {
        m_popup = popup;
        m_listIndex = index;
        m_characterIndex = characterId;
        m_selectedItem = false;
        Transform.LocalScale = Vector3.One;
        ShowOwnership(isLocked, price);
        if (m_imgAvatarItems != null) m_imgAvatarItems.Sprite = avatar;
        if (!m_bound && m_button != null)
        {
            m_bound = true;
            m_button.Click += () => m_popup?.OnButtonClickCharacter(m_listIndex);
        }
    }

    /// <summary>The owned mark, or the lock and, when it is for sale here, the price.</summary>
    public void ShowOwnership(bool isLocked, int? price)
    {
        m_imgChecked?.SetActive(!isLocked);
        m_imgLocked?.SetActive(isLocked && price == null);
        m_priceTag?.SetActive(price != null);
        if (price is { } p) m_txtPrice?.SetNumber(p);
    }

    public void Update()
    {
        m_rect ??= GameObject.GetComponent<UIRect>();
        if (m_rect == null || m_popup == null) return;
        float d = MathF.Min(MathF.Abs(m_rect.AnchoredPosition.X), m_spacing);
        float t = (m_spacing - d) / m_spacing;
        float s = m_normalCharactorScale.X + m_minusScaleItem * t;
        if (m_parentAvatar != null) m_parentAvatar.Transform.LocalScale = new Vector3(s, s, 1f);
        if (m_imgAvatarItems != null)
            m_imgAvatarItems.Color = new Color(m_colorHide.R, m_colorHide.G, m_colorHide.B, m_normalColorAlpha + (1f - m_normalColorAlpha) * t);
        if (d < SelectDistance && !m_selectedItem)
        {
            if (m_characterIndex != m_popup.CharacterSelecting) SoundManager.Instance.PlayButtonSound();
            m_popup.SetCharacterSelecting(m_characterIndex);
            m_selectedItem = true;
            if (m_imgBorderCharactor != null && m_borderSelected != null) m_imgBorderCharactor.Sprite = m_borderSelected;
        }
        else if (d >= SelectDistance && m_selectedItem)
        {
            m_selectedItem = false;
            if (m_imgBorderCharactor != null && m_borderNormal != null) m_imgBorderCharactor.Sprite = m_borderNormal;
            m_imgAvatarItems?.GameObject.SetActive(true);
        }
    }
}
