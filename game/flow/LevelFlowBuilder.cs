using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The play flow's part of the main-game scene: the HUD (time, coins, score bar, pause and shop buttons, hurry-up
/// banner, star countdown), the "Get Ready!" banner, the loading overlay, the popup layer and the flow's popup
/// templates, wired into the scene's <see cref="GameMenusController"/>.
/// </summary>
/// <remarks>
/// The controller calls <see cref="Build"/> itself on its first frame when it is the level builder's flow, so a
/// level scene needs no extra call; <see cref="Build"/> may also be called directly before that frame (it runs once).
/// </remarks>
public static class LevelFlowBuilder
{
    /// <summary>Draw order of the HUD canvas: above the controls, below the popups.</summary>
    public const int HudSortOrder = 10;

    /// <summary>Draw order of the banner and loading canvas: above the HUD, below the popups.</summary>
    public const int BannerSortOrder = 20;

    /// <summary>What was built, for tests and tools.</summary>
    public sealed record Parts(UICanvas Hud, UICanvas Banner, UIPopUpManager Popups, UIButton PauseButton, UIButton ShopButton);

    /// <summary>Builds the flow's scene parts around <paramref name="menus"/>; <paramref name="controls"/> is the
    /// on-screen controls' root (shown and hidden with the HUD).</summary>
    public static Parts Build(GameMenusController menus, GameObject? controls)
    {
        var rt = menus.Runtime;
        // The other screens the flow opens (preview, gifts, rating, lucky draw) are registered by the scene's
        // builder before this runs (LevelTemplates.RegisterScreens).
        FlowPopupTemplates.Register(rt);
        // The coin text follows the balance through the bus, also when a level is started directly.
        ProfileBusBridge.Ensure(rt);
        StandardPopups.Register(rt);
        var popups = UIPopUpManager.Instance ?? PopupLayer.Build(rt);
        popups.OnPlayButtonSound = () => SoundManager.Instance.PlayButtonSound();

        var (hud, pause, shop) = BuildHud(menus);
        var banner = BuildBanner(menus);
        menus.m_controlsGUI = controls;
        menus.m_popupPause = rt.Templates.Find(FlowPopupTemplates.PausePath);
        menus.m_popupGameOver = rt.Templates.Find(FlowPopupTemplates.GameOverPath);
        menus.m_popupRevive = rt.Templates.Find(FlowPopupTemplates.RevivePath);
        menus.m_popupLevelComplete = rt.Templates.Find(FlowPopupTemplates.LevelCompletePath);
        menus.m_popupPreviewPlayer = rt.Templates.Find(PreviewPlayerPath);
        menus.m_runStartSequence = true;
        return new Parts(hud, banner, popups, pause, shop);
    }

    /// <summary>Resource path of the character preview popup (built with the shop screens).</summary>
    public const string PreviewPlayerPath = "Prefabs/UI_Popup_Preview_Player";

