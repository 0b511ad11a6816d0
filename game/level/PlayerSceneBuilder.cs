using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The player's part of the main-game scene: the camera follower with its two parallax layers and black panels,
/// the background set, the on-screen controls, and the play flow, handed to the level builder so that it can pass
/// them to the player it spawns. Call it right after the level builder is made, before its first frame.
/// </summary>
public static class PlayerSceneBuilder
{
    const string UiAtlasPath = "sprites/ui";

    /// <summary>Width of one background tile in world units (640 pixels at 20 per unit).</summary>
    const float TileWidth = 32f;

    /// <summary>What was built, for the caller and tests.</summary>
    public sealed record Parts(CameraFollowPlayer Camera, GameBackground Background, ABButtonsController Buttons,
        DPadTouchController Pad, JoystickSetter Joystick, ControlsManager Controls, GameMenusController Menus, UICanvas Hud);

    /// <summary>
    /// The whole main-game scene for <paramref name="level"/> (1 to 80), into the active scene: the level builder and
    /// the player's parts. With <paramref name="mapFile"/> that map file is played as the level instead of its own.
    /// </summary>
    public static MapLoader BuildMainGame(GameRuntime rt, int level, string? mapFile = null)
    {
        level = Math.Clamp(level, 1, StaticStrings.LevelsCount);
        var loader = mapFile != null ? LevelSceneBuilder.BuildForMapFile(rt, mapFile, level) : LevelSceneBuilder.Build(rt, level);
        Build(rt, loader);
        return loader;
    }

    /// <summary>Builds the parts and wires them into <paramref name="loader"/>; the player templates are registered too.</summary>
    public static Parts Build(GameRuntime rt, MapLoader loader)
    {
        var parts = Build(rt, loader.m_camera ?? rt.Rendering.MainCamera ?? throw new InvalidOperationException("The level has no camera."));
        loader.m_cameraFollow = parts.Camera;
        loader.m_gameBackground = parts.Background;
        loader.m_abButtons = parts.Buttons;
        loader.m_dpad = parts.Pad;
        loader.m_gameMenusController = parts.Menus;
        loader.m_mainCanvas = parts.Hud.GameObject;
        LevelTemplates.RegisterScreens(rt);
        parts.Menus.m_level = new GameMenusController.LevelConnection(() => loader.m_mainCanvas, (flow, onMapBuilt) =>
        {
            InGamePopupStore.AttachToButton(flow.ShopButton);
            // The map decides whether the HUD's store button shows (its store boxes and close points).
            loader.m_buttonInventory ??= flow.ShopButton.GameObject;
            loader.MapBuilt += _ => onMapBuilt();
        });
        return parts;
    }

    /// <summary>Builds the parts around <paramref name="camera"/> without a level builder (tests, tools).</summary>
    public static Parts Build(GameRuntime rt, Camera camera)
    {
        PlayerTemplateBuilder.Register(rt.Templates);
        var follow = camera.GameObject.GetComponent<CameraFollowPlayer>() ?? camera.GameObject.AddComponent<CameraFollowPlayer>();
        follow.m_mainCamera = camera;
        MainGameController.Instance.CameraMain = camera;

        var bgObj = new GameObject(rt, "GameBackground");
        var background = bgObj.AddComponent<GameBackground>();
        background.m_cameraMain = camera;
        var tiles = new List<BackgroundSpriteMove>();
        follow.background1 = Layer(rt, camera, bgObj, "background1", far: true, 20f, 0, tiles);
        follow.background2 = Layer(rt, camera, bgObj, "background2", far: false, 19f, 1, tiles);
        background.m_backgorundMove = [.. tiles];
        follow.m_panelsBlack = [Panel(rt, "PanelBlackLeft"), Panel(rt, "PanelBlackRight")];

        var menus = new GameObject(rt, "GameMenusController").AddComponent<GameMenusController>();
        // An open inventory takes the pause key first: it closes and play goes on.
        menus.m_closeOverlayFirst = () => InGamePopupStore.CloseOpenInventory(rt);
        var hud = BuildHud(rt, out var buttons, out var pad, out var joystick, out var controls);
        return new Parts(follow, background, buttons, pad, joystick, controls, menus, hud);
    }

