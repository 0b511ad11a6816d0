using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>One day of the daily reward popup: its background (today's stands out), the reward's picture or
/// character figure, the amount and the claimed mark.</summary>
public sealed class UIPopupDailyRewardItem : Component
{
    public UIImage? m_bgItem;

    /// <summary>Entry 0 any other day, entry 1 today.</summary>
    public Sprite?[] m_arrayBgItem = new Sprite?[2];

    public UIImage? m_imgRewardItem;

    /// <summary>Coin pictures by <see cref="ItemRewardDataModel.CoinImage"/>.</summary>
    public Sprite?[] m_arrayCoins = [];

    /// <summary>Item pictures by <see cref="ShopItemType"/>.</summary>
    public Sprite?[] m_arrayItems = [];

    /// <summary>The character figure (drawn in the cell by a <see cref="UIClipFigure"/> on the same object).</summary>
    public ClipAnimation? m_animCharactor;

    public UIText? m_dayText;
    public UIText? m_txtRewardValue;
    public GameObject? m_iconChecked;

    /// <summary>More pictures and texts of the cell that fade with the rest once claimed (the bundle's).</summary>
    public List<UIGraphic> m_extraGraphics = new();

    /// <summary>How much of a claimed reward still shows under its mark.</summary>
    public const float ClaimedAlpha = 0.45f;

    /// <summary>True while the cell shows today's background.</summary>
    public bool IsToday { get; private set; }

    /// <summary>True while the claimed mark shows.</summary>
    public bool IsChecked => m_iconChecked is { ActiveSelf: true };

    /// <summary>Shows <paramref name="data"/>: a coin pile with "x" and the coins, an item with "+" and its amount, or
    /// the character's figure.</summary>
    public void Setup(ItemRewardDataModel data, bool isChecked, bool isToday)
    {
        m_imgRewardItem?.GameObject.SetActive(false);
        m_animCharactor?.GameObject.SetActive(false);
        m_txtRewardValue?.GameObject.SetActive(false);
        switch (data.DailyItemType)
        {
            case DailyItemType.Coin:
                ShowPicture(Pick(m_arrayCoins, data.CoinImage));
                ShowValue(StaticStrings.TextMultiply + data.ValueReward.ToString(CultureInfo.InvariantCulture));
                break;
            case DailyItemType.Item:
                ShowPicture(Pick(m_arrayItems, (int)data.ItemType));
                ShowValue(StaticStrings.TextCross + data.ValueReward.ToString(CultureInfo.InvariantCulture));
                break;
            case DailyItemType.Charactor:
                ShowCharacter(data.CharactorType);
                break;
        }
        SetChecked(isChecked);
        SetToday(isToday);
    }

    /// <summary>Shows the figure of <paramref name="type"/> (the bundle cell shows its character this way).</summary>
    public void ShowCharacter(CharatorType type)
    {
        if (m_animCharactor == null) return;
        m_animCharactor.GameObject.SetActive(true);
        m_animCharactor.Skin = type.ToString();
        if (m_animCharactor.GetCurrent(0) == null) m_animCharactor.SetAnimation(0, "idle", true);
    }

    /// <summary>The skin of the figure, or null while no figure shows.</summary>
    public string? ShownSkin => m_animCharactor is { GameObject.ActiveSelf: true } a ? a.Skin : null;

    /// <summary>Shows or hides the claimed mark; a claimed reward fades behind it.</summary>
    public void SetChecked(bool isChecked)
    {
        m_iconChecked?.SetActive(isChecked);
        float alpha = isChecked ? ClaimedAlpha : 1f;
        if (m_imgRewardItem != null) m_imgRewardItem.Color = m_imgRewardItem.Color with { A = alpha };
        if (m_txtRewardValue != null) m_txtRewardValue.Color = m_txtRewardValue.Color with { A = alpha };
        if (m_animCharactor != null) m_animCharactor.Color = m_animCharactor.Color with { A = alpha };
        foreach (var g in m_extraGraphics) g.Color = g.Color with { A = alpha };
    }

    public void SetToday(bool isToday)
    {
        IsToday = isToday;
        if (m_bgItem != null && m_arrayBgItem.Length > 1) m_bgItem.Sprite = m_arrayBgItem[isToday ? 1 : 0];
    }

    void ShowPicture(Sprite? sprite)
    {
        if (m_imgRewardItem == null) return;
        m_imgRewardItem.Sprite = sprite;
        m_imgRewardItem.GameObject.SetActive(sprite != null);
    }

    void ShowValue(string text)
    {
        if (m_txtRewardValue == null) return;
        m_txtRewardValue.Text = text;
        m_txtRewardValue.GameObject.SetActive(true);
    }

    static Sprite? Pick(Sprite?[] sprites, int index) =>
        sprites.Length == 0 ? null : sprites[Math.Clamp(index, 0, sprites.Length - 1)];
}
