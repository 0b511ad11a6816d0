/*
 * Assembles the cutscene scene's object tree and wires its components together. Register only
 * hands over a callback; Build then makes the canvas, both cutscene roots, the hint and the fade,
 * and returns the main components in a Built record. Both roots are left inactive, and
 * CutsceneManager switches on the one it chooses when it starts. CutsceneSkip asks that manager
 * which root is showing. The shared helpers place figures, caption bars and black overlays, and
 * they assume positions measured from the bottom centre of the picture.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Builds the cutscene scene (scene 4) in code: one canvas holding the opening and the ending (each a picture with
/// its figures, a caption bar and its fades), the skip hint and the fade-in overlay, directed by
/// <see cref="CutsceneManager"/>.
/// </summary>
public static class CutsceneSceneBuilder
{
    public const string PrincessAtlas = "sprites/cutscene_princess";
    public const string BossAtlas = "sprites/cutscene_boss";
    /// <summary>
    /// The ending takes a single still from this atlas, not an animated figure.
    /// </summary>
    public const string FinalBossAtlas = "sprites/boss_8";
    public const string OpeningBackdrop = "ui/cutscene_opening";
    public const string EndingBackdrop = "ui/cutscene_ending";

    /// <summary>Art pixels per canvas unit: the figures are drawn at a whole multiple of their pixels.</summary>
    public const float FigureScale = 7f;

    /// <summary>Height of the picture's ground line above the picture's bottom edge, canvas units.</summary>
    public const float Ground = 150f;

    /// <summary>Anchored y the opening's picture starts from: it shows the sky, then rises onto the meadow.</summary>
    public const float OpeningStartY = -600f;

    /// <summary>Height of the black bars above and below the picture.</summary>
    public const float BarHeight = 120f;

    public const string SkipText = "Press any key to skip";
    public const string HelpText = "HELP ME!";

    /// <summary>
    /// Times are seconds after CutsceneCaptions.Begin and must ascend: the caption takes the last
    /// entry in the list whose time has come. At 3.0 s both 0.5 and 2.8 have passed, so the second
    /// line shows. An entry out of order would hide the ones listed before it.
    /// </summary>
    public static readonly IReadOnlyList<(float At, string Text)> OpeningLines = Array.AsReadOnly(new[]
    {
        (0.5f, "Far away, in the sunny land of Rovaland..."),
        (2.8f, "...the princess spent her days chasing butterflies."),
        (5.4f, "But the Spider King had been watching her!"),
        (9.4f, "He snatches her away to his castle!"),
        (11.4f, "Run, hero! The adventure begins!"),
    });

    /// <summary>
    /// The same ascending order is needed here. The caption is empty until 0.3 s, and the last line
    /// stays up from 7.6 s on, since a line has no end time of its own.
    /// </summary>
    public static readonly IReadOnlyList<(float At, string Text)> EndingLines = Array.AsReadOnly(new[]
    {
        (0.3f, "The Spider King is beaten at last!"),
        (2.6f, "The princess waits behind the bars..."),
        (5.6f, "Click! The cage swings open."),
        (7.6f, "Rovaland is safe again. Thank you for playing!"),
    });

    /// <summary>
    /// Gives the caller of Build direct references to the components, without a search through the
    /// tree.
    /// </summary>
    public sealed record Built(CutsceneManager Manager, CutSceneStartGame Opening, CutSceneEndGame Ending, CutsceneSkip Skip);

    /// <summary>Registers the scene under its build index.</summary>
    public static void Register(GameRuntime rt) =>
        rt.Scenes.Register(SceneID.GameResult, SceneID.Names[SceneID.GameResult], _ => Build(rt));

    public static Built Build(GameRuntime rt)
    {
        var canvasGo = new GameObject(rt, "CutsceneCanvas");
        var canvas = canvasGo.AddComponent<UICanvas>();
        canvas.MatchWidthOrHeight = 1f;
        HomeWidgets.Fill(canvasGo, "Backing").AddComponent<UIImage>().Color = Color.Black;

        var opening = BuildOpening(rt, canvasGo);
        var ending = BuildEnding(rt, canvasGo);

        // Anchored to the canvas's top right corner; half of BarHeight down is 60 units, the
        // middle of the upper black bar, so the hint keeps clear of the picture.
        var hint = HomeWidgets.Text(canvasGo, "SkipHint", SkipText, new Vector2(-40, -BarHeight / 2f), new Vector2(640, 50), 34,
            TextAlign.Right, new Vector2(1, 1));
        hint.Rect.Pivot = new Vector2(1f, 0.5f);
        hint.Color = new Color(1f, 1f, 1f, 0.75f);
        // CutsceneSkip shows the hint once its delay has passed, and hides it again while a
        // cutscene waits on its own button.
        hint.GameObject.SetActive(false);

        // autoStart is false because CutsceneManager drives this fade itself through the AnimStart
        // bool.
        var fadeIn = Black(canvasGo, "FadeIn", 1f, 0f, 0f, 0.5f, false);
        fadeIn.GameObject.SetActive(false);

        var manager = canvasGo.AddComponent<CutsceneManager>();
        // The order carries meaning: the manager picks index 0 while the current level is below
        // the level count and index 1 otherwise, and CutsceneSkip looks up the same index.
        manager.m_arrayCutscenes = [opening.GameObject, ending.GameObject];
        manager.m_fadeInAnimator = fadeIn;
        // The skip sits on the canvas, not in either cutscene root, so it runs whichever root is
        // switched on.
        var skip = canvasGo.AddComponent<CutsceneSkip>();
        skip.m_manager = manager;
        skip.m_hint = hint.GameObject;
        return new Built(manager, opening, ending, skip);
    }

    /// <summary>
    /// Builds the opening and hands its moving parts to CutSceneStartGame, which receives the
    /// picture's rect as well as the figures.
    /// </summary>
    static CutSceneStartGame BuildOpening(GameRuntime rt, GameObject canvas)
    {
        var root = HomeWidgets.Fill(canvas, "CutSceneStartGame");
        // Switched off before anything is added, so the self-starting fade below waits for the
        // manager to show this root.
        root.SetActive(false);
        HomeWidgets.Fill(root, "Sky").AddComponent<UIImage>().Color = new Color(0.37f, 0.78f, 0.97f);

        // The picture is 1680 tall and starts 600 below the canvas's bottom edge, so its top is
        // 1080 above that edge and its ground line, at 150 - 600 = -450, is out of sight.
        var picture = HomeWidgets.Node(root, "Picture", new Vector2(0, OpeningStartY), new Vector2(2280, 1680), new Vector2(0.5f, 0f));
        var pictureRect = picture.GetComponent<UIRect>()!;
        // With anchor and pivot both at the bottom centre, the anchored y is simply the height of
        // the picture's lower edge above the canvas's.
        pictureRect.Pivot = new Vector2(0.5f, 0f);
        pictureRect.AnchoredPosition = new Vector2(0, OpeningStartY);
        var backdrop = HomeWidgets.Fill(picture, "Backdrop").AddComponent<UIImage>();
        backdrop.Sprite = HomeWidgets.Picture(rt, OpeningBackdrop);
        backdrop.RaycastTarget = false;

        var princess = Figure(rt, picture, "Princess", PrincessAtlas, new Vector2(-400, Ground), new Vector2(38, 42), AnimationNameDefine.PrincessIdle);
        // Half the picture's width is 1140, so at x 1250 the boss's centre is 110 units beyond the
        // right edge.
        var boss = Figure(rt, picture, "Boss", BossAtlas, new Vector2(1250, Ground), new Vector2(72, 84), AnimationNameDefine.BossRun);

        // A child of the picture, so the cry moves along with the princess when the picture rises.
        var help = HomeWidgets.Text(picture, "HelpMe", HelpText, new Vector2(-112, Ground + 690), new Vector2(700, 120), 96, TextAlign.Center, new Vector2(0.5f, 0f));
        help.Color = PopupKit.Gold;
        help.GameObject.SetActive(false);

        var captions = CaptionBars(root, OpeningLines);
        // Once started it holds clear for 1.8 s and then darkens for 1.2 s, so the screen is fully
        // black after 3 s. It stays inactive until the cutscene uses it.
        var fadeOut = Black(root, "FadeOut", 0f, 1f, 1.8f, 1.2f, false);
        fadeOut.GameObject.SetActive(false);
        Black(root, "FadeFromBlack", 1f, 0f, 0f, 0.8f, true);

        var c = root.AddComponent<CutSceneStartGame>();
        c.m_animPrincess = princess;
        c.m_animBoss = boss;
        c.m_textHelpMe = help.GameObject;
        c.m_fadeOutAnimator = fadeOut;
        c.m_rectPos = pictureRect;
        c.m_captions = captions;
        return c;
    }

    /// <summary>
    /// Builds the ending. Its picture rests at the canvas's bottom edge from the start, so no rect
    /// is handed over for scrolling.
    /// </summary>
    static CutSceneEndGame BuildEnding(GameRuntime rt, GameObject canvas)
    {
        var root = HomeWidgets.Fill(canvas, "CutSceneEndGame");
        root.SetActive(false);
        var picture = HomeWidgets.Node(root, "Picture", Vector2.Zero, new Vector2(2280, 1140), new Vector2(0.5f, 0f));
        var pictureRect = picture.GetComponent<UIRect>()!;
        pictureRect.Pivot = new Vector2(0.5f, 0f);
        pictureRect.AnchoredPosition = Vector2.Zero;
        var backdrop = HomeWidgets.Fill(picture, "Backdrop").AddComponent<UIImage>();
        backdrop.Sprite = HomeWidgets.Picture(rt, EndingBackdrop);
        backdrop.RaycastTarget = false;

        // The beaten Spider King lies at the back of his hall.
        var beaten = HomeWidgets.Image(picture, "BeatenBoss", rt.Resources.LoadAtlas(FinalBossAtlas)?.GetSprite("die_1_1"),
            new Vector2(640, Ground - 70), new Vector2(60, 60) * FigureScale, new Vector2(0.5f, 0f));
        beaten.Rect.Pivot = new Vector2(0.5f, 0f);
        // The art leaves empty rows under him; he lies on the floor.
        beaten.Rect.AnchoredPosition = new Vector2(640, Ground - 70);
        beaten.Color = new Color(0.6f, 0.55f, 0.68f);

        var princess = Figure(rt, picture, "Princess", PrincessAtlas, new Vector2(150, Ground), new Vector2(38, 42), AnimationNameDefine.PrincessIdleLocked);
        princess.SetupClip = AnimationNameDefine.PrincessIdleLocked;
        // She faces the hero, who comes from the left.
        princess.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The mirror of the boss's entrance: his centre starts 110 units beyond the picture's left
        // edge.
        var player = Figure(rt, picture, "Player", PlayerTemplateBuilder.AtlasPath, new Vector2(-1250, Ground), new Vector2(38, 42), AnimationNameDefine.idle);

        // The node is at height 150 + 300 = 450, just over the princess's frame, which ends at 150
        // + 42 * 7 = 444.
        var hearts = HomeWidgets.Node(picture, "Hearts", new Vector2(20, Ground + 300), new Vector2(300, 100), new Vector2(0.5f, 0f));
        // Each entry is x, y and side length, relative to the hearts' node.
        foreach (var (x, y, s) in new[] { (-70f, 0f, 64f), (30f, 40f, 80f), (110f, -10f, 56f) })
            HomeWidgets.Image(hearts, "Heart", HomeWidgets.Ui(rt, "icon_heart"), new Vector2(x, y), new Vector2(s, s));
        hearts.SetActive(false);

        var captions = CaptionBars(root, EndingLines);
        Black(root, "FadeFromBlack", 1f, 0f, 0f, 0.8f, true);

        // Added before the button, because the button's Click needs this component's handler.
        var c = root.AddComponent<CutSceneEndGame>();
        var close = PopupKit.Button(root, "ButtonClose", "green", "l", new Vector2(0, 150), new Vector2(420, 130), "HOME", "icon_home", 56);
        close.Click += c.OnButtonClose;
        // The title is a child of the button, so switching the button on reveals both together.
        var title = HomeWidgets.Text(close.GameObject, "TheEnd", "THE END", new Vector2(0, 170), new Vector2(900, 170), 150);
        title.Color = PopupKit.Gold;
        close.GameObject.SetActive(false);

        c.m_animPrincess = princess;
        c.m_animPlayer = player;
        c.m_buttonClose = close.GameObject;
        c.m_hearts = hearts;
        c.m_captions = captions;
        return c;
    }

    /// <summary>A figure of an atlas standing with its feet at <paramref name="position"/> (picture's bottom-centre anchor).</summary>
    static ClipAnimation Figure(GameRuntime rt, GameObject picture, string name, string atlas, Vector2 position, Vector2 frame, string clip)
    {
        // A frame is given in art pixels: 38 by 42 becomes 266 by 294 canvas units at scale 7.
        var go = HomeWidgets.Node(picture, name, position, frame * FigureScale, new Vector2(0.5f, 0f));
        var rect = go.GetComponent<UIRect>()!;
        // The pivot moves to the feet, then the position is written again so that it applies to
        // them.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
        var anim = go.AddComponent<ClipAnimation>();
        anim.Atlas = rt.Resources.LoadAtlas(atlas);
        anim.SetupClip = clip;
        go.AddComponent<UIClipFigure>().Figure = anim;
        return anim;
    }

    /// <summary>Black bars above and below the picture, the caption in the lower one.</summary>
    static CutsceneCaptions CaptionBars(GameObject root, IReadOnlyList<(float, string)> lines)
    {
        var top = HomeWidgets.Node(root, "BarTop", Vector2.Zero, new Vector2(0, BarHeight), new Vector2(0.5f, 1f));
        Stretch(top, top: true);
        top.AddComponent<UIImage>().Color = Color.Black;
        var bottom = HomeWidgets.Node(root, "BarBottom", Vector2.Zero, new Vector2(0, BarHeight), new Vector2(0.5f, 0f));
        Stretch(bottom, top: false);
        bottom.AddComponent<UIImage>().Color = Color.Black;
        var text = HomeWidgets.Text(bottom, "Caption", "", new Vector2(0, 0), new Vector2(1300, 70), 46);
        // SetLines stores the lines and blanks the text; no line appears until Begin is called on
        // the returned component.
        var captions = root.AddComponent<CutsceneCaptions>();
        captions.SetLines(text, lines);
        return captions;
    }

    /// <summary>
    /// Anchors at 0 and 1 tie the bar's sides to its parent's, so a width delta of 0 means full
    /// width at any canvas size; only the height is fixed.
    /// </summary>
    static void Stretch(GameObject bar, bool top)
    {
        var r = bar.GetComponent<UIRect>()!;
        r.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        r.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        r.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        r.SizeDelta = new Vector2(0, BarHeight);
        r.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Makes a full-size overlay whose alpha runs between the two values. With from 1, to 0, delay
    /// 0 and duration 0.8, alpha is 0.5 after 0.4 s.
    /// </summary>
    static CutsceneFade Black(GameObject parent, string name, float from, float to, float delay, float duration, bool autoStart)
    {
        var go = HomeWidgets.Fill(parent, name);
        var image = go.AddComponent<UIImage>();
        image.Color = Color.Black.WithAlpha(from);
        // An overlay that has faded to clear still covers its parent, so it must not catch the
        // pointer.
        image.RaycastTarget = false;
        // The image has to be on the same object: CutsceneFade looks for its graphic there and
        // changes nothing without one.
        var fade = go.AddComponent<CutsceneFade>();
        fade.From = from;
        fade.To = to;
        fade.Delay = delay;
        fade.Duration = duration;
        fade.AutoStart = autoStart;
        return fade;
    }
}
