/*
 * Builds the object tree of the daily reward popup in code and hands its parts to the
 * UIPopupDailyReward component, which runs the ladder. Register stores Build under the popup's
 * path, and Build lays out the panel, then calls Cell for each day and BundleExtras for the last
 * one. The parts that a claim or a day's state reveals start inactive, and the popup switches them
 * later. Positions are in the panel's unscaled units, before PanelScale shrinks the whole.
 */
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The daily reward popup's template, registered at <see cref="GameDataFilePath.UI_POPUP_DAILY_REWARD"/>: seven day
/// cells (days 1 to 4 on top; days 5, 6 and the wide bundle cell below), the coin balance, a hint line, and the
/// claim and double-claim buttons.
/// </summary>
public static class DailyRewardTemplates
{
    /// <summary>
    /// Layout size before scaling: at 0.85 the panel is drawn 1190 by 799.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1400, 940);

    /// <summary>The panel's drawn size against its layout (it must fit between the home screen's rows).</summary>
    public const float PanelScale = 0.85f;
    static readonly Vector2 s_cellSize = new(250, 300);
    /// <summary>
    /// Two 250-wide cells plus the 50 gap between columns, so the bundle fills the third and fourth
    /// columns of the lower row.
    /// </summary>
    static readonly Vector2 s_bundleCellSize = new(550, 300);