    static (UICanvas, UIButton, UIButton) BuildHud(GameMenusController menus)
    {
        var rt = menus.Runtime;
        var canvasObj = new GameObject(rt, "FlowHUD");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.SortOrder = HudSortOrder;
        canvas.MatchWidthOrHeight = 1f;
        var ingame = PopupKit.Child(canvasObj, "GuiIngame", Vector2.Zero, Vector2.Zero);
        ingame.GetComponent<UIRect>()!.Stretch();
        menus.m_guiIngame = ingame;

        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var coinBox = PopupKit.Sliced(ingame, "CoinBox", "hud_panel", Vector2.Zero, new Vector2(260, 90), 6);
        coinBox.GetComponent<UIRect>()!.Place(topLeft, new Vector2(170, -70), new Vector2(260, 90));
        coinBox.RaycastTarget = false;
        PopupKit.Image(coinBox.GameObject, "Icon", "hud_coin", new Vector2(-80, 0), new Vector2(72, 72));
        menus.m_coinsText = PopupKit.Text(coinBox.GameObject, "Coins", "0", new Vector2(35, 2), new Vector2(150, 70), 52);

        var timeBox = PopupKit.Sliced(ingame, "TimeBox", "hud_panel", Vector2.Zero, new Vector2(330, 90), 6);
        timeBox.GetComponent<UIRect>()!.Place(topRight, new Vector2(-330, -70), new Vector2(330, 90));
        timeBox.RaycastTarget = false;
        PopupKit.Image(timeBox.GameObject, "Icon", "hud_timer", new Vector2(-120, 0), new Vector2(72, 72));
        menus.m_timeText = PopupKit.Text(timeBox.GameObject, "Time", "Time: 400", new Vector2(35, 2), new Vector2(230, 70), 48);

        BuildSpeedrunTimer(canvasObj, ingame, topRight);

        var pauseObj = PopupKit.Child(ingame, "PauseButton", new Vector2(-90, -70), new Vector2(112, 112), topRight);
        pauseObj.AddComponent<UIImage>().Sprite = PopupKit.S(rt, "hud_button_pause");
        var pause = pauseObj.AddComponent<UIButton>();
        pause.Navigable = false;
        pause.Click += () => menus.OnShowPauseGame(true);
        var shopObj = PopupKit.Child(ingame, "ShopButton", new Vector2(380, -70), new Vector2(100, 100), topLeft);
        shopObj.AddComponent<UIImage>().Sprite = PopupKit.S(rt, "hud_button_inventory");
        var shop = shopObj.AddComponent<UIButton>();
        shop.Navigable = false;
        // The inventory it opens is the store's, attached by the scene's builder (InGamePopupStore.AttachToButton).

        menus.m_starAndScoreGui = BuildScoreBar(ingame);

        var hurry = PopupKit.Child(ingame, "HurryUp", new Vector2(0, 200), new Vector2(900, 150));
        menus.m_hurryUpText = PopupKit.Text(hurry, "Text", StaticStrings.hurryUpText, Vector2.Zero, new Vector2(900, 150), 110,
            new Color(1f, 0.45f, 0.2f, 1f));
        menus.m_hurryUpGUI = hurry;
        hurry.SetActive(false);

        var countDown = PopupKit.Text(ingame, "StarCountDown", "", new Vector2(0, -490), new Vector2(200, 160), 130, PopupKit.Gold, topLeft + new Vector2(0.5f, 0f));
        menus.m_txtCountDown = countDown;
        countDown.GameObject.SetActive(false);
        return (canvas, pause, shop);
    }

    /// <summary>Under the countdown: the speedrun timer's box, switched by its option (see <see cref="SpeedrunTimer"/>).</summary>
    static void BuildSpeedrunTimer(GameObject canvasObj, GameObject ingame, Vector2 topRight)
    {
        // The box hides with the rest of the in-game HUD; the timer itself stays on the canvas, which never hides.
        var box = PopupKit.Sliced(ingame, "SpeedrunTimer", "hud_panel", Vector2.Zero, new Vector2(330, 110), 6);
        box.GetComponent<UIRect>()!.Place(topRight, new Vector2(-330, -180), new Vector2(330, 110));
        box.RaycastTarget = false;
        var level = PopupKit.Text(box.GameObject, "Level", "0.00", new Vector2(0, 18), new Vector2(300, 56), 46, PopupKit.Gold);
        var world = PopupKit.Text(box.GameObject, "World", "", new Vector2(0, -28), new Vector2(300, 36), 28, PopupKit.Cream);
        box.GameObject.SetActive(false);
        canvasObj.AddComponent<SpeedrunTimer>().SetParts(box.GameObject, level, world);
    }

