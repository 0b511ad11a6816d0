using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Registers the start-up scenes (splash, loading) and the home screen, with the templates they use.</summary>
public static class HomeScenes
{
    static readonly Color s_night = new(0.09f, 0.1f, 0.2f);

    public static void Register(GameRuntime rt)
    {
        LevelSelectTemplates.Register(rt);
        HomePopupTemplates.Register(rt);
        AchievementTemplates.Register(rt);
        DailyRewardTemplates.Register(rt);
        LuckyTemplates.Register(rt);
        RewardGiftTemplates.Register(rt);
        ShopPopupTemplates.Register(rt);
        rt.Scenes.Register(SceneID.SplashScreen, SceneID.Names[SceneID.SplashScreen], _ => BuildSplash(rt));
        rt.Scenes.Register(SceneID.LoadingScene, SceneID.Names[SceneID.LoadingScene], _ => BuildLoading(rt));
        rt.Scenes.Register(SceneID.MenuHome, SceneID.Names[SceneID.MenuHome], _ => BuildHome(rt));
    }

    /// <summary>Loads a scene through the scene manager; a scene that is not registered is logged and nothing happens.</summary>
    public static bool StartScene(GameRuntime rt, int sceneId)
    {
        // Checked first so that a missing scene leaves the current screen untouched; the caller
        // learns of it from the false result.
        if (!rt.Scenes.IsRegistered(sceneId))
        {
            Log.Error($"Scene {sceneId} is not registered; staying on the current screen.");
            return false;
        }
        QLSceneManager.Instance.LoadScene(sceneId);
        return true;
    }

    static GameObject Canvas(GameRuntime rt, string name, int sortOrder = 0)
    {
        var go = new GameObject(rt, name);
        var canvas = go.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        // The menus are laid out on 1920 × 1080: it always fits whole, so the corner buttons stay off the boards.
        canvas.Expand = true;
        return go;
    }

    static void BuildSplash(GameRuntime rt) => BuildSplashPicture(rt).AddComponent<SplashScreen>();

    /// <summary>
    /// The splash's picture alone (the logo on the night sky): also what the window shows the moment it opens,
    /// before anything else is loaded.
    /// </summary>
    public static GameObject BuildSplashPicture(GameRuntime rt)
    {
        var canvas = Canvas(rt, "SplashCanvas");
        HomeWidgets.Fill(canvas, "Background").AddComponent<UIImage>().Color = s_night;
        HomeWidgets.Image(canvas, "Logo", HomeWidgets.Ui(rt, "logo"), new Vector2(0, 40), new Vector2(194, 53) * 4f);
        return canvas;
    }

    static void BuildLoading(GameRuntime rt)
    {
        var canvas = Canvas(rt, "LoadingCanvas");
        var bg = HomeWidgets.Fill(canvas, "Background").AddComponent<UIImage>();
        bg.Sprite = HomeWidgets.Picture(rt, GameDataFilePath.LOADING_BACKGROUND_PATH[0]);
        bg.RaycastTarget = false;
        HomeWidgets.Image(canvas, "Logo", HomeWidgets.Ui(rt, "logo"), new Vector2(0, 250), new Vector2(194, 53) * 4f);

        var loading = HomeWidgets.Node(canvas, "Loading", new Vector2(0, -330), new Vector2(900, 200));
        HomeWidgets.Image(loading, "BarBack", HomeWidgets.Ui(rt, "loading_bar_bg"), Vector2.Zero, new Vector2(880, 64));
        var fill = HomeWidgets.Image(loading, "BarFill", HomeWidgets.Ui(rt, "loading_bar_fill"), Vector2.Zero, new Vector2(880, 64));
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = HomeWidgets.Text(loading, "Percent", "0%", new Vector2(0, 2), new Vector2(300, 56), 40);
        HomeWidgets.Text(loading, "Label", StaticStrings.loadingText, new Vector2(0, 80), new Vector2(600, 60), 44);

        var failed = HomeWidgets.Node(canvas, "LoadingFailed", new Vector2(0, -300), new Vector2(900, 260));
        HomeWidgets.Image(failed, "Panel", HomeWidgets.Ui(rt, "panel_dark"), Vector2.Zero, new Vector2(900, 260));
        HomeWidgets.Text(failed, "Message", "Loading failed", new Vector2(0, 70), new Vector2(800, 60), 44);
        var controller = canvas.AddComponent<LoadingSceneController>();
        LabelledButton(failed, Tr.Mark("Reload"), "button_green_m", new Vector2(-300, -50), new Vector2(260, 96), controller.OnButtonReload);
        LabelledButton(failed, "Home", "button_orange_m", new Vector2(0, -50), new Vector2(260, 96), controller.OnButtonBack);
        LabelledButton(failed, "Cancel", "button_orange_m", new Vector2(300, -50), new Vector2(260, 96), controller.OnButtonCancelDownload);
        failed.SetActive(false);
        // Shown while a song downloads for the level the player chose.
        var cancel = LabelledButton(loading, "Cancel", "button_orange_m", new Vector2(0, -100), new Vector2(260, 80), controller.OnButtonCancelDownload);
        cancel.GameObject.SetActive(false);
        controller.SetView(loading, failed, fill, percent, cancel.GameObject);
    }