    /// <summary>Registers the template once per runtime.</summary>
    public static void Register(GameRuntime rt)
    {
        // The template's name is the path after its last slash; without a slash, LastIndexOf gives
        // -1 and the whole path becomes the name.
        string path = GameDataFilePath.UI_POPUP_DAILY_REWARD;
        if (rt.Templates.Contains(path)) return;
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, Build);
    }

    /// <summary>
    /// Fills the popup's fields before its Start needs them: Start attaches click handlers only to
    /// buttons that are not null.
    /// </summary>
    static void Build(GameObject root)
    {
        var panel = PopupKit.Panel(root, PanelSize, "DAILY REWARD", out _);
        var popup = root.AddComponent<UIPopupDailyReward>();
        popup.m_buttonClose = PopupKit.CloseButton(panel, PanelSize);
        // It opens by itself over the home screen: drawn a little smaller, its close inside the corner, so none of its
        // buttons lies on the home screen's top row (the calendar's among them) or on Play below.
        panel.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        popup.m_buttonClose.Rect.AnchoredPosition = new Vector2(PanelSize.X / 2f - 62f, PanelSize.Y / 2f - 62f);

        var coins = PopupKit.Sliced(panel, "Coins", "panel_dark", new Vector2(-520, 362), new Vector2(260, 84));
        coins.RaycastTarget = false;
        PopupKit.Image(coins.GameObject, "CoinIcon", "icon_coin", new Vector2(-82, 0), new Vector2(60, 60));
        popup.m_textCoin = PopupKit.Text(coins.GameObject, "CoinText", "0", new Vector2(30, 2), new Vector2(160, 60), 46);
        popup.m_textCoin.Alignment = TextAlign.Left;

        // The glow goes under the cells in the draw order until a claim moves it onto one.
        var glow = PopupKit.Image(panel, "ClaimEffect", "result_glow", Vector2.Zero, new Vector2(320, 320));
        // Stays hidden until PlayEffect moves it under the claimed cell and activates it.
        glow.GameObject.SetActive(false);
        popup.m_effectClaim = glow;

        // Cells are added in day order because the popup uses a step as the index into this list.
        // Columns are 300 apart: day 0 lands at x -450 and day 3 at 450, then day 4 starts the
        // lower row at -450 again.
        for (int day = 0; day < DailyRewardLadder.Days - 1; day++)
        {
            var position = day < 4 ? new Vector2(-450 + 300 * day, 190) : new Vector2(-450 + 300 * (day - 4), -130);
            popup.m_listItemReward.Add(Cell(panel, day, position, s_cellSize));
        }
        // Must be added last, since the popup treats the final cell as the bundle's.
        var bundle = Cell(panel, DailyRewardLadder.Days - 1, new Vector2(300, -130), s_bundleCellSize);
        BundleExtras(bundle, DailyRewardLadder.Bundle());
        popup.m_listItemReward.Add(bundle);
        popup.m_itemday7 = bundle;

        popup.m_textHint = PopupKit.Text(panel, "Hint", "", new Vector2(0, -312), new Vector2(1100, 64), 44, PopupKit.Cream);
        // The popup's CentreButtons overwrites the X of both buttons when it opens, with
        // ButtonSpread or 0; only the Y set here lasts.
        popup.m_buttonClaim = PopupKit.Button(panel, "Claim", "green", "m", new Vector2(-250, -400), new Vector2(420, 116), "Claim", null, 52);
        popup.m_buttonX2 = PopupKit.Button(panel, "ClaimX2", "purple", "m", new Vector2(250, -400), new Vector2(420, 116), "Claim x2", "icon_ad", 50);
    }

    static UIPopupDailyRewardItem Cell(GameObject panel, int day, Vector2 position, Vector2 size)
    {
        var rt = panel.Runtime;
        var cellObject = PopupKit.Child(panel, "Day" + (day + 1).ToString(CultureInfo.InvariantCulture), position, size);
        var cell = cellObject.AddComponent<UIPopupDailyRewardItem>();
        var bg = cellObject.AddComponent<UIImage>();
        bg.Type = UIImageType.Sliced;
        bg.SliceBorder = new Vector4(12);
        bg.BorderScale = 4f;
        bg.RaycastTarget = false;
        cell.m_bgItem = bg;
        cell.m_arrayBgItem = [PopupKit.S(rt, "daily_cell"), PopupKit.S(rt, "daily_cell_today")];
        bg.Sprite = cell.m_arrayBgItem[0];

        // Width alone marks the bundle cell. Its character and value move left to -550 / 2 + 130 =
        // -145, leaving room for the extras; in other cells they are centred.
        bool bundle = size.X > s_cellSize.X;
        float left = bundle ? -size.X / 2f + 130f : 0f;
        cell.m_dayText = PopupKit.Text(cellObject, "DayText", "",
            new Vector2(0, size.Y / 2f - 42f), new Vector2(size.X - 30f, 56), 42, PopupKit.Cream);
        cell.m_dayText.SetFormat("Day {0}", day + 1);

        var picture = PopupKit.Image(cellObject, "Reward", "coin_pile_0", new Vector2(left, 8), new Vector2(150, 132));
        picture.PreserveAspect = true;
        picture.GameObject.SetActive(false);
        cell.m_imgRewardItem = picture;
        cell.m_arrayCoins = [PopupKit.S(rt, "coin_pile_0"), PopupKit.S(rt, "coin_pile_1"), PopupKit.S(rt, "coin_pile_2")];
        // Enum.GetValues sorts by value, so an item's number equals its position here only while
        // the enum runs from 0 without gaps.
        cell.m_arrayItems = [.. Enum.GetValues<ShopItemType>().Select(t => PopupKit.S(rt, ItemIcon(t)))];

        var figureObject = PopupKit.Child(cellObject, "Figure", new Vector2(left, -8), new Vector2(150, 176));
        var figure = figureObject.AddComponent<ClipAnimation>();
        figure.Atlas = rt.Resources.LoadAtlas(PlayerTemplateBuilder.AtlasPath);
        figure.UiMode = true;
        figureObject.AddComponent<UIClipFigure>().Figure = figure;
        figureObject.SetActive(false);
        cell.m_animCharactor = figure;

        cell.m_txtRewardValue = PopupKit.Text(cellObject, "Value", "", new Vector2(left, -size.Y / 2f + 44f), new Vector2(200, 60), 48, PopupKit.Gold);
        cell.m_txtRewardValue.GameObject.SetActive(false);

        var check = PopupKit.Image(cellObject, "Checked", "daily_check", new Vector2(0, 0), new Vector2(120, 120));
        check.GameObject.SetActive(false);
        cell.m_iconChecked = check.GameObject;
        return cell;
    }

    /// <summary>The rest of the bundle beside its character: a picture and an amount per entry.</summary>
    static void BundleExtras(UIPopupDailyRewardItem item, List<ItemRewardDataModel> bundle)
    {
        var cell = item.GameObject;
        // Starts at entry 1, as entry 0 is the character the cell shows itself. Coins land at x
        // -40 and the item at 130; a third extra would fall at 300, outside the cell's half width
        // of 275.
        float x = -40f;
        for (int i = 1; i < bundle.Count; i++, x += 170f)
        {
            var entry = bundle[i];
            // The clamp keeps the name within the three coin pictures. Any entry that is not coins
            // is drawn as an item, so a character belongs only at index 0.
            string sprite = entry.DailyItemType == DailyItemType.Coin ? "coin_pile_" + Math.Clamp(entry.CoinImage, 0, 2).ToString(CultureInfo.InvariantCulture)
                : ItemIcon(entry.ItemType);
            string amount = entry.DailyItemType == DailyItemType.Coin ? StaticStrings.TextMultiply : StaticStrings.TextCross;
            var image = PopupKit.Image(cell, "Bundle" + i.ToString(CultureInfo.InvariantCulture), sprite, new Vector2(x, 8), new Vector2(130, 114));
            image.PreserveAspect = true;
            item.m_extraGraphics.Add(image);
            item.m_extraGraphics.Add(PopupKit.Text(cell, "BundleValue" + i.ToString(CultureInfo.InvariantCulture), amount + entry.ValueReward.ToString(CultureInfo.InvariantCulture),
                new Vector2(x, -106), new Vector2(160, 60), 48, PopupKit.Gold));
        }
        // The extras were added after the check mark and would be drawn over it, so it moves back
        // to the end.
        item.m_iconChecked?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// A type without its own case gets the fallback picture, so a new item needs a case here to
    /// show its own icon, in day cells and bundle alike.
    /// </summary>
    static string ItemIcon(ShopItemType type) => type switch
    {
        ShopItemType.Power => "icon_item_power",
        ShopItemType.Boom => "icon_item_boom",
        ShopItemType.Shield => "icon_item_shield",
        _ => "icon_item_show_hidden",
    };
}
