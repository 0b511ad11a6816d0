using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The tutorial milestone of level 1 and its bullet. The milestone's origin is the top-left corner of its map tile,
/// one tile above the ground: a guide stands on the ground at its left, the hint sign floats above, and the ghost
/// hero and (for the shot) its target stand in the area the player walks through.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>The area the player's head must be in: from the ground up, a little wider than the demonstration.</summary>
    public static readonly Vector2 AreaSize = new(8f, 4.5f);
    public static readonly Vector2 AreaCentre = new(2f, 1.25f);

    /// <summary>The tutorial bullet's speed: slow enough that the target is hit as the shot's clip says so.</summary>
    public const float BulletSpeed = 8f;

    const string FontPath = "fonts/ui_medium";
    const float Ground = -1f;

    // Bright and mostly opaque: the demonstration must stand out against the sand and the sky.
    static readonly Color s_ghost = new(0.8f, 0.96f, 1f, 0.82f);

    /// <summary>The ghost hero's size: the player's when grown.</summary>
    const float GhostScale = 0.9f;

    /// <summary>
    /// The guides' size: the small hero's, so a guide never stands taller than the player it greets (a figure as
    /// large as a grown hero read as someone to stomp).
    /// </summary>
    public const float GuideScale = 0.6f;

    /// <summary>Where the guide's speech bubble sits (its centre) and how large it is, from the milestone.</summary>
    public static readonly Vector2 BubbleCentre = new(-0.6f, 1.55f);
    public static readonly Vector2 BubbleSize = new(4.4f, 1.1f);

    public static void Register(TemplateRegistry registry)
    {
        TemplateKit.RegisterOnce(registry, LevelTemplateNames.TutorialMileStone, BuildMileStone);
        TemplateKit.RegisterOnce(registry, StaticStrings.BulletTutorial, BuildBullet);
    }

    static void BuildMileStone(GameObject root)
    {
        var rt = root.Runtime;
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = AreaSize;
        area.Offset = AreaCentre;
        var milestone = root.AddComponent<TutorialMileStone>();
        milestone.m_tutCollider = area;

        // The guides: the chef shows the jump, the cowboy the shot.
        milestone.m_npcCharactor =
        [
            Figure(root, "GuideJump", PlayerTemplateBuilder.AtlasPath, nameof(CharatorType.dau_bep), new Vector2(-0.6f, Ground), Color.White, 0),
            Figure(root, "GuideShot", PlayerTemplateBuilder.AtlasPath, nameof(CharatorType.cao_boi), new Vector2(-0.6f, Ground), Color.White, 0),
        ];

        foreach (var guide in milestone.m_npcCharactor)
            if (guide != null) guide.Transform.LocalScale = new Vector3(GuideScale, GuideScale, 1f);

        // The ghost jumps ahead of the guide, clear of the player walking in and of the guide's bubble.
        var jump = GreyBox.Child(root, "TutJump", Vector2.Zero);
        milestone.m_txtHintJump = Sign(jump);
        milestone.m_tutJump = jump;
        milestone.m_playerAnimJump = Figure(jump, "JumpHero", PlayerTemplateBuilder.AtlasPath, null, new Vector2(2.1f, Ground), s_ghost, -1);

        var shot = GreyBox.Child(root, "TutShot", Vector2.Zero);
        milestone.m_txtHintShot = Sign(shot);
        milestone.m_tutShot = shot;
        milestone.m_playerAnimShot = Figure(shot, "ShotHero", PlayerTemplateBuilder.AtlasPath, null, new Vector2(0.6f, Ground), s_ghost, -1);
        var target = Figure(shot, "Target", EnemyTemplateParts.Atlas("bee"), null, new Vector2(4.5f, 0.25f), s_ghost, -1);
        target.SetupClip = AnimationNameDefine.run;
        target.SetAnimation(0, AnimationNameDefine.run, true);
        // The bee looks the way it flies; here it faces the shooter.
        target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        milestone.m_mushroomAnim = target;
    }

    /// <summary>
    /// The guide's speech bubble: a dark board just over the guide's head with a tail pointing down at it, so the
    /// hint is plainly what the guide says. The milestone writes the key into it when it shows.
    /// </summary>
    static TextRenderer Sign(GameObject panel)
    {
        var rt = panel.Runtime;
        var bubble = rt.Resources.LoadAtlas(PopupKit.UiAtlas)?.GetSprite("toast_bg");
        var board = GreyBox.Child(panel, "Board", BubbleCentre);
        var sr = board.AddComponent<SpriteRenderer>();
        sr.Sprite = bubble;
        sr.Width = BubbleSize.X;
        sr.Height = BubbleSize.Y;
        sr.SortingOrder = 3;
        // The tail: a small turned square of the same board, half under it, its corner towards the guide.
        var tail = GreyBox.Child(panel, "Tail", BubbleCentre - new Vector2(0f, BubbleSize.Y / 2f));
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var tr = tail.AddComponent<SpriteRenderer>();
        tr.Sprite = bubble;
        tr.Width = 0.5f;
        tr.Height = 0.5f;
        tr.SortingOrder = 3;
        var label = GreyBox.Child(panel, "Text", BubbleCentre + new Vector2(0f, 0.02f)).AddComponent<TextRenderer>();
        label.Font = rt.Resources.LoadFont(FontPath);
        label.LineHeight = 0.56f;
        label.Color = PopupKit.Gold;
        label.SortingOrder = 4;
        // Filled in from the key bindings, already in the player's language.
        label.Localize = false;
        return label;
    }

    static ClipAnimation Figure(GameObject parent, string name, string atlas, string? skin, Vector2 feet, Color tint, int order)
    {
        var go = GreyBox.Child(parent, name, feet);
        var anim = go.AddComponent<ClipAnimation>();
        anim.Atlas = parent.Runtime.Resources.LoadAtlas(atlas);
        if (skin != null) anim.Skin = skin;
        anim.SetupClip = AnimationNameDefine.idle;
        anim.SortingOrder = order;
        anim.Color = tint;
        if (anim.HasClip(AnimationNameDefine.idle)) anim.SetAnimation(0, AnimationNameDefine.idle, true);
        // The ghost heroes are as tall as a grown-up player; the guides stand at the figures' own size.
        if (tint.A < 1f && atlas == PlayerTemplateBuilder.AtlasPath) go.Transform.LocalScale = new Vector3(GhostScale, GhostScale, 1f);
        return anim;
    }

    /// <summary>
    /// The tutorial's bullet: the look and flight of a player bullet without a collider, so it can neither hit an
    /// enemy nor push anything; it goes back to its pool off screen like any bullet.
    /// </summary>
    static void BuildBullet(GameObject root)
    {
        var rt = root.Runtime;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 2;
        var atlas = rt.Resources.LoadAtlas(PlayerEffectTemplates.AtlasPath);
        var clip = atlas?.GetClip(StaticStrings.BulletTutorial);
        var anim = root.AddComponent<SpriteFrameAnimation>();
        if (atlas != null && clip != null)
        {
            anim.Frames = [.. clip.Frames.Select(f => atlas.GetSprite(f)).OfType<Sprite>()];
            anim.FrameTime = clip.Fps > 0 ? 1f / clip.Fps : 0.1f;
            sr.Sprite = anim.Frames.FirstOrDefault();
        }
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var bullet = root.AddComponent<BulletController>();
        bullet.m_bulletRigid = body;
        bullet.m_bulletRender = sr;
        // A gun bullet keeps its body kinematic from one spawn to the next.
        bullet.m_isGunBullet = true;
        bullet.m_gunBulletSpeed = BulletSpeed;
        bullet.IsTutorial = true;
    }
}
