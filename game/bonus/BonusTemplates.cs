/*
 * Registers the templates the bonus scene is made from and holds the methods that fill them in.
 * Register ties each name to a build method, which receives an empty root and adds the children
 * and components. The path node looks up the creature templates by name and keeps them in
 * difficulty order, and BonusQuestions later instantiates two neighbours from that array. The two
 * popup builders lay out their panels and pass the texts and buttons to the popup components that
 * use them.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The templates of the bonus question scene: one answer per sea creature, the path node, and the tutorial and
/// result popups (on the 1920 × 1080 popup canvas).
/// </summary>
public static class BonusTemplates
{
    public const string OptionAtlas = "sprites/bonus_option";
    /// <summary>
    /// This path and the result path are also the keys the scene builder passes to Find, so
    /// registration and lookup must keep using the same constants.
    /// </summary>
    public const string TutorialPath = "Prefabs/UI_Popup_Bonus_Tutorial";
    public const string ResultPath = "Prefabs/UI_Popup_Bonus_Result";
    public const string OptionPrefix = "BonusOption_";

    /// <summary>Scale of a creature figure (its frames are 2 × 1.6 units).</summary>
    public const float CreatureScale = 1.5f;

    /// <summary>The creatures in difficulty order: a question of difficulty d shows creatures d and d + 1.</summary>
    public static readonly IReadOnlyList<TypeOptionBonus> Creatures =
        [TypeOptionBonus.Fish, TypeOptionBonus.Octopus, TypeOptionBonus.puffer_fish, TypeOptionBonus.shark];

    /// <summary>Colour of the answers' numbers.</summary>
    public static readonly Color NumberColor = new(1f, 0.97f, 0.85f, 1f);

    /// <summary>
    /// Keeps the enum's spelling, as in "BonusOption_puffer_fish" or "BonusOption_Fish", while
    /// SkinOf lowers the case. Renaming an enum member therefore changes both the template name and
    /// the atlas skin that is looked for.
    /// </summary>
    public static string OptionName(TypeOptionBonus kind) => OptionPrefix + kind;

    /// <summary>The creature's skin in the answers' atlas ("fish", "octopus", "puffer_fish", "shark").</summary>
    public static string SkinOf(TypeOptionBonus kind) => kind.ToString().ToLowerInvariant();

    /// <summary>Registers every template not registered yet.</summary>
    public static void Register(GameRuntime rt)
    {
        var registry = rt.Templates;
        // Creatures are registered ahead of the node because BuildNode finds them by name. The
        // Contains checks let Register run again each time the scene is built.
        foreach (var kind in Creatures)
            if (!registry.Contains(OptionName(kind))) registry.Register(OptionName(kind), null, root => BuildOption(root, kind));
        if (!registry.Contains(BonusLoader.QuestionTemplateName))
            registry.Register(BonusLoader.QuestionTemplateName, null, BuildNode);
        if (!registry.Contains(TutorialPath)) registry.Register("UI_Popup_Bonus_Tutorial", TutorialPath, BuildTutorial);
        if (!registry.Contains(ResultPath)) registry.Register("UI_Popup_Bonus_Result", ResultPath, BuildResult);
    }

    static void BuildNode(GameObject root)
    {
        var node = root.AddComponent<BonusQuestions>();
        var registry = root.Runtime.Templates;
        // The index in this array is the difficulty. With four creatures the highest usable one is
        // 2, which shows the puffer fish below the node and the shark above it; BonusQuestions
        // clamps anything higher.
        node.m_arrayOptions = [.. Creatures.Select(k => registry.Find(OptionName(k)))];
    }

    static void BuildOption(GameObject root, TypeOptionBonus kind)
    {
        var rt = root.Runtime;
        var item = root.AddComponent<BonusQuestionItem>();
        item.TypeOfOption = kind;

        // Sorting orders stack the answer from back to front: ring 3, creature 4, text shadow 5,
        // number 6. A new layer has to fit into that sequence.
        var ring = Child(root, "Highlight", new Vector3(0f, 0f, 0.05f));
        ring.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        var ringLook = ring.AddComponent<SpriteRenderer>();
        ringLook.SortingOrder = 3;
        ringLook.Color = new Color(1f, 0.95f, 0.5f, 0.9f);
        var effects = rt.Resources.LoadAtlas(PlayerEffectTemplates.AtlasPath);
        var clip = effects?.GetClip("bonus_selection");
        var spin = ring.AddComponent<SpriteFrameAnimation>();
        if (effects != null && clip != null)
        {
            spin.Frames = [.. clip.Frames.Select(f => effects.GetSprite(f)).OfType<Sprite>()];
            spin.FrameTime = clip.Fps > 0 ? 1f / clip.Fps : 0.1f;
        }
        spin.Loop = true;
        // Stays off until SetHighlight turns it on, which works only while the answer can be
        // chosen.
        ring.SetActive(false);
        item.m_highlight = ring;

        var figure = Child(root, "Figure", Vector3.Zero);
        // Only the figure is scaled, so the ring and the digits keep their own sizes. Its 2 × 1.6
        // frames become 3 × 2.4 units, just inside the 3.2 × 2.8 click area that BonusQuestionItem
        // uses by default; a larger scale needs a larger area.
        figure.Transform.LocalScale = new Vector3(CreatureScale, CreatureScale, 1f);
        // The creatures' frames face left, towards the player coming from that side.
        var anim = figure.AddComponent<ClipAnimation>();
        anim.Atlas = rt.Resources.LoadAtlas(OptionAtlas);
        anim.Skin = SkinOf(kind);
        anim.SetupClip = AnimationNameDefine.idle_fish;
        anim.SortingOrder = 4;
        // Started after the atlas and skin are set, since the clip is to be played from that skin;
        // true makes it loop.
        anim.SetAnimation(0, AnimationNameDefine.idle_fish, true);
        item.m_animFish = anim;

        var font = rt.Resources.LoadFont("fonts/ui_medium");
        // The shadow lies 0.07 to the right of the number and 0.07 below it, at 1.78 against 1.85.
        // Move both together, or the digits and their shadow drift apart.
        var shadow = Child(root, "Shadow", new Vector3(0.07f, 1.85f - 0.07f, 0f)).AddComponent<TextRenderer>();
        shadow.Font = font;
        shadow.LineHeight = 0.8f;
        shadow.Color = new Color(0.02f, 0.08f, 0.2f, 0.85f);
        shadow.SortingOrder = 5;
        var text = Child(root, "Number", new Vector3(0f, 1.85f, 0f)).AddComponent<TextRenderer>();
        text.Font = font;
        text.LineHeight = 0.8f;
        text.Color = NumberColor;
        text.SortingOrder = 6;
        // SetTrueResult writes the same string to both renderers, and HideText switches both off,
        // so both references are needed.
        item.m_textLevel = text;
        item.m_textShadow = shadow;
    }

    static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so the position counts from the parent and not from the world
        // origin.
        go.Transform.LocalPosition = local;
        return go;
    }

    static void BuildTutorial(GameObject root)
    {
        var size = new Vector2(1240, 800);
        var panel = PopupKit.Panel(root, size, "BONUS LEVEL", out _);
        var popup = root.AddComponent<UIPopupBonusTutorial>();
        PopupKit.Text(panel, "Line1", "Swim on and eat one sea creature at each stop.", new Vector2(0, 215), new Vector2(1100, 70), 46, PopupKit.Cream);
        PopupKit.Text(panel, "Line2", "Only eat a number SMALLER than yours:", new Vector2(0, 140), new Vector2(1100, 70), 46, PopupKit.Gold);
        PopupKit.Text(panel, "Line3", "it adds to your number. A bigger one eats you!", new Vector2(0, 80), new Vector2(1100, 70), 46, PopupKit.Gold);
        var atlas = root.Runtime.Resources.LoadAtlas(OptionAtlas);
        // Four pictures 260 apart, at -390, -130, 130 and 390, are centred on the panel. The start
        // is minus half the total span, so a fifth creature would need -520.
        float x = -390f;
        foreach (var kind in Creatures)
        {
            var img = PopupKit.Child(panel, "Creature_" + kind, new Vector2(x, -40), new Vector2(200, 160)).AddComponent<UIImage>();
            // Shows one still idle frame per creature; without the atlas the image simply gets no
            // sprite.
            img.Sprite = atlas?.GetSprite(SkinOf(kind), "idle_0");
            img.RaycastTarget = false;
            x += 260f;
        }
        PopupKit.Text(panel, "Keys", "Up / Down to pick, Enter to eat, or click a creature", new Vector2(0, -155), new Vector2(1100, 60), 40);
        popup.m_btnClose = PopupKit.Button(panel, "GotIt", "green", "l", new Vector2(0, -280), new Vector2(420, 130), "Got it!", "icon_check", 54);
    }

    static void BuildResult(GameObject root)
    {
        var size = new Vector2(1000, 720);
        var panel = PopupKit.Panel(root, size, "WELL DONE!", out var title);
        var popup = root.AddComponent<UIPopupBonusResult>();
        // The title text is handed over as well, so the popup can replace the heading set here.
        popup.m_txtTitle = title;
        PopupKit.Image(panel, "Glow", "result_glow", new Vector2(0, 120), new Vector2(300, 300));
        PopupKit.Image(panel, "Coins", "coin_pile_2", new Vector2(0, 120), new Vector2(190, 190));
        // The amount is a starting text only; the popup holds the reference through which it can
        // be changed.
        popup.m_txtCoinEarned = PopupKit.Text(panel, "Earned", "+0 Coin", new Vector2(0, -30), new Vector2(700, 100), 80, PopupKit.Gold);
        // The two buttons mirror each other at -220 and 220. Each is 360 wide, which leaves 80
        // between them.
        popup.m_objectNothanks = PopupKit.Button(panel, "NoThanks", "grey", "m", new Vector2(-220, -210), new Vector2(360, 120), "No thanks", null, 46);
        popup.m_buttonClaimX2 = PopupKit.Button(panel, "ClaimX2", "purple", "m", new Vector2(220, -210), new Vector2(360, 120), "x2 Coins", "icon_ad", 46);
    }
}
