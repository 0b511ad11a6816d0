/*
 * Assembles the bonus scene by creating objects, adding components and setting their public
 * fields. Build runs the whole sequence: camera, services and templates first, then the HUD, fade
 * and popup layer, then the player, and last the controller and loader that receive references to
 * them. The helpers make one piece each and hand it back, except the background, which hangs
 * itself on the camera. The level is left paused, and the current level in MainGameController is
 * overwritten with the one passed in.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Builds the bonus question scene (scene 5) in code: the camera over the water, the bonus level builder with the
/// one bonus map, the swimming player, the HUD (coins, time, close button, the player's number, the key hint), the
/// black fade, the popup layer and the flow controller that ties them together.
/// </summary>
public static class BonusSceneBuilder
{
    /// <summary>The bonus map inside the maps folder.</summary>
    public const string MapName = "bonus/bonus_question.tmx";

    public const string BackgroundPath = "Backgrounds/background_water1";

    /// <summary>Draw order of the HUD canvas and of the fade above it (popups draw above both).</summary>
    public const int HudSortOrder = 10, FadeSortOrder = 30;

    /// <summary>Where the player starts, world units.</summary>
    public static readonly Vector3 PlayerStart = new(5f, 0f, MapLoader.PlayerDepth);

    /// <summary>
    /// The pieces a caller of Build may need afterwards; the HUD, fade and effects are reachable
    /// only through the components that hold them.
    /// </summary>
    public sealed record Parts(GameBonusController Controller, BonusLoader Loader, BonusPlayerBehaviours Player, Camera Camera);

    /// <summary>Registers the scene under its build index.</summary>
    public static void Register(GameRuntime rt) =>
        rt.Scenes.Register(SceneID.BonusScene, SceneID.Names[SceneID.BonusScene], _ => Build(rt, MainGameController.Instance.CurrentLevel));

    /// <summary>Builds the scene for the bonus before main level <paramref name="level"/> into the active scene.</summary>
    public static Parts Build(GameRuntime rt, int level, MapText? map = null)
    {
        var camera = LevelSceneBuilder.CreateCamera(rt);
        camera.BackgroundColor = new Color(0.08f, 0.32f, 0.62f);
        LevelSceneBuilder.InstallServices(rt);
        PlayerEffectTemplates.Register(rt.Templates);
        // The registrations come before the Find calls below, because those look templates up by
        // name.
        BonusTemplates.Register(rt);
        StandardPopups.Register(rt);
        var state = MainGameController.Instance;
        // Register passes the current level itself, so this changes nothing there; a direct call
        // with another level changes it for the rest of the game too.
        state.CurrentLevel = level;
        // The scene runs frozen until its fade is over.
        LevelPause.IsPaused = true;

        // The HUD comes before the player, which needs both its canvas and its level text to keep
        // the number above the swimmer.
        var hud = BuildHud(rt, out var coinText, out var timeText, out var close, out var levelText, out var hint);
        var fade = BuildFade(rt);
        // A popup layer that already exists is reused, so a second one is not stacked on it.
        var popups = UIPopUpManager.Instance ?? PopupLayer.Build(rt);
        // Assigned rather than added, so building the scene again on a reused layer does not play
        // the click twice.
        popups.OnPlayButtonSound = () => SoundManager.Instance.PlayButtonSound();

        var player = BuildPlayer(rt, hud, levelText);
        var controller = new GameObject(rt, "GameBonusController").AddComponent<GameBonusController>();
        var loader = new GameObject(rt, "BonusLoader").AddComponent<BonusLoader>();
        loader.m_mapsPath = LevelSceneBuilder.MapsFolder;
        // A map passed in wins; the resource is read only when none was given.
        loader.m_bonusMap = map ?? MapText.FromResource(rt.Resources, LevelSceneBuilder.MapsFolder, MapName);
        loader.m_camera = camera;
        loader.m_questionTemplate = rt.Templates.Find(BonusLoader.QuestionTemplateName);
        // Loader and controller point at each other, so both objects are made before either is
        // wired.
        loader.m_gameBonusController = controller;
        loader.m_playerTrans = player.Transform;
        loader.m_playerBehaviours = player;

        controller.m_txtPlayerCoin = coinText;
        controller.m_txtTimeCountDown = timeText;
        controller.m_mapLoader = loader;
        controller.m_fadeInAnimator = fade;
        controller.m_playerTrans = player.Transform;
        controller.m_playerBehaviours = player;
        controller.m_effectSelection = Effect(rt, "SelectionEffect", "bonus_selection", 2.4f, lifetime: 0.8f);
        controller.m_popupResult = rt.Templates.Find(BonusTemplates.ResultPath);
        controller.m_popupTutorial = rt.Templates.Find(BonusTemplates.TutorialPath);
        controller.m_hint = hint;
        close.Click += controller.OnButtonClose;

        var follow = camera.GameObject.AddComponent<BonusCameraFollow>();
        follow.m_camera = camera;
        follow.m_target = player.Transform;
        BuildBackground(rt, camera);
        return new Parts(controller, loader, player, camera);
    }

    /// <summary>
    /// Body, trigger and behaviour share the root object, while the drawn figure is a child of it.
    /// </summary>
    static BonusPlayerBehaviours BuildPlayer(GameRuntime rt, UICanvas hud, UIText levelText)
    {
        var root = new GameObject(rt, "BonusPlayer");
        root.Tag = "Player";
        root.Transform.Position = PlayerStart;
        // A body that only senses: the coins it swims through are picked up, nothing pushes it off its path.
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        // With gravity left on, a dynamic body would sink away from the swimming path.
        body.GravityScale = 0f;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(1.8f, 1.8f);

        // A hidden death switches this child off; the root stays active, so the death routine
        // running on it can still play the game over sound.
        var figure = new GameObject(rt, "Anim");
        figure.Transform.SetParent(root.Transform, false);
        // Bubbles are placed 2 right and 2 up from the figure, so this drop of 1.1 puts them 2
        // right and 0.9 up from the root.
        figure.Transform.LocalPosition = new Vector3(0f, -1.1f, 0f);
        figure.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var anim = figure.AddComponent<ClipAnimation>();
        anim.Atlas = rt.Resources.LoadAtlas(PlayerTemplateBuilder.AtlasPath);
        anim.SetupClip = AnimationNameDefine.swim2;
        anim.SortingOrder = 8;

        var player = root.AddComponent<BonusPlayerBehaviours>();
        player.m_skeletonAnimation = anim;
        player.m_mainCanvas = hud;
        player.m_txtPlayerLevel = levelText;
        // Indexed by the changes made before the current one: the first change keeps the text's
        // colour, the second takes entry 1, the third entry 2, and from the fourth on the last
        // entry stays.
        player.m_arrayLevelColors =
        [
            Color.White, new Color(0.55f, 1f, 0.45f), new Color(1f, 0.9f, 0.3f), new Color(1f, 0.6f, 0.25f),
        ];
        // A child of the player, so it travels along; OnUpdatePlayerLevel turns it off and on
        // again to restart it.
        var up = Effect(rt, "LevelUpEffect", "bonus_level_up", 2.2f, lifetime: 0f);
        up.Transform.SetParent(root.Transform, false);
        up.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        player.m_effectUpLevel = up;
        return player;
    }

    /// <summary>A one-shot effect of the effects atlas, off until played (turning it on plays it once).</summary>
    static GameObject Effect(GameRuntime rt, string name, string clip, float scale, float lifetime)
    {
        var obj = new GameObject(rt, name);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = "Foreground";
        var anim = obj.AddComponent<SpriteFrameAnimation>();
        var atlas = rt.Resources.LoadAtlas(PlayerEffectTemplates.AtlasPath);
        var c = atlas?.GetClip(clip);
        // Without the atlas or the clip the object is still made, only with no frames, so callers
        // get a usable reference.
        if (atlas != null && c != null)
        {
            // Frames that the atlas has no sprite for are dropped, which shortens the clip.
            anim.Frames = [.. c.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            // A clip of 20 frames per second gives 0.05 s a frame; a rate of zero or less falls
            // back to 0.1 s instead of dividing by it.
            anim.FrameTime = c.Fps > 0 ? 1f / c.Fps : 0.1f;
        }
        // A lifetime above zero, as the selection effect's 0.8, loops the frames; zero, as for the
        // level-up effect, runs through them once.
        anim.Loop = lifetime > 0f;
        obj.AddComponent<EffectLifetime>().Setup(anim, 0f, lifetime);
        obj.SetActive(false);
        return obj;
    }

    static void BuildBackground(GameRuntime rt, Camera camera)
    {
        var sprite = HomeWidgets.Picture(rt, BackgroundPath);
        // With no picture the camera's own blue background colour is what shows.
        if (sprite == null) return;
        // One picture per screen width, held by the camera: the water stays still while the map's sea floor scrolls.
        var obj = new GameObject(rt, "Water");
        obj.Transform.SetParent(camera.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        // Grows the picture to the view's height but never shrinks it: a view 12 high and a
        // picture 10 high give 1.2, a picture 15 high gives 1.
        float scale = MathF.Max(camera.ViewHeight / sprite.WorldHeight, 1f);
        // Only heights are compared above; the width simply gets a quarter more, here 1.5 for a
        // scale of 1.2.
        obj.Transform.LocalScale = new Vector3(scale * 1.25f, scale, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = "Background";
    }

    static UICanvas BuildHud(GameRuntime rt, out UIText coins, out UIText time, out UIButton close, out UIText level, out GameObject hint)
    {
        var canvasObj = new GameObject(rt, "BonusHUD");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.SortOrder = HudSortOrder;
        canvas.MatchWidthOrHeight = 1f;
        canvasObj.AddComponent<UIRect>().Stretch();
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        // The player's number follows the player (its position is set every frame).
        level = PopupKit.Text(canvasObj, "PlayerLevel", StaticStrings.LevelText, Vector2.Zero, new Vector2(360, 70), 50);
        level.BestFit = false;

        var coinBox = PopupKit.Sliced(canvasObj, "CoinBox", "hud_panel", Vector2.Zero, new Vector2(260, 90), 6);
        coinBox.GetComponent<UIRect>()!.Place(topLeft, new Vector2(170, -70), new Vector2(260, 90));
        // The panel lets clicks through, so a creature swimming behind it can still be chosen.
        coinBox.RaycastTarget = false;
        PopupKit.Image(coinBox.GameObject, "Icon", "hud_coin", new Vector2(-80, 0), new Vector2(72, 72));
        coins = PopupKit.Text(coinBox.GameObject, "Coins", "0", new Vector2(35, 2), new Vector2(150, 70), 52);

        var timeBox = PopupKit.Sliced(canvasObj, "TimeBox", "hud_panel", Vector2.Zero, new Vector2(330, 90), 6);
        // Measured from the top right corner, and set further left than the close button, which
        // takes the corner itself.
        timeBox.GetComponent<UIRect>()!.Place(topRight, new Vector2(-360, -70), new Vector2(330, 90));
        timeBox.RaycastTarget = false;
        PopupKit.Image(timeBox.GameObject, "Icon", "hud_timer", new Vector2(-120, 0), new Vector2(72, 72));
        time = PopupKit.Text(timeBox.GameObject, "Time", StaticStrings.timeText + " 200", new Vector2(35, 2), new Vector2(230, 70), 48);

        var closeObj = PopupKit.Child(canvasObj, "CloseButton", new Vector2(-90, -70), new Vector2(110, 110), topRight);
        closeObj.AddComponent<UIImage>().Sprite = PopupKit.S(rt, "button_close");
        close = closeObj.AddComponent<UIButton>();
        // Up, Down and Enter choose answers here, so key navigation must not land on the close
        // button.
        close.Navigable = false;

        hint = PopupKit.Child(canvasObj, "Hint", new Vector2(0, 70), new Vector2(1300, 90), new Vector2(0.5f, 0f));
        var hintBg = hint.AddComponent<UIImage>();
        hintBg.Sprite = PopupKit.S(rt, "toast_bg");
        hintBg.Type = UIImageType.Sliced;
        hintBg.SliceBorder = new Vector4(12);
        hintBg.RaycastTarget = false;
        PopupKit.Text(hint, "Text", "Eat the SMALLER number!   Up / Down + Enter, or click", new Vector2(0, 2), new Vector2(1240, 66), 44);
        // Stays hidden until switched on through the controller's m_hint.
        hint.SetActive(false);
        return canvas;
    }

    static BonusFadeIn BuildFade(GameRuntime rt)
    {
        var canvasObj = new GameObject(rt, "BonusFade");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.SortOrder = FadeSortOrder;
        var cover = PopupKit.Child(canvasObj, "Cover", Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above, so the cover fills the canvas.
        cover.GetComponent<UIRect>()!.Stretch();
        var image = cover.AddComponent<UIImage>();
        image.Color = new Color(0.01f, 0.03f, 0.08f, 0.7f);
        // The cover lies above the HUD and would otherwise catch clicks meant for the close
        // button.
        image.RaycastTarget = false;
        var fade = canvasObj.AddComponent<BonusFadeIn>();
        fade.m_image = image;
        return fade;
    }
}