    static UIButton LabelledButton(GameObject parent, string label, string sprite, Vector2 position, Vector2 size, Action onClick)
    {
        var button = HomeWidgets.Button(parent, label, sprite, position, size, onClick);
        HomeWidgets.Text(button.GameObject, "Label", label, Vector2.Zero, size, 40);
        return button;
    }

    static void BuildHome(GameRuntime rt)
    {
        var canvas = Canvas(rt, "HomeCanvas");
        var bg = HomeWidgets.Fill(canvas, "Background").AddComponent<UIImage>();
        bg.Sprite = HomeWidgets.Picture(rt, "ui/home_background");
        bg.RaycastTarget = false;

        var layout = HomeWidgets.Fill(canvas, "Layout0");
        var strip = HomeWidgets.Node(layout, "Worlds", Vector2.Zero, new Vector2(LevelSelectRectangle.PageWidth, 1080f));
        strip.SetActive(false);

        // Hung from the top edge, so a board that gives up a strip for a banner at the bottom does not push it off.
        var top = new Vector2(0.5f, 1f);
        HomeWidgets.Image(layout, "Logo", HomeWidgets.Ui(rt, "logo"), new Vector2(0, 452 - 540), new Vector2(194, 53) * 2.3f, top);
        foreach (var (x, y) in new[] { (-270f, 490f), (262f, 418f), (-190f, 400f) })
            HomeWidgets.Image(layout, "Sparkle", HomeWidgets.Ui(rt, "star_lit_small"), new Vector2(x, y - 540), new Vector2(44, 44), top).GameObject.AddComponent<MenuEffect>();

        var coinBox = HomeWidgets.Image(layout, "Coins", HomeWidgets.Ui(rt, "panel_dark"), new Vector2(190, -70), new Vector2(300, 96), new Vector2(0, 1));
        HomeWidgets.Image(coinBox.GameObject, "CoinIcon", HomeWidgets.Ui(rt, "icon_coin"), new Vector2(-100, 0), new Vector2(72, 72));
        var coins = HomeWidgets.Text(coinBox.GameObject, "CoinText", "0", new Vector2(30, 2), new Vector2(190, 70), 52, TextAlign.Left);

        var game = canvas.AddComponent<StartGame>();
        // More coins for a video, beside the balance they go to.
        var moreCoins = HomeWidgets.Button(layout, "RewardCoin", "button_green_s", new Vector2(420, -70), new Vector2(110, 96), game.OnButtonRewardCoin, new Vector2(0, 1));
        HomeWidgets.Image(moreCoins.GameObject, "Icon", HomeWidgets.Ui(rt, "icon_plus"), new Vector2(0, 4), new Vector2(54, 54));
        moreCoins.GameObject.SetActive(rt.Templates.Contains(GameDataFilePath.UI_POPUP_REWARD_COIN));
        // The hero shop, where the coins are spent, on the coins' side (the right-hand row would reach the logo).
        var shop = HomeWidgets.Button(layout, "Shop", "button_blue_s", new Vector2(565, -70), new Vector2(130, 96), game.OnShowPopupShop, new Vector2(0, 1));
        HomeWidgets.Image(shop.GameObject, "Icon", HomeWidgets.Ui(rt, "icon_shop"), Vector2.Zero, new Vector2(60, 60));
        shop.GameObject.SetActive(CharacterShop.IsAvailable(rt));
        canvas.AddComponent<NotificationManager>();
        var play = HomeWidgets.Button(layout, "Play", "button_green_l", new Vector2(0, 78), new Vector2(140, 40) * 2.2f, game.OnButtonPlayGame, new Vector2(0.5f, 0));
        HomeWidgets.Text(play.GameObject, "PlayText", "PLAY", new Vector2(0, 4), new Vector2(260, 70), 52);

        // Until their popups exist these are hidden, not broken.
        var side = new (string Name, string Icon, Action Click, string? Popup)[]
        {
            ("Settings", "icon_settings", game.OnShowPopupSetting, GameDataFilePath.UI_POPUP_SETTING),
            ("DailyReward", "icon_calendar", game.OnButtonShowDailyReward, GameDataFilePath.UI_POPUP_DAILY_REWARD),
            ("Achievements", "icon_crown", game.OnShowPopupAchievements, AchievementTemplates.UI_POPUP_ACHIEVEMENTS),
            // The wheel opens the lucky draw as the egg does (a free egg, else a video).
            ("LuckyDraw", "icon_wheel", game.OnShowAdsToRoll, GameDataFilePath.UI_POPUP_LUCKY),
        };
        for (int i = 0; i < side.Length; i++)
        {
            var b = HomeWidgets.Button(layout, side[i].Name, "button_blue_s", new Vector2(-110 - 150 * i, -70), new Vector2(130, 96), side[i].Click, new Vector2(1, 1));
            HomeWidgets.Image(b.GameObject, "Icon", HomeWidgets.Ui(rt, side[i].Icon), Vector2.Zero, new Vector2(60, 60));
            b.GameObject.SetActive(side[i].Popup is { } path && rt.Templates.Contains(path));
        }

        LuckyTemplates.BuildEggButton(layout, game.OnShowAdsToRoll);

        // The version in the corner, so a player's screenshot or bug report says which build it was.
        var version = HomeWidgets.Text(canvas, "Version", "v" + GameVersion.Text, new Vector2(16, 12), new Vector2(260, 34), 26, TextAlign.Left, new Vector2(0, 0));
        version.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        // A save from a newer build is kept untouched and this run saves nothing: the player must know why.
        if (ProfileAccess.TryGet(rt) is { SaveRefusedMessage: not null } refusing)
        {
            // Over the logo, the one place on this screen that no button needs.
            var panel = HomeWidgets.Image(layout, "SaveRefused", HomeWidgets.Ui(rt, "panel_dark"), new Vector2(0, -75), new Vector2(1000, 130), new Vector2(0.5f, 1));
            var note = HomeWidgets.Text(panel.GameObject, "Message", "", Vector2.Zero, new Vector2(960, 116), 26);
            note.Color = new Color(1f, 0.75f, 0.55f);
            note.WordWrap = true;
            note.SetFormat(ProfileManager.SaveRefusedText, refusing.SaveRefusedFormat, UserDataFormat.Current);
        }

        // The board makes room for a banner where the configuration places one, under the popups and the loading cover.
        BannerRoom.Attach(canvas, layout.GetComponent<UIRect>()!, mrec: false);

        var loadingGui = HomeWidgets.Fill(canvas, "LoadingGUI");
        var loadingPicture = loadingGui.AddComponent<UIImage>();
        var loadingText = HomeWidgets.Text(loadingGui, "Text", StaticStrings.loadingText, new Vector2(0, -400), new Vector2(800, 80), 56);
        loadingGui.AddComponent<LoadingCanvas>().SetParts(loadingPicture, loadingText);
        loadingGui.SetActive(false);

        PopupLayer.Build(rt).OnPlayButtonSound = () => SoundManager.Instance.PlayButtonSound();
        game.SetParts(rt.Templates.Find(LevelSelectTemplates.PageName)!, loadingGui, [layout], [strip.GetComponent<UIRect>()!], coins, null);
    }
}
