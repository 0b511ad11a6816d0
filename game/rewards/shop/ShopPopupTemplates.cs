/*
 * Builds the object trees of two shop popups in code and leaves their behaviour to the popup and
 * cell components it attaches. Register stores one builder per resource path. When a builder runs,
 * it creates the panel, adds the popup component and fills that component's m_ fields with the
 * widgets, sprite arrays and cell builders it needs. The popup gets its cell builder as a
 * delegate, and the builder returns a cell whose fields are wired but which holds no record yet.
 * Nothing is kept here between builds; the only static data is names and paths.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The shop's popup templates on the 1920 × 1080 canvas: the character preview before a level and the in-level
/// inventory. Their cells (carousel cards, item slots) are built by the popups through the builders set here.
/// </summary>
public static class ShopPopupTemplates
{
    /// <summary>Resource path of the inventory popup.</summary>
    public const string InventoryPath = "Prefabs/UI_Popup_Inventory";

    /// <summary>Resource path of the character preview (the level flow looks it up by this path).</summary>
    public const string PreviewPlayerPath = LevelFlowBuilder.PreviewPlayerPath;

    const string ItemsAtlas = "sprites/items";

    /// <summary>
    /// Both popups receive their item sprites in exactly this order, so inserting or moving a name
    /// shifts the icon of each item after it.
    /// </summary>
    static readonly string[] s_itemIcons = ["icon_item_power", "icon_item_boom", "icon_item_shield", "icon_item_show_hidden"];

    /// <summary>Registers both popups unless they are registered already.</summary>
    public static void Register(GameRuntime rt)
    {
        // The path is the key that is checked, so a second call does nothing and a template
        // already registered under the same path is kept. Only the builder is stored at this
        // point; sprites are looked up when it runs.
        if (!rt.Templates.Contains(PreviewPlayerPath)) rt.Templates.Register(Name(PreviewPlayerPath), PreviewPlayerPath, BuildPreview);
        if (!rt.Templates.Contains(InventoryPath)) rt.Templates.Register(Name(InventoryPath), InventoryPath, BuildInventory);
    }

    /// <summary>
    /// Keeps what follows the last slash: "Prefabs/UI_Popup_Inventory" has it at index 7, so the
    /// slice from 8 gives "UI_Popup_Inventory". Without a slash LastIndexOf gives -1, the slice
    /// starts at 0 and the whole path is the name.
    /// </summary>
    static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    static Sprite?[] ItemIcons(GameRuntime rt) => s_itemIcons.Select(n => PopupKit.S(rt, n)).ToArray();

    /// <summary>
    /// Sprite names come from the enum member names (classic gives "portrait_classic"), so renaming
    /// a member also changes the sprite that is looked up. Enum.GetValues sorts by value, so a
    /// position in the array equals the CharatorType value only while the values run from 0 without
    /// gaps.
    /// </summary>
    static Sprite?[] Avatars(GameRuntime rt) => Enum.GetValues<CharatorType>().Select(t => PopupKit.S(rt, "portrait_" + t)).ToArray();

    /// <summary>
    /// Same order and length as Avatars. If the atlas is missing, the array still has one entry per
    /// character, each of them null, so indexing by character stays in range.
    /// </summary>
    static Sprite?[] Weapons(GameRuntime rt)
    {
        var items = rt.Resources.LoadAtlas(ItemsAtlas);
        return Enum.GetValues<CharatorType>().Select(t => items?.GetSprite("bullet_" + t)).ToArray();
    }

    // ---------------------------------------------------------------- preview

    static void BuildPreview(GameObject root)
    {
        var rt = root.Runtime;
        var size = new Vector2(1760, 1000);
        var panel = PopupKit.Panel(root, size, "CHOOSE YOUR HERO", out var title);
        var popup = root.AddComponent<UIPopupPreviewPlayer>();
        popup.m_txtTitle = title;
        popup.m_buttonClose = PopupKit.CloseButton(panel, size);
        popup.m_buttonClose.Navigable = false;

        var coinBox = PopupKit.Sliced(panel, "CoinBox", "hud_panel", new Vector2(-680, 405), new Vector2(270, 86), 6);
        coinBox.RaycastTarget = false;
        PopupKit.Image(coinBox.GameObject, "Icon", "hud_coin", new Vector2(-88, 0), new Vector2(66, 66));
        popup.m_txtCoin = PopupKit.Text(coinBox.GameObject, "Coins", "0", new Vector2(30, 2), new Vector2(170, 64), 48);

        // The carousel: a strip behind which the cards glide, with arrows for the mouse.
        PopupKit.Sliced(panel, "CarouselBg", "panel_inner", new Vector2(0, 235), new Vector2(1500, 250), 6).RaycastTarget = false;
        var strip = PopupKit.Child(panel, "Carousel", new Vector2(0, 235), new Vector2(1440, 250));
        var stripHit = strip.AddComponent<UIImage>();
        // The strip draws nothing itself, but its transparent image gives the pointer something to
        // hit in the gaps between cards, so a drag can start there too.
        stripHit.Color = Color.Clear;
        popup.m_scrollerr = strip.AddComponent<SnapCarousel>();
        // A card is 210 wide, which leaves a gap of 12; the value equals the default of
        // SnapCarousel.m_cellSize, so the two belong together. On the 1440 strip a card is visible
        // while its centre is less than 720 from the middle: 3 × 222 = 666 shows, 4 × 222 = 888
        // does not, so up to seven cards show at rest.
        popup.m_charactorItemSize = 222f;
        popup.m_buttonBack = ArrowButton(panel, "Back", "arrow_left", new Vector2(-805, 235));
        popup.m_buttonNext = ArrowButton(panel, "Next", "arrow_right", new Vector2(805, 235));
        popup.m_listAvatars = Avatars(rt);
        popup.m_createCharacterCell = BuildCharacterCell;

        // The chosen character, large, on a glow.
        PopupKit.Image(panel, "Glow", "result_glow", new Vector2(-480, -70), new Vector2(460, 460)).Color = new Color(1f, 1f, 1f, 0.55f);
        var figureRoot = PopupKit.Child(panel, "Figure", new Vector2(-480, -85), new Vector2(340, 340));
        popup.m_parentAnim = figureRoot.GetComponent<UIRect>();
        var anim = figureRoot.AddComponent<ClipAnimation>();
        anim.Atlas = rt.Resources.LoadAtlas(PlayerTemplateBuilder.AtlasPath);
        // The clip is looked up in the atlas, so the atlas is assigned first; without one the
        // figure is left with no animation and the rest of the popup is still built.
        if (anim.Atlas != null) anim.SetAnimation(0, AnimationNameDefine.idle, true);
        figureRoot.AddComponent<UIClipFigure>().Figure = anim;
        popup.m_animPlayer = anim;
        popup.m_astronautItem = PopupKit.Image(panel, "FlyArrowLeft", "icon_arrow_up", new Vector2(-700, -60), new Vector2(70, 70)).GameObject;
        popup.m_astronautItem2 = PopupKit.Image(panel, "FlyArrowRight", "icon_arrow_up", new Vector2(-260, -60), new Vector2(70, 70)).GameObject;
        popup.m_astronautDescription = PopupKit.Text(panel, "FlyHint", "Hold jump to fly!", new Vector2(-480, 100), new Vector2(520, 50), 34, PopupKit.Gold).GameObject;

        // Name, story, skill and shot.
        popup.m_txtPlayerName = PopupKit.Text(panel, "Name", "", new Vector2(330, 60), new Vector2(900, 90), 68, PopupKit.Gold);
        var story = PopupKit.Text(panel, "Description", "", new Vector2(330, -45), new Vector2(860, 120), 36, PopupKit.Cream);
        // Keeps the story at its set size of 36 however long the text is, rather than fitting the
        // size to the box.
        story.BestFit = false;
        popup.m_txtPlayerDescriptions = story;
        PopupKit.Sliced(panel, "SkillBg", "panel_inner", new Vector2(330, -150), new Vector2(860, 80), 6).RaycastTarget = false;
        var weapon = PopupKit.Image(panel, "Weapon", "icon_coin", new Vector2(-50, -150), new Vector2(56, 56));
        weapon.PreserveAspect = true;
        popup.m_imgWeapon = weapon;
        var skill = PopupKit.Text(panel, "Skill", "", new Vector2(375, -150), new Vector2(730, 56), 38);
        // The box is 730 wide around x = 375, so left-aligned text starts at x = 10, just right of
        // the weapon picture, which ends at -22.
        skill.Alignment = TextAlign.Left;
        popup.m_txtPlayerSkills = skill;

        // What can be done with it.
        popup.m_buttonPlay = NoFocus(PopupKit.Button(panel, "Play", "green", "l", new Vector2(330, -290), new Vector2(470, 140), "PLAY", "icon_play", 60));
        // The label is found by the child name "Text"; if the button has no such child, the field
        // is null.
        popup.m_txtPlayLabel = popup.m_buttonPlay.GameObject.Transform.Find("Text")?.GameObject.GetComponent<UIText>();
        // Built with an empty label and no icon because the coin and the price are added as its
        // own children, which lets the popup set the price text separately.
        var buy = NoFocus(PopupKit.Button(panel, "BuyCoins", "green", "l", new Vector2(120, -290), new Vector2(390, 140), "", null));
        PopupKit.Image(buy.GameObject, "CoinIcon", "icon_coin", new Vector2(-120, 4), new Vector2(76, 76));
        popup.m_txtCoinPrice = PopupKit.Text(buy.GameObject, "Price", "0", new Vector2(40, 4), new Vector2(220, 80), 58);
        popup.m_buttonTrialCoins = buy;
        popup.m_buttonTrialAds = NoFocus(PopupKit.Button(panel, "TrialAds", "purple", "l", new Vector2(540, -290), new Vector2(390, 140), "Try it", "icon_ad", 54));
        popup.m_txtReasonCantOpen = PopupKit.Text(panel, "Reason", "", new Vector2(120, -290), new Vector2(390, 120), 34, PopupKit.Cream);
        // Only a label: it binds no keys, so it has to be edited along with the popup's key
        // handling.
        popup.m_txtKeys = PopupKit.Text(panel, "Keys", "Left/Right: choose   Enter: play or buy   T: try   Down, 1-4: items   Esc: home",
            new Vector2(330, -430), new Vector2(960, 40), 26, new Color(1f, 1f, 1f, 0.75f));

        // The items, to put on before the start.
        var itemsLabel = PopupKit.Text(panel, "ItemsLabel", "Start with", new Vector2(-480, -318), new Vector2(400, 44), 32, PopupKit.Cream);
        var items = PopupKit.Child(panel, "Items", new Vector2(-480, -400), new Vector2(700, 130));
        // The caption is grouped with the row, so that hiding the items does not leave "Start
        // with" standing alone.
        popup.m_levelOnlyObjects = [itemsLabel.GameObject, items];
        popup.m_parentOfListObjects = [items];
        popup.m_arraySpriteOfItems = ItemIcons(rt);
        popup.m_createItemCell = BuildPreviewItemCell;
        popup.m_listWeapons = Weapons(rt);
    }

    /// <summary>
    /// Takes the button out of UI navigation and returns the same instance, so it can wrap a
    /// creation call inside an assignment.
    /// </summary>
    static UIButton NoFocus(UIButton b)
    {
        b.Navigable = false;
        return b;
    }

    /// <summary>
    /// The size is fixed at 100 × 100; a caller that needs another size changes Rect.SizeDelta
    /// afterwards, as the inventory does.
    /// </summary>
    static UIButton ArrowButton(GameObject parent, string name, string sprite, Vector2 position)
    {
        var go = PopupKit.Child(parent, name, position, new Vector2(100, 100));
        go.AddComponent<UIImage>().Sprite = PopupKit.S(parent.Runtime, sprite);
        return NoFocus(go.AddComponent<UIButton>());
    }

    /// <summary>
    /// The strip must already carry its SnapCarousel, or the card gets no drag forwarding. The
    /// visible parts hang under the Avatar child, so scaling or moving that child leaves the card's
    /// press area and its place in the strip alone.
    /// </summary>
    static UIPopupPreviewPlayerCharacter BuildCharacterCell(GameObject strip)
    {
        var rt = strip.Runtime;
        var root = PopupKit.Child(strip, "Character", Vector2.Zero, new Vector2(210, 230));
        var hit = root.AddComponent<UIImage>();
        hit.Color = Color.Clear;
        var cell = root.AddComponent<UIPopupPreviewPlayerCharacter>();
        cell.m_button = NoFocus(root.AddComponent<UIButton>());
        // A press on a card is the nearest handler: it hands the strip its drags, so the cards scroll it too.
        if (strip.GetComponent<SnapCarousel>() is { } carousel)
        {
            // The carousel needs all three events: the press resets the drag distance and marks
            // the strip as held, the drag moves it once past TapSlop, and the release clears the
            // hold and starts the wait before the snap. Without the release, Update would keep
            // waiting and the strip would stay between two cards.
            cell.m_button.PointerDown += carousel.OnPointerDown;
            cell.m_button.Drag += carousel.OnDrag;
            cell.m_button.PointerUp += carousel.OnPointerUp;
        }
        var avatarRoot = PopupKit.Child(root, "Avatar", Vector2.Zero, new Vector2(210, 230));
        cell.m_parentAvatar = avatarRoot.GetComponent<UIRect>();
        var border = PopupKit.Sliced(avatarRoot, "Border", "shop_card", Vector2.Zero, new Vector2(200, 224), 8);
        border.RaycastTarget = false;
        cell.m_imgBorderCharactor = border;
        cell.m_borderNormal = PopupKit.S(rt, "shop_card");
        cell.m_borderSelected = PopupKit.S(rt, "shop_card_selected");
        cell.m_imgAvatarItems = PopupKit.Image(avatarRoot, "Portrait", "portrait_classic", new Vector2(0, 6), new Vector2(168, 168));
        // The owned and locked marks share one corner and neither is switched off here, so the
        // cell has to choose between them when it is filled.
        cell.m_imgChecked = PopupKit.Image(avatarRoot, "Owned", "icon_check", new Vector2(70, -84), new Vector2(56, 56)).GameObject;
        cell.m_imgLocked = PopupKit.Image(avatarRoot, "Locked", "icon_lock", new Vector2(70, -84), new Vector2(52, 58)).GameObject;
        // The price takes the lock's corner: a card with a price is locked and for sale.
        var tag = PopupKit.Image(avatarRoot, "Price", "coin_badge", new Vector2(0, -88), new Vector2(176, 52));
        PopupKit.Image(tag.GameObject, "Coin", "icon_coin", new Vector2(-60, 0), new Vector2(42, 42));
        // The amount is a child of the tag, so switching the tag off hides coin and number with
        // it.
        cell.m_txtPrice = PopupKit.Text(tag.GameObject, "Amount", "0", new Vector2(18, 1), new Vector2(118, 44), 36);
        cell.m_priceTag = tag.GameObject;
        cell.m_priceTag.SetActive(false);
        return cell;
    }

    static UIPopupPreviewPlayerItems BuildPreviewItemCell(GameObject row)
    {
        var root = PopupKit.Child(row, "Item", Vector2.Zero, new Vector2(140, 140));
        var card = root.AddComponent<UIImage>();
        card.Sprite = PopupKit.S(row.Runtime, "shop_card");
        card.Type = UIImageType.Sliced;
        card.SliceBorder = new Vector4(8);
        var cell = root.AddComponent<UIPopupPreviewPlayerItems>();
        var button = root.AddComponent<UIButton>();
        button.Navigable = false;
        // The card image is both the press area and the graphic the button acts on.
        button.TargetGraphic = card;
        cell.m_button = button;
        cell.m_imgAvatarItems = PopupKit.Image(root, "Icon", "icon_item_power", new Vector2(0, 8), new Vector2(96, 96));
        var badge = PopupKit.Image(root, "Count", "coin_badge", new Vector2(40, -52), new Vector2(84, 44));
        cell.m_imgItemsCount = badge.GameObject;
        // The number is a sibling of the badge, not its child, so hiding the badge leaves the
        // number on screen; the two have to be switched together.
        cell.m_txtNumberOfItem = PopupKit.Text(root, "Number", "0", new Vector2(40, -50), new Vector2(76, 40), 32);
        // The plus and the video icon lie on the same spot, over the count badge, so the three are
        // alternatives. The check mark sits in the opposite corner and can appear beside any of
        // them.
        cell.m_imgAdd = PopupKit.Image(root, "Add", "icon_plus", new Vector2(46, -48), new Vector2(48, 48)).GameObject;
        cell.m_imgAds = PopupKit.Image(root, "Ads", "icon_ad", new Vector2(46, -48), new Vector2(52, 52)).GameObject;
        cell.m_imgChecked = PopupKit.Image(root, "Used", "icon_check", new Vector2(-46, 46), new Vector2(48, 48)).GameObject;
        return cell;
    }

    // ---------------------------------------------------------------- inventory

    static void BuildInventory(GameObject root)
    {
        var rt = root.Runtime;
        root.AddComponent<UIRect>().Stretch();
        var size = new Vector2(1560, 290);
        var panel = PopupKit.Sliced(root, "Panel", "panel_dark", new Vector2(0, 215), size, 10).GameObject;
        var popup = root.AddComponent<UIPopupInventory>();
        // The centre lies 14 inside the panel's corner, at (766, 131), so the 80 × 80 button
        // sticks out 26 on both sides.
        var close = PopupKit.Child(panel, "Close", new Vector2(size.X / 2f - 14f, size.Y / 2f - 14f), new Vector2(80, 80));
        close.AddComponent<UIImage>().Sprite = PopupKit.S(rt, "button_close_small");
        popup.m_buttonClose = NoFocus(close.AddComponent<UIButton>());

        // Larger than a 124 × 140 cell by 8 at each side and 5 above and below, so a rim shows
        // around the cell it is centred on. It ignores the pointer, so presses reach the cell.
        var frame = PopupKit.Sliced(panel, "Focus", "shop_card_selected", Vector2.Zero, new Vector2(140, 150), 8);
        frame.RaycastTarget = false;
        frame.Color = new Color(1f, 0.9f, 0.4f, 1f);
        popup.m_focusFrame = frame;

        PopupKit.Text(panel, "ItemsLabel", "Items", new Vector2(-560, 112), new Vector2(300, 40), 32, PopupKit.Cream);
        var items = PopupKit.Child(panel, "Items", new Vector2(-560, -6), new Vector2(520, 150));
        PopupKit.Image(panel, "Divider", "dim", new Vector2(-275, -6), new Vector2(4, 200)).Color = new Color(1f, 1f, 1f, 0.25f);
        PopupKit.Text(panel, "HeroesLabel", "Heroes", new Vector2(230, 112), new Vector2(300, 40), 32, PopupKit.Cream);
        var heroes = PopupKit.Child(panel, "Heroes", new Vector2(230, -6), new Vector2(900, 160));
        // Order matters: items first, heroes second, as the popup can tell the rows apart by
        // position.
        popup.m_parentOfListObjects = [items, heroes];
        popup.m_arraySpriteOfItems = ItemIcons(rt);
        popup.m_createCell = BuildInventoryCell;
        popup.m_buttonBackCharactor = ArrowButton(panel, "BackHeroes", "arrow_left", new Vector2(-240, -6));
        // At 64 wide the arrow spans -272 to -208 and clears the divider, which ends at -273; at
        // the default 100 it would reach -290 and cross it.
        popup.m_buttonBackCharactor.Rect.SizeDelta = new Vector2(64, 64);
        popup.m_buttonNextCharactor = ArrowButton(panel, "NextHeroes", "arrow_right", new Vector2(720, -6));
        popup.m_buttonNextCharactor.Rect.SizeDelta = new Vector2(64, 64);
        PopupKit.Text(panel, "Keys", "1-4: use item   Q/E: pick   Enter: take   I: close", new Vector2(0, -124), new Vector2(1200, 34), 24,
            new Color(1f, 1f, 1f, 0.7f));
    }

    /// <summary>
    /// One layout serves both rows: icon and count for an item, figure and lock for a hero. The
    /// lock overlaps the count and the figure overlaps the icon, so a filled cell shows one set or
    /// the other. Unlike in the preview, the animation gets no atlas or clip here.
    /// </summary>
    static UIPopupInventoryItem BuildInventoryCell(GameObject list)
    {
        var rt = list.Runtime;
        var root = PopupKit.Child(list, "Cell", Vector2.Zero, new Vector2(124, 140));
        var card = root.AddComponent<UIImage>();
        card.Sprite = PopupKit.S(rt, "shop_card");
        card.Type = UIImageType.Sliced;
        card.SliceBorder = new Vector4(8);
        var cell = root.AddComponent<UIPopupInventoryItem>();
        var button = root.AddComponent<UIButton>();
        button.Navigable = false;
        button.TargetGraphic = card;
        cell.m_button = button;
        cell.m_imgIconOfItem = PopupKit.Image(root, "Icon", "icon_item_power", new Vector2(0, 14), new Vector2(84, 84));
        cell.m_txtNumberOfItem = PopupKit.Text(root, "Count", "x0", new Vector2(0, -46), new Vector2(110, 40), 32);
        var figure = PopupKit.Child(root, "Figure", new Vector2(0, 2), new Vector2(110, 126));
        var anim = figure.AddComponent<ClipAnimation>();
        figure.AddComponent<UIClipFigure>().Figure = anim;
        cell.m_animPlayer = anim;
        cell.m_figure = figure.GetComponent<UIClipFigure>();
        cell.m_imgLock = PopupKit.Image(root, "Lock", "icon_lock", new Vector2(38, -46), new Vector2(40, 44)).GameObject;
        return cell;
    }
}
