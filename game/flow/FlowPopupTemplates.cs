/*
 * Builds each popup's object tree in code and hands its parts to the popup's component. Register
 * passes each path and its builder to Once, which keeps a template already registered under that
 * path. A builder gets the root, makes a titled panel with PopupKit, adds the popup component to
 * the root and fills its fields with the labels, buttons and images it lays out. No click handler
 * is attached here, so a new button also needs a field on its popup to be of use. Offsets run from
 * the parent's centre, with y growing upward.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The popup templates of the level flow, registered by resource path: pause, game over, revive, level complete,
/// time out and the character tutorial. Each root covers the canvas; the panel and its layout are its children.
/// </summary>
public static class FlowPopupTemplates
{
    public const string PausePath = "Prefabs/UI_Popup_Pause";
    public const string GameOverPath = "Prefabs/UI_Popup_GameOver";
    public const string RevivePath = "Prefabs/UI_Popup_Revive";
    public const string LevelCompletePath = "Prefabs/UI_Popup_LevelComplete";

    /// <summary>Registers every flow popup not registered yet (safe to call for each level scene).</summary>
    public static void Register(GameRuntime rt)
    {
        Once(rt, PausePath, BuildPause);
        Once(rt, GameOverPath, BuildGameOver);
        Once(rt, RevivePath, BuildRevive);
        Once(rt, LevelCompletePath, BuildLevelComplete);
        Once(rt, GameDataFilePath.UI_POPUP_TIMEOUT, BuildTimeOut);
        Once(rt, GameDataFilePath.UI_POPUP_LOADING_CHARACTER, BuildLoadingCharacter);
    }

    /// <summary>
    /// The first template registered under a path stays: a later call neither replaces nor rebuilds
    /// it, so a different version of a popup has to be registered before Register runs.
    /// </summary>
    static void Once(GameRuntime rt, string path, Action<GameObject> build)
    {
        if (rt.Templates.Contains(path)) return;
        // Names the template by what follows the last slash: Prefabs/UI_Popup_Pause becomes
        // UI_Popup_Pause. With no slash, LastIndexOf gives -1, the slice starts at 0 and the whole
        // path is the name.
        rt.Templates.Register(path[(path.LastIndexOf('/') + 1)..], path, build);
    }

    static void BuildPause(GameObject root)
    {
        // Goes to both the panel and its close button, which have to get the same value for the
        // button to match the panel.
        var size = new Vector2(980, 700);
        var panel = PopupKit.Panel(root, size, "PAUSED", out _);
        var popup = root.AddComponent<UIPopupPause>();
        popup.SetCloseButton(PopupKit.CloseButton(panel, size));
        popup.m_btnContinue = PopupKit.Button(panel, "Continue", "green", "l", new Vector2(0, 130), new Vector2(480, 140), "Continue", "icon_play", 56);
        // Two columns at x = -220 and 220, each 400 wide, leave 40 between them and 70 to the
        // panel's sides; wider buttons need new offsets.
        popup.m_btnReplay = PopupKit.Button(panel, "Replay", "orange", "m", new Vector2(-220, -40), new Vector2(400, 120), "Replay", "icon_replay");
        popup.m_btnHome = PopupKit.Button(panel, "Home", "blue", "m", new Vector2(220, -40), new Vector2(400, 120), "Home", "icon_home");
        popup.m_btnOptions = PopupKit.Button(panel, "Options", "purple", "m", new Vector2(-220, -200), new Vector2(400, 120), "Options", "icon_settings");
        popup.m_btnGhost = PopupKit.Button(panel, "Ghost", "purple", "m", new Vector2(220, -200), new Vector2(400, 120), UIPopupPause.GhostLabel(false), null, 44);
        // Finds the caption by the child name Text, which the kit's button has to use; if there is
        // no such child the field stays null and nothing reports it here.
        popup.m_txtGhost = popup.m_btnGhost.GameObject.Find("Text")?.GetComponent<UIText>();
    }

    static void BuildGameOver(GameObject root)
    {
        var size = new Vector2(1000, 720);
        var panel = PopupKit.Panel(root, size, "GAME OVER", out _);
        // The screen shows a medium rectangle under its panel: the panel sits on a board that gives it room.
        var board = new GameObject(root.Runtime, "Board");
        board.Transform.SetParent(root.Transform, false);
        // The UIRect has to be added before BannerRoom.Attach asks for it below, because the !
        // there only silences the compiler. The panel goes under the board so that it moves with
        // it.
        board.AddComponent<UIRect>().Stretch();
        panel.Transform.SetParent(board.Transform, false);
        BannerRoom.Attach(root, board.GetComponent<UIRect>()!, mrec: true);
        var popup = root.AddComponent<UIPopupGameOver>();
        // The level number is written into the text when the builder runs, so
        // MainGameController.Instance has to exist by then.
        var level = PopupKit.Text(panel, "Level", StaticStrings.LevelText + MainGameController.Instance.CurrentLevel, new Vector2(0, 170),
            new Vector2(700, 90), 64, PopupKit.Cream);
        root.AddComponent<LevelNumberText>().m_text = level;
        PopupKit.Text(panel, "Hint", "Try again, or skip ahead!", new Vector2(0, 70), new Vector2(800, 70), 44);
        var home = PopupKit.Button(panel, "Home", "blue", "m", new Vector2(-300, -100), new Vector2(260, 120), "", "icon_home");
        var replay = PopupKit.Button(panel, "Replay", "orange", "m", new Vector2(0, -100), new Vector2(260, 120), "", "icon_replay");
        var next = PopupKit.Button(panel, "NextAds", "purple", "m", new Vector2(300, -100), new Vector2(260, 120), "Next", "icon_ad", 44);
        var shop = PopupKit.Button(panel, "Shop", "green", "s", new Vector2(0, -250), new Vector2(300, 100), "Shop", "icon_shop", 40);
        // The order is home, next, replay, shop, while the row on screen reads home, replay, next.
        // Code that picks a button by index depends on this order, not on the layout.
        popup.m_arrayButtons = [home, next, replay, shop];
    }

    static void BuildRevive(GameObject root)
    {
        var size = new Vector2(1000, 760);
        var panel = PopupKit.Panel(root, size, "CONTINUE?", out _);
        var popup = root.AddComponent<UIPopupRevive>();
        // Portrait, shield and countdown share almost the same spot and are all left active here;
        // which of them shows is left to the popup.
        popup.m_decor = PopupKit.Image(panel, "Portrait", "portrait_classic", new Vector2(0, 165), new Vector2(190, 190)).GameObject;
        var protect = PopupKit.Image(panel, "Protect", "icon_item_shield", new Vector2(0, 150), new Vector2(150, 150));
        popup.m_iconProtect = protect.GameObject;
        popup.m_txtCountDown = PopupKit.Text(panel, "CountDown", "5", new Vector2(0, 150), new Vector2(200, 160), 120, PopupKit.Gold);
        popup.m_txtThanks = PopupKit.Text(panel, "Thanks", "Thanks! Keep going!", new Vector2(0, 30), new Vector2(760, 70), 46, PopupKit.Cream);
        PopupKit.Text(panel, "Offer", "Revive here with a star shield", new Vector2(0, 40), new Vector2(800, 60), 40);

        // The caption is empty because the coin picture and the price are children of the button,
        // side by side at x = -110 and 40; hiding the button hides both.
        var coin = PopupKit.Button(panel, "Coin", "green", "l", new Vector2(-230, -140), new Vector2(400, 130), "", null);
        PopupKit.Image(coin.GameObject, "CoinIcon", "icon_coin", new Vector2(-110, 4), new Vector2(80, 80));
        // The 200 is only starting text and charges nothing; the label goes to the popup so that
        // the price can be written there.
        popup.m_txtContinuePriceCoin = PopupKit.Text(coin.GameObject, "Price", "200", new Vector2(40, 4), new Vector2(200, 80), 56);
        var ads = PopupKit.Button(panel, "Ads", "purple", "l", new Vector2(230, -140), new Vector2(400, 130), "Free", "icon_ad", 56);
        popup.m_btnCoin = coin;
        popup.m_btnAds = ads;

        var videoLine = PopupKit.Text(panel, "VideoLine", StaticStrings.VideoStartIn + "5", new Vector2(0, 120), new Vector2(800, 80), 52, PopupKit.Gold);
        var video = PopupKit.Button(panel, "WatchNow", "purple", "l", new Vector2(0, -140), new Vector2(460, 130), "Watch now", "icon_ad", 50);
        popup.m_txtRewardAdsCountDown = videoLine;
        popup.m_btnVideo = video;
        // The two arrays group parts that compete for space: Watch now, 460 wide at the centre,
        // overlaps both the coin and the ads button in the same row. All are built active, so
        // showing one group cleanly means hiding the other.
        popup.m_arrayObjsInter = [videoLine.GameObject, video.GameObject];
        popup.m_arrayObjectDisableInReward = [coin.GameObject, ads.GameObject];
        popup.m_btnClose = PopupKit.CloseButton(panel, size);
    }

    static void BuildLevelComplete(GameObject root)
    {
        var size = new Vector2(1120, 820);
        // Keeps the title label, which the other builders discard, so the popup can change its
        // heading.
        var panel = PopupKit.Panel(root, size, StaticStrings.gameFinishedText, out var title);
        var popup = root.AddComponent<UIPopupLevelComplete>();
        popup.m_levelCompleteText = title;
        var rt = root.Runtime;
        popup.m_starLit = PopupKit.S(rt, "star_lit");
        popup.m_starUnlit = PopupKit.S(rt, "star_unlit");
        // Gives x = -210, 0 and 210, with the middle star 30 higher and 200 wide against 170, so
        // the row forms an arch. The popup's m_stars array must already have three slots when the
        // loop writes to it.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 210f;
            float y = i == 1 ? 215f : 185f;
            float s = i == 1 ? 200f : 170f;
            popup.m_stars[i] = PopupKit.Image(panel, "Star" + i, "star_unlit", new Vector2(x, y), new Vector2(s, s));
        }
        PopupKit.Text(panel, "ScoreLabel", "SCORE", new Vector2(0, 60), new Vector2(400, 60), 44, PopupKit.Cream);
        popup.m_scoreLevelFinishText = PopupKit.Text(panel, "Score", "0", new Vector2(0, -20), new Vector2(600, 100), 90, PopupKit.Gold);
        // This label and the record and speed lines start empty, so one that the popup does not
        // fill shows nothing instead of a false value.
        popup.m_highscoreText = PopupKit.Text(panel, "HighScore", "", new Vector2(0, -100), new Vector2(800, 70), 48);
        // Time and deaths share a row: each is 500 wide and centred 250 from the middle, so the
        // two boxes meet at x = 0 and widening either makes them overlap.
        popup.m_recordTimeText = PopupKit.Text(panel, "RecordTime", "", new Vector2(-250, -155), new Vector2(500, 44), 34, PopupKit.Cream);
        popup.m_recordDeathsText = PopupKit.Text(panel, "RecordDeaths", "", new Vector2(250, -155), new Vector2(500, 44), 34, PopupKit.Cream);
        popup.m_speedText = PopupKit.Text(panel, "Speed", "", new Vector2(0, -200), new Vector2(700, 40), 32, PopupKit.Cream);
        var home = PopupKit.Button(panel, "Home", "blue", "m", new Vector2(-320, -285), new Vector2(280, 120), "", "icon_home");
        var replay = PopupKit.Button(panel, "Replay", "orange", "m", new Vector2(0, -285), new Vector2(280, 120), "", "icon_replay");
        var next = PopupKit.Button(panel, "Next", "green", "m", new Vector2(320, -285), new Vector2(280, 120), "Next", "icon_next", 48);
        popup.m_menuButton = home;
        popup.m_RestartButton = replay;
        popup.m_nextLevelButton = next;
        // These rects must belong to the same buttons as the two fields above; if another button
        // takes over a field, its rect has to change with it.
        popup.m_menuButtonRect = home.Rect;
        popup.m_RestartButtonRect = replay.Rect;
    }

    /// <summary>
    /// Puts only Home and Replay on the panel and no close button, so those two are the ways out
    /// that this builder offers.
    /// </summary>
    static void BuildTimeOut(GameObject root)
    {
        var size = new Vector2(960, 680);
        var panel = PopupKit.Panel(root, size, "TIME UP!", out _);
        var popup = root.AddComponent<UIPopupTimeOut>();
        PopupKit.Image(panel, "Clock", "icon_clock", new Vector2(0, 140), new Vector2(170, 170));
        PopupKit.Text(panel, "Text", "The clock ran out!", new Vector2(0, 0), new Vector2(800, 80), 52, PopupKit.Cream);
        popup.m_btnHome = PopupKit.Button(panel, "Home", "blue", "m", new Vector2(-200, -190), new Vector2(320, 120), "Home", "icon_home");
        popup.m_btnReplay = PopupKit.Button(panel, "Replay", "orange", "m", new Vector2(200, -190), new Vector2(320, 120), "Replay", "icon_replay");
    }

    static void BuildLoadingCharacter(GameObject root)
    {
        var size = new Vector2(1200, 760);
        var panel = PopupKit.Panel(root, size, "HOW TO PLAY", out _);
        var popup = root.AddComponent<UIPopupLoadingCharacter>();
        // The fly and princess pages have the same place and size and are both built active, so
        // they cover each other until one is hidden.
        var fly = PopupKit.Child(panel, "TutorialFly", new Vector2(0, 80), new Vector2(1000, 380));
        PopupKit.Text(fly, "Text", "Hold jump to fly with the rocket!", new Vector2(0, 130), new Vector2(960, 80), 46);
        var figure = PopupKit.Image(fly, "Figure", "portrait_phi_hanh_gia", new Vector2(-250, -40), new Vector2(180, 180));
        var princess = PopupKit.Child(panel, "TutorialPrincess", new Vector2(0, 80), new Vector2(1000, 380));
        PopupKit.Text(princess, "Text", "The princess throws hearts and glides!", new Vector2(0, 130), new Vector2(960, 80), 46);
        PopupKit.Image(princess, "Figure", "portrait_cong_chua", new Vector2(0, -40), new Vector2(180, 180));
        // The princess page is at index 0 and the fly page at index 1, the reverse of the order
        // they are built in.
        popup.m_arrayTutorials = [princess, fly];
        // This is the fly page's figure, a child of that page, so it is hidden along with it.
        popup.m_playerTrans = figure.Transform;
        PopupKit.Image(panel, "BarBg", "loading_bar_bg", new Vector2(0, -230), new Vector2(800, 70));
        var bar = PopupKit.Image(panel, "Bar", "loading_bar_fill", new Vector2(0, -230), new Vector2(800, 70));
        // A horizontal fill shows part of the picture instead of resizing it: 0.25 would uncover
        // 200 of the 800 width over the background, which has the same place and size. It starts
        // at 0 to agree with the 0% label.
        bar.Type = UIImageType.Filled;
        bar.FillMethod = UIFillMethod.Horizontal;
        bar.FillAmount = 0f;
        popup.m_imgLoading = bar;
        popup.m_txtPercent = PopupKit.Text(panel, "Percent", "0%", new Vector2(0, -310), new Vector2(300, 70), 44);
    }
}