    static StarAndScoreGUI BuildScoreBar(GameObject ingame)
    {
        var rt = ingame.Runtime;
        const float BarWidth = 600f;
        var root = PopupKit.Child(ingame, "StarAndScore", new Vector2(0, -75), new Vector2(BarWidth, 130), new Vector2(0.5f, 1f));
        var bar = PopupKit.Image(root, "BarBg", "hud_star_bar_bg", new Vector2(0, -25), new Vector2(BarWidth, 60));
        var fill = PopupKit.Image(root, "BarFill", "hud_star_bar_fill", new Vector2(0, -25), new Vector2(BarWidth, 60));
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Markers and handle ride along the bar from its left end (anchored at its left middle), drawn over the fill.
        var leftMiddle = new Vector2(0f, 0.5f);
        var gui = root.AddComponent<StarAndScoreGUI>();
        gui.m_rectSlideFull = bar.GetComponent<UIRect>();
        gui.m_slideFull = fill;
        gui.m_scoreText = PopupKit.Text(root, "Score", "0", new Vector2(0, 35), new Vector2(360, 60), 50);
        var handle = PopupKit.Image(fill.GameObject, "Handle", "hud_star_marker_off", Vector2.Zero, new Vector2(1, 1));
        handle.GetComponent<UIRect>()!.Place(leftMiddle, Vector2.Zero, new Vector2(24, 70));
        handle.Sprite = PopupKit.S(rt, "dim");
        handle.Color = new Color(1f, 1f, 1f, 0.9f);
        gui.m_handlePoint = handle.GetComponent<UIRect>();
        gui.m_spriteStars = [PopupKit.S(rt, "hud_star_marker_off"), PopupKit.S(rt, "star_lit_small")];
        var effects = rt.Resources.LoadAtlas(PlayerEffectTemplates.AtlasPath);
        var clip = effects?.GetClip("star_appear");
        var frames = clip == null || effects == null ? [] : clip.Frames.Select(f => effects.GetSprite(f)).OfType<Sprite>().ToArray();
        for (int i = 0; i < 3; i++)
        {
            var marker = PopupKit.Child(fill.GameObject, "Star" + i, Vector2.Zero, new Vector2(80, 80), leftMiddle);
            gui.m_arrayStars[i] = marker.GetComponent<UIRect>();
            var icon = PopupKit.Image(marker, "Icon", "hud_star_marker_off", Vector2.Zero, new Vector2(80, 80));
            gui.m_arrayStarsImage[i] = icon;
            var fx = PopupKit.Image(marker, "Effect", "star_lit_small", Vector2.Zero, new Vector2(130, 130));
            var anim = fx.GameObject.AddComponent<AnimatorLite>();
            var target = fx;
            anim.SpriteSink = s => target.Sprite = s;
            if (frames.Length > 0) anim.AddState(StaticStrings.AnimStarTimeLine, frames, 0.08f, false);
            gui.m_effectStarAppear[i] = anim;
            fx.GameObject.SetActive(false);
        }
        return gui;
    }

    static UICanvas BuildBanner(GameMenusController menus)
    {
        var rt = menus.Runtime;
        var canvasObj = new GameObject(rt, "StartCanvas");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.SortOrder = BannerSortOrder;

        var loadingCanvas = PopupKit.Child(canvasObj, "LoadingCanvas", Vector2.Zero, Vector2.Zero);
        loadingCanvas.GetComponent<UIRect>()!.Stretch();
        var bg = loadingCanvas.AddComponent<UIImage>();
        bg.Sprite = PopupKit.S(rt, "dim");
        bg.Color = new Color(0.05f, 0.06f, 0.12f, 1f);
        menus.m_loadingCanvas = loadingCanvas;
        var loading = PopupKit.Child(canvasObj, "PopupLoading", new Vector2(0, -380), new Vector2(600, 100));
        PopupKit.Text(loading, "Text", StaticStrings.loadingText, Vector2.Zero, new Vector2(600, 100), 64);
        menus.m_popupLoading = loading;

        var getReady = PopupKit.Child(canvasObj, "PopupGetReady", Vector2.Zero, Vector2.Zero);
        getReady.GetComponent<UIRect>()!.Stretch();
        menus.m_popupGetReady = getReady;
        var bannerRoot = PopupKit.Child(getReady, "StartBanner", Vector2.Zero, new Vector2(1920, 300));
        var left = PopupKit.Image(bannerRoot, "Left", "start_banner_left", new Vector2(-480, 0), new Vector2(960, 288));
        var right = PopupKit.Image(bannerRoot, "Right", "start_banner_right", new Vector2(480, 0), new Vector2(960, 288));
        var text = PopupKit.Text(bannerRoot, "GetReady", StaticStrings.getReadyText, new Vector2(0, 0), new Vector2(900, 250), 92, PopupKit.Cream);
        text.BestFit = false;
        menus.m_imgStartTop = left;
        menus.m_imgStartBottom = right;
        menus.m_txtGetReady = text;
        var animator = bannerRoot.AddComponent<StartBannerAnimator>();
        animator.m_left = left.GetComponent<UIRect>();
        animator.m_right = right.GetComponent<UIRect>();
        animator.m_text = text.GetComponent<UIRect>();
        menus.m_animStartGame = animator;
        left.GameObject.SetActive(false);
        right.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        return canvas;
    }
}