    static GameObject Layer(GameRuntime rt, Camera camera, GameObject bgObj, string name, bool far, float depth, int order, List<BackgroundSpriteMove> tiles)
    {
        var layer = new GameObject(rt, name);
        layer.Transform.SetParent(camera.Transform, false);
        layer.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        var made = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var tile = new GameObject(rt, name + "_" + i);
            tile.Transform.SetParent(layer.Transform, false);
            tile.Transform.LocalPosition = new Vector3((i - 1) * TileWidth, 0f, 0f);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Background";
            sr.SortingOrder = order;
            made[i] = tile;
        }
        for (int i = 0; i < 3; i++)
        {
            var move = made[i].AddComponent<BackgroundSpriteMove>();
            move.m_cameraMain = camera;
            move.BackgroundObject = bgObj;
            move.isForeground = far;
            move.secondBack = made[(i + 2) % 3];
            tiles.Add(move);
        }
        return layer;
    }

    static GameObject Panel(GameRuntime rt, string name)
    {
        var panel = new GameObject(rt, name);
        panel.Transform.Position = new Vector3(0f, 0f, -5f);
        var sr = panel.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("black", Texture.FromPixels("player/black_panel", 1, 1, [0, 0, 0, 255]), new RectI(0, 0, 1, 1), 0.5f, 0.5f, 1f);
        sr.SortingLayerName = "Foreground";
        sr.SortingOrder = 100;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The in-game controls on a 1920 × 1080 canvas: the pad (or joystick) bottom left with the down button above it,
    /// B (jump) and A (fire, with its coin badge) bottom right, all under one root that <see cref="ControlsManager"/>
    /// shows and hides.
    /// </summary>
    public static UICanvas BuildHud(GameRuntime rt, out ABButtonsController buttons, out DPadTouchController pad,
        out JoystickSetter joystickSetter, out ControlsManager controls)
    {
        var ui = rt.Resources.LoadAtlas(UiAtlasPath);
        Sprite? S(string name) => ui?.GetSprite(name);
        // In play, Space and the arrows belong to the player, not to button focus.
        UIEventSystem.Of(rt).NavigationEnabled = false;

        var canvasObj = new GameObject(rt, "HUD");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.MatchWidthOrHeight = 1f;
        controls = canvasObj.AddComponent<ControlsManager>();
        var root = new GameObject(rt, "OnScreenControls");
        root.Transform.SetParent(canvasObj.Transform, false);
        root.AddComponent<UIRect>().Stretch();
        controls.m_onScreenControls = root;

        var padRect = Rect(root.Transform, "DPad", new Vector2(0f, 0f), new Vector2(260f, 190f), new Vector2(400f, 200f));
        var padImage = padRect.GameObject.AddComponent<UIImage>();
        padImage.Color = Color.Clear;
        pad = padRect.GameObject.AddComponent<DPadTouchController>();
        pad.image = padImage;
        pad.m_leftLooks = [S("dpad0_left"), S("dpad0_left_pressed")];
        pad.m_rightLooks = [S("dpad0_right"), S("dpad0_right_pressed")];
        pad.m_leftHalf = Image(padRect.Transform, "Left", new Vector2(-100f, 0f), new Vector2(190f, 190f), pad.m_leftLooks[0]);
        pad.m_rightHalf = Image(padRect.Transform, "Right", new Vector2(100f, 0f), new Vector2(190f, 190f), pad.m_rightLooks[0]);
        var down = Rect(root.Transform, "ButtonDown", new Vector2(0f, 0f), new Vector2(260f, 390f), new Vector2(130f, 130f));
        down.GameObject.AddComponent<UIImage>().Sprite = S("button_down");
        down.GameObject.AddComponent<DPadDownButton>().m_pad = pad;
        pad.ButtonDown = down.GameObject;
        down.GameObject.SetActive(false);
        controls.m_directionController = padRect.GameObject;

        var stickArea = Rect(root.Transform, "JoystickArea", new Vector2(0f, 0f), new Vector2(300f, 300f), new Vector2(560f, 520f));
        var stick = UIJoystick.Create(stickArea.Transform, "Joystick", new Vector2(560f, 520f), 260f, S("joystick_base"), S("joystick_knob"));
        stick.GameObject.GetComponent<UIRect>()!.Stretch();
        joystickSetter = stickArea.GameObject.AddComponent<JoystickSetter>();
        joystickSetter.m_variableJoystick = stick;
        controls.m_joyStickController = stickArea.GameObject;
        controls.m_variableJoystick = stick;
        stickArea.GameObject.SetActive(false);

        var abObj = new GameObject(rt, "ABButtons");
        abObj.Transform.SetParent(root.Transform, false);
        abObj.AddComponent<UIRect>().Stretch();
        buttons = abObj.AddComponent<ABButtonsController>();
        buttons.m_aSprites = [S("button_a"), S("button_a_pressed")];
        buttons.m_bSprites = [S("button_b"), S("button_b_pressed")];
        var b = Rect(abObj.Transform, "ButtonB", new Vector2(1f, 0f), new Vector2(-200f, 190f), new Vector2(200f, 200f));
        buttons.m_bImage = b.GameObject.AddComponent<UIImage>();
        buttons.m_bImage.Sprite = buttons.m_bSprites[0];
        var bClick = b.GameObject.AddComponent<AB_ButtonClick>();
        bClick.m_AButton = false;
        bClick.m_aBButtonController = buttons;
        var a = Rect(abObj.Transform, "ButtonA", new Vector2(1f, 0f), new Vector2(-440f, 150f), new Vector2(180f, 180f));
        buttons.m_aImage = a.GameObject.AddComponent<UIImage>();
        buttons.m_aImage.Sprite = buttons.m_aSprites[0];
        var aClick = a.GameObject.AddComponent<AB_ButtonClick>();
        aClick.m_AButton = true;
        aClick.m_aBButtonController = buttons;
        var badge = Image(a.Transform, "CoinShot", new Vector2(0f, -110f), new Vector2(150f, 70f), S("coin_badge"));
        badge.RaycastTarget = false;
        var text = new GameObject(rt, "Text");
        text.Transform.SetParent(badge.Transform, false);
        text.AddComponent<UIRect>().Stretch();
        buttons.m_txtShotCoin = text.AddComponent<UIText>();
        buttons.m_txtShotCoin.FontSize = 40f;
        buttons.m_objectCoinShot = badge.GameObject;
        return canvas;
    }

    static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.Runtime, name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UIRect>();
        r.Place(anchor, position, size);
        return r;
    }

    static UIImage Image(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var r = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var img = r.GameObject.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }
}
