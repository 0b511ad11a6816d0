/*
 * Builds the object trees for the lucky-draw popup, the gift-egg popup and the home screen's egg
 * button in code. Register hands the two popup builders to the runtime's template store, and each
 * builder receives the root object to fill. A builder adds the popup component to the root,
 * creates the children through PopupKit and Figure, and stores the parts the component needs in
 * its fields. What to show and when is left to those components, so the trees hold only layout and
 * starting visibility. BuildEggButton is called directly with a parent and returns its wired
 * component.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The lucky draw's and the gift egg's popup templates, registered at <see cref="GameDataFilePath.UI_POPUP_LUCKY"/>
/// and <see cref="GameDataFilePath.UI_POPUP_GIFTEGG"/> (the home screen and the level scene both open them), and the
/// home screen's egg button.
/// </summary>
public static class LuckyTemplates
{
    public static readonly Vector2 LuckyPanelSize = new(1500, 900);
    public static readonly Vector2 GiftPanelSize = new(1000, 780);

    /// <summary>Canvas units between two cells of the strip.</summary>
    public const float CellSpacing = 250f;

    /// <summary>
    /// At the spacing of 250, a width of 220 leaves a gap of 30 units between neighbouring cells.
    /// </summary>
    static readonly Vector2 s_cellSize = new(220, 290);

    /// <summary>Atlas of the egg figures.</summary>
    public const string EggAtlas = "sprites/gift_egg";

    /// <summary>Atlas of the inventory box the won items and heroes fly into.</summary>
    public const string BoxAtlas = "sprites/store_box";

    /// <summary>Registers both templates once per runtime.</summary>
    public static void Register(GameRuntime rt)
    {
        Once(rt, GameDataFilePath.UI_POPUP_LUCKY, BuildLucky);
        Once(rt, GameDataFilePath.UI_POPUP_GIFTEGG, BuildGiftEgg);
    }

    /// <summary>
    /// Does nothing when the path is already registered, so both scenes can call Register on one
    /// runtime. The template's name is the part of the path after the last slash; without a slash
    /// LastIndexOf gives -1, the slice starts at 0 and the whole path is the name.
    /// </summary>
    static void Once(GameRuntime rt, string path, Action<GameObject> build)
    {
        if (rt.Templates.Contains(path)) return;
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, build);
    }

    /// <summary>
    /// Creates a child with a clip animation drawn as UI: the ClipAnimation holds the atlas and
    /// clip, and the UIClipFigure beside it is given that animation to show. The atlas comes from
    /// the parent's runtime. Callers get the animation and reach the object, for example to hide
    /// it, through its GameObject.
    /// </summary>
    static ClipAnimation Figure(GameObject parent, string name, string atlas, Vector2 position, Vector2 size, string setupClip)
    {
        var go = PopupKit.Child(parent, name, position, size);
        var figure = go.AddComponent<ClipAnimation>();
        figure.Atlas = parent.Runtime.Resources.LoadAtlas(atlas);
        figure.SetupClip = setupClip;
        figure.UiMode = true;
        go.AddComponent<UIClipFigure>().Figure = figure;
        return figure;
    }

    /// <summary>
    /// Fills the popup with three stages in one panel: the hatching egg, the rolling strip and the
    /// reward. The roll and reward containers have the panel's full size and sit at its centre, so
    /// positions inside them read as panel coordinates. Only the reward stage is switched off here;
    /// the popup gets a reference to each stage to switch between them.
    /// </summary>
    static void BuildLucky(GameObject root)
    {
        var rt = root.Runtime;
        var size = LuckyPanelSize;
        var panel = PopupKit.Panel(root, size, "LUCKY EGG", out _);
        var popup = root.AddComponent<UIPopupLucky>();
        popup.m_buttonClose = PopupKit.CloseButton(panel, size);

        // Behind everything: the sunburst under the egg, then a soft glow under the pointer's cell.
        var bg = PopupKit.Image(panel, "BgLucky", "lucky_background", new Vector2(0, 0), new Vector2(640, 640));
        bg.Color = new Color(1f, 1f, 1f, 0.6f);
        popup.m_bgLucky = bg;
        // The first entry is the sprite the background image already has, so index 0 matches the
        // starting look.
        popup.m_arrayBackgrounds = [PopupKit.S(rt, "lucky_background"), PopupKit.S(rt, "result_glow")];

        var coins = PopupKit.Sliced(panel, "Coins", "panel_dark", new Vector2(-560, 372), new Vector2(280, 84));
        coins.RaycastTarget = false;
        PopupKit.Image(coins.GameObject, "CoinIcon", "icon_coin", new Vector2(-92, 0), new Vector2(60, 60));
        popup.m_coinText = PopupKit.Text(coins.GameObject, "CoinText", "0", new Vector2(34, 2), new Vector2(180, 60), 46);
        popup.m_coinText.Alignment = TextAlign.Left;

        // The egg while it hatches.
        var eggStage = PopupKit.Child(panel, "BgAnimEgg", new Vector2(0, -10), new Vector2(600, 600));
        popup.m_animEgg = Figure(eggStage, "Egg", EggAtlas, new Vector2(0, -40), new Vector2(340, 408), "idle_1");
        PopupKit.Text(eggStage, "Hint", "Something is hatching...", new Vector2(0, -330), new Vector2(900, 70), 50, PopupKit.Cream);
        popup.m_bgAnimEgg = eggStage;

        // The strip: a dark band, the cells sliding on it, the pointer above and the name of the cell under it below.
        var roll = PopupKit.Child(panel, "PanelRollLucky", Vector2.Zero, size);
        var band = PopupKit.Sliced(roll, "Band", "panel_dark", new Vector2(0, 10), new Vector2(1420, 340));
        band.RaycastTarget = false;
        var items = PopupKit.Child(roll, "Items", new Vector2(0, 10), new Vector2(1400, 320));
        var strip = items.AddComponent<LuckyStrip>();
        // The strip uses this width both to place cells and to compute fling speed, so it must be
        // set before either happens. With 16 cells, going from cell 2 to cell 5 takes 2 × 16 + 3 =
        // 35 cells, or 8750 units, which at a deceleration of 900 needs a speed of about 3969 and
        // lasts about 4.4 seconds.
        strip.m_cellSize = CellSpacing;
        popup.m_scrollSnap = strip;
        popup.m_parentItems = items;
        // The strip has no cells yet; the popup receives the factory to make them, and the strip
        // has to be given their rects through SetCells.
        popup.m_createCell = CreateCell;
        // The strip puts its centred cell at x = 0 of Items, so Pointer and Items must keep the
        // same x, or the pointer would mark a different cell from the one drawn.
        PopupKit.Image(roll, "Pointer", "lucky_pointer", new Vector2(0, 205), new Vector2(100, 80));
        popup.m_txtTarget = PopupKit.Text(roll, "Target", "", new Vector2(0, -275), new Vector2(900, 84), 62, PopupKit.Gold);
        popup.m_panelRollLucky = roll;

        // The result.
        var reward = PopupKit.Child(panel, "PanelGetReward", Vector2.Zero, size);
        var glow = PopupKit.Image(reward, "ClaimEffect", "lucky_background", new Vector2(0, 40), new Vector2(520, 520));
        glow.Color = new Color(1f, 1f, 1f, 0.6f);
        popup.m_effectClaim = glow;
        PopupKit.Image(reward, "Glow", "result_glow", new Vector2(0, 40), new Vector2(420, 420));
        var picture = PopupKit.Image(reward, "RewardItem", "icon_item_power", new Vector2(0, 40), new Vector2(250, 250));
        picture.PreserveAspect = true;
        popup.m_imgRewardItem = picture;
        var hero = Figure(reward, "Charactor", PlayerTemplateBuilder.AtlasPath, new Vector2(0, 30), new Vector2(230, 254), AnimationNameDefine.idle);
        // The hero stands almost exactly where the reward picture is, so it starts hidden and only
        // one of the two should show at a time.
        hero.GameObject.SetActive(false);
        popup.m_animCharactor = hero;
        popup.m_contentTitleReward = PopupKit.Text(reward, "Title", "", new Vector2(0, 300), new Vector2(1200, 96), 66, PopupKit.Gold);
        popup.m_txtCoinRemain = PopupKit.Text(reward, "CoinRemain", "", new Vector2(0, -150), new Vector2(500, 84), 64, PopupKit.Gold);
        // Shares its place with the CoinRemain text; both start empty, and filling both at once
        // would print one over the other.
        popup.m_txtCoinAddPlayerOwn = PopupKit.Text(reward, "CoinOwned", "", new Vector2(0, -150), new Vector2(900, 84), 52, PopupKit.Cream);
        // Flying coins start from the reward picture's own rect, so moving the picture moves their
        // starting point too.
        popup.m_iconCoinPosStart = picture.GameObject.GetComponent<UIRect>();
        popup.m_createFlyingCoin = parent => PopupKit.Image(parent, "FlyingCoin", "icon_coin", Vector2.Zero, new Vector2(64, 64)).GameObject.GetComponent<UIRect>()!;

        var box = Figure(reward, "InventoryBox", BoxAtlas, new Vector2(590, -300), new Vector2(180, 180), AnimationNameDefine.OpenBox);
        popup.m_animBoxInventory = box;
        popup.m_inventoryBoxPos = box.GameObject.GetComponent<UIRect>();
        PopupKit.Text(reward, "BoxLabel", "Inventory", new Vector2(590, -410), new Vector2(260, 50), 36, PopupKit.Cream);

        popup.m_buttonClaim = PopupKit.Button(reward, "Claim", "green", "m", new Vector2(-250, -320), new Vector2(420, 120), "Claim", null, 54);
        popup.m_buttonClaimX2 = PopupKit.Button(reward, "ClaimX2", "purple", "m", new Vector2(250, -320), new Vector2(420, 120), "Claim x2", "icon_ad", 50);
        // Hidden only after its children are built and wired, so the references are complete
        // before the popup shows it.
        reward.SetActive(false);
        popup.m_panelGetReward = reward;

        // "+200" by the balance when a hero the player has pays coins instead.
        var addCoin = PopupKit.Text(panel, "AddCoin", "", new Vector2(-560, 300), new Vector2(280, 64), 50, PopupKit.Gold);
        addCoin.GameObject.SetActive(false);
        popup.m_animAddCoin = addCoin.GameObject;
        // The close button was created first, so the full-size stages added after it would lie
        // over it; moving it to the end keeps it on top.
        popup.m_buttonClose.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Makes one strip cell with both a picture and a character figure in nearly the same spot. The
    /// figure starts hidden, so a character's cell has to swap the two. The position is zero
    /// because the strip's Layout overwrites x and keeps y.
    /// </summary>
    static UIPopupLuckyItem CreateCell(GameObject parent)
    {
        var rt = parent.Runtime;
        var go = PopupKit.Child(parent, "Cell", Vector2.Zero, s_cellSize);
        var bg = go.AddComponent<UIImage>();
        bg.Sprite = PopupKit.S(rt, "lucky_strip_cell");
        bg.RaycastTarget = false;
        var cell = go.AddComponent<UIPopupLuckyItem>();
        var picture = PopupKit.Image(go, "Picture", "icon_coin", new Vector2(0, 30), new Vector2(150, 150));
        picture.PreserveAspect = true;
        cell.m_imgItem = picture;
        var figure = Figure(go, "Figure", PlayerTemplateBuilder.AtlasPath, new Vector2(0, 22), new Vector2(150, 168), AnimationNameDefine.idle);
        figure.GameObject.SetActive(false);
        cell.m_playerAnimation = figure;
        cell.m_textContent = PopupKit.Text(go, "Text", "", new Vector2(0, -105), new Vector2(200, 54), 38, PopupKit.Cream);
        cell.m_background = bg;
        return cell;
    }

    /// <summary>
    /// Fills the gift-egg popup: a stretched background first, then the panel over it, with the
    /// egg, the offer and the buttons.
    /// </summary>
    static void BuildGiftEgg(GameObject root)
    {
        var rt = root.Runtime;
        root.AddComponent<UIRect>().Stretch();
        var dim = PopupKit.Child(root, "Background", Vector2.Zero, Vector2.Zero);
        dim.GetComponent<UIRect>()!.Stretch();
        var dimImage = dim.AddComponent<UIImage>();
        // Alpha 0 makes the background invisible as built, yet as a raycast target it still takes
        // pointer hits around the panel. The popup holds the image, so its colour can be changed
        // later.
        dimImage.Color = new Color(0.05f, 0.03f, 0.12f, 0f);
        dimImage.RaycastTarget = true;

        var size = GiftPanelSize;
        var panel = PopupKit.Sliced(root, "Panel", "panel_large", Vector2.Zero, size).GameObject;
        // The panel's top edge is at 780 / 2 = 390, so the bar's centre is at 380 and its 120
        // units reach from 320 to 440, standing 50 above the edge.
        var bar = PopupKit.Image(panel, "TitleBar", "title_bar", new Vector2(0, size.Y / 2f - 10f), new Vector2(620, 120));
        PopupKit.Text(bar.GameObject, "Title", "GIFT EGG", new Vector2(0, 6), new Vector2(560, 84), 54);
        var popup = root.AddComponent<UIPopupGiftEgg>();
        popup.m_imageBackground = dimImage;
        popup.m_objectContent = panel;

        var burst = PopupKit.Image(panel, "Burst", "lucky_background", new Vector2(0, 60), new Vector2(480, 480));
        burst.Color = new Color(1f, 1f, 1f, 0.7f);
        popup.m_burst = burst;
        popup.m_animEgg = Figure(panel, "Egg", EggAtlas, new Vector2(0, 40), new Vector2(250, 300), StaticStrings.AnimEggBreak);
        PopupKit.Text(panel, "Offer", "A lucky egg! Open it for a prize.", new Vector2(0, -170), new Vector2(860, 70), 46, PopupKit.Cream);

        popup.m_buttonOpen = PopupKit.Button(panel, "Open", "green", "l", new Vector2(0, -285), new Vector2(440, 130), "Open", "icon_egg", 56);
        // Lies exactly over the Open button and neither is hidden here, so the popup has to show
        // just one of them.
        popup.m_buttonAds = PopupKit.Button(panel, "OpenAds", "purple", "l", new Vector2(0, -285), new Vector2(440, 130), "Open", "icon_ad", 56);
        popup.SetCloseButton(PopupKit.CloseButton(panel, size));
    }

    /// <summary>
    /// The home screen's egg button under the coin balance: a turning sunburst with the egg on it, the word under it
    /// and a badge that says what the next roll costs (the free eggs waiting, or a video).
    /// </summary>
    public static UIItemEgg BuildEggButton(GameObject layout, Action onClick)
    {
        var rt = layout.Runtime;
        var root = PopupKit.Child(layout, "Egg", new Vector2(185, -300), new Vector2(270, 300), new Vector2(0, 1));
        var face = root.AddComponent<UIImage>();
        face.Sprite = PopupKit.S(rt, "lucky_background");
        face.Color = new Color(1f, 1f, 1f, 0.85f);
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = face;
        button.Click += onClick;
        // The component sits on the layout, not on the Egg object, so hiding the egg alone does
        // not disable it or drop its event listener. Its fields must be filled before its Start
        // runs, because Start skips the idle clips when the animation is null.
        var egg = layout.AddComponent<UIItemEgg>();
        egg.m_btnEgg = button;
        egg.m_animEgg = Figure(root, "EggFigure", EggAtlas, new Vector2(0, 10), new Vector2(150, 180), "idle_1");
        var label = PopupKit.Image(root, "Label", "toast_bg", new Vector2(0, -128), new Vector2(250, 66));
        label.Type = UIImageType.Sliced;
        // Sets all four borders to 8, so the label's corners keep their shape when the sprite is
        // stretched to 250 by 66.
        label.SliceBorder = new Vector4(8);
        PopupKit.Text(label.GameObject, "Text", "LUCKY EGG", new Vector2(0, 2), new Vector2(230, 50), 38, PopupKit.Gold);

        // The free and video badges share one corner, and SetButtonFreeForEgg turns on exactly
        // one: a count of 2 shows the free badge with "+2", a count of 0 the video badge.
        var free = PopupKit.Image(root, "Free", "button_green_s", new Vector2(95, 110), new Vector2(110, 76));
        egg.m_buttonFreeValue = PopupKit.Text(free.GameObject, "Value", "+1", new Vector2(0, 4), new Vector2(90, 56), 44);
        egg.m_buttonFree = free.GameObject;
        var ads = PopupKit.Image(root, "Ads", "button_purple_s", new Vector2(95, 110), new Vector2(110, 76));
        PopupKit.Image(ads.GameObject, "Icon", "icon_ad", new Vector2(0, 4), new Vector2(52, 52));
        egg.m_buttonAds = ads.GameObject;
        return egg;
    }
}
