/*
 * Fills the active scene with a tweened sprite, a pooled particle burst and a pair of clip-driven
 * figures, each captioned when the font loads. AddServiceShowcase is the entry point: it installs
 * the tween system and the pool before building what relies on them, and registers the spark
 * template before creating the spawner that asks for it by name. From then on nothing here is
 * called from outside: the tweens loop, and the two nested components repeat themselves through
 * InvokeRepeating. Textures are painted in code as four bytes per pixel, except for an atlas
 * passed in.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland.Demo;

/// <summary>
/// Adds the engine services to the showcase: a sprite that bobs and spins on tweens, a pooled spark effect spawned
/// every second, and two clip-animated figures in different skins side by side.
/// </summary>
public static class DemoServices
{
    const string SparkTemplate = "demo_vfx_spark";

    /// <summary>
    /// Builds the showcase objects into the active scene. With an atlas that has clips the figures use it (two of its
    /// skins); without one they use a small generated two-skin rig.
    /// </summary>
    public static void AddServiceShowcase(GameRuntime rt, SpriteAtlas? atlas)
    {
        TweenSystem.Install(rt);
        var pool = ObjectPool.Install(rt);
        var font = rt.Resources.LoadFont("fonts/ui_small");

        AddTweenedSprite(rt, new Vector3(-7f, -3f, 0));
        Label(rt, font, "tween", new Vector3(-7f, -6.6f, 0));

        var spark = Sprite.Whole(Texture.FromPixels("demo/spark", 2, 2, Fill(2, 2, 255, 255, 255)), 0.5f, 0.5f, 2);
        // Looking the name up first lets a second showcase in the same runtime reuse the template
        // instead of registering it twice; a reused template keeps the sprite it was built with.
        var template = rt.Templates.Find(SparkTemplate) ?? rt.Templates.Register(SparkTemplate, null, root => BuildSpark(root, spark));
        pool.Register(template, 3);
        new GameObject(rt, "spark spawner").AddComponent<EffectSpawner>();
        Label(rt, font, "pool", new Vector3(0f, 0.2f, 0));

        var rig = atlas != null && atlas.Clips.Count > 0 ? atlas : GeneratedRig();
        // A rig without skins becomes a one-entry list holding null, so the indexing below still
        // works and the figure is named "default".
        var skins = rig.Skins.Count > 0 ? rig.Skins : [null!];
        AddFigure(rt, rig, skins[0], new Vector3(4f, -7.5f, -1f), facingLeft: false);
        // The index is clamped to the last skin: two or more skins give entry 1, a single one
        // gives entry 0 and two figures that look alike.
        AddFigure(rt, rig, skins[Math.Min(1, skins.Count - 1)], new Vector3(7f, -7.5f, -1f), facingLeft: true);
        Label(rt, font, "clips", new Vector3(5.5f, -3.6f, 0));
    }

    static void AddTweenedSprite(GameRuntime rt, Vector3 position)
    {
        var o = new GameObject(rt, "tweened sprite");
        o.Transform.Position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Whole(Texture.FromPixels("demo/diamond", 9, 9, Diamond(9)), 0.5f, 0.5f, 6);
        // From the start height of -3 the sprite rises to 1 in 1.2 seconds and returns, without
        // end. The colour tween below has the same length, so both reach their ends together
        // although their easing differs.
        o.Transform.DoMoveY(position.Y + 4f, 1.2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        o.Transform.DoSpin(-180f);
        sr.DoColor(new Color(0.4f, 0.9f, 1f), 1.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    static void BuildSpark(GameObject root, Sprite sprite)
    {
        var e = root.AddComponent<ParticleEmitter>();
        e.Sprite = sprite;
        e.Bursts.Add(new ParticleBurst(0f, 24));
        e.Duration = 0.2f;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 0.9f;
        e.SpeedMin = 2f;
        e.SpeedMax = 5f;
        e.Gravity = 6f;
        e.StartColor = new Color(1f, 0.95f, 0.4f);
        e.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        e.StartSize = 0.35f;
        e.EndSize = 0.1f;
        e.SortingLayerName = "Foreground";
        // The spawner keeps no reference to what it spawns, so each spark has to end itself
        // through this stop action.
        e.StopAction = ParticleStopAction.Despawn;
    }

    static void AddFigure(GameRuntime rt, SpriteAtlas rig, string? skin, Vector3 position, bool facingLeft)
    {
        var o = new GameObject(rt, "figure " + (skin ?? "default"));
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(1.5f);
        // A half-turn about the Y axis mirrors the figure sideways without a negative scale.
        if (facingLeft) o.Transform.LocalRotation = new Quaternion(0, 1, 0, 0);
        var anim = o.AddComponent<ClipAnimation>();
        anim.Atlas = rig;
        anim.Skin = skin;
        anim.SetToSetupPose();
        o.AddComponent<FigureDirector>();
    }

    static void Label(GameRuntime rt, BitmapFont? font, string text, Vector3 position)
    {
        if (font == null) return;
        var o = new GameObject(rt, "label " + text);
        o.Transform.Position = position;
        var t = o.AddComponent<TextRenderer>();
        t.Font = font;
        t.Text = text;
        t.LineHeight = 0.7f;
        t.SortingLayerName = "Foreground";
    }

    /// <summary>A stand-in rig when no atlas is at hand: two skins, an idle and a hop clip.</summary>
    static SpriteAtlas GeneratedRig()
    {
        const int W = 8, H = 12;
        // Four 8 x 12 cells side by side make 32 x 12 pixels, or 1536 bytes. The array starts as
        // zeros, so pixels skipped below stay transparent.
        var px = new byte[W * 4 * H * 4];
        var palettes = new (byte R, byte G, byte B)[] { (230, 70, 60), (70, 140, 235) };
        for (int skin = 0; skin < 2; skin++)
            for (int frame = 0; frame < 2; frame++)
            {
                // Cells run skin by skin, then frame by frame: skin 1, frame 1 starts at column
                // 24. The sprite rectangles further down repeat this formula and must change with
                // it.
                int x0 = (skin * 2 + frame) * W;
                var c = palettes[skin];
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                    {
                        bool head = y < 4 && x >= 2 && x < 6;
                        // Frame 1 loses the body's last row (rows 4 to 10 instead of 4 to 11),
                        // which is the whole difference between the two poses.
                        bool body = y >= 4 && y < H - frame && x >= 1 && x < 7;
                        if (!head && !body) continue;
                        int i = (y * W * 4 + x0 + x) * 4;
                        px[i] = head ? (byte)250 : c.R; px[i + 1] = head ? (byte)210 : c.G; px[i + 2] = head ? (byte)170 : c.B; px[i + 3] = 255;
                    }
            }
        var tex = Texture.FromPixels("demo/rig", W * 4, H, px);
        var atlas = new SpriteAtlas(tex, 8);
        string[] skins = ["red", "blue"];
        for (int skin = 0; skin < 2; skin++)
        {
            atlas.Skins.Add(skins[skin]);
            // Sprite names carry the skin as a prefix, while the clips list bare frame names, so
            // one set of clips serves both skins.
            for (int frame = 0; frame < 2; frame++)
                atlas.Add(new Sprite($"{skins[skin]}/idle_{frame}", tex, new RectI((skin * 2 + frame) * W, 0, W, H), 0.5f, 0f, 8));
        }
        atlas.AddClip(new SpriteClip("idle", 3, true, ["idle_0", "idle_1"]));
        atlas.AddClip(new SpriteClip("run", 8, true, ["idle_0", "idle_1"]));
        atlas.AddClip(new SpriteClip("jump1", 4, false, ["idle_1", "idle_0"]));
        return atlas;
    }

    static byte[] Fill(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return px;
    }

    static byte[] Diamond(int size)
    {
        var px = new byte[size * size * 4];
        // An odd size has a true middle pixel: 9 gives 4, with four pixels on either side. An even
        // size would come out lopsided.
        int c = size / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Steps across plus steps down from the middle; equal values form a diamond, so 4
                // is the rim at size 9 and anything larger stays transparent.
                int d = Math.Abs(x - c) + Math.Abs(y - c);
                if (d > c) continue;
                int i = (y * size + x) * 4;
                bool rim = d == c;
                px[i] = 255; px[i + 1] = rim ? (byte)150 : (byte)230; px[i + 2] = rim ? (byte)40 : (byte)90; px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>Spawns the pooled spark near the camera every second.</summary>
    sealed class EffectSpawner : Component
    {
        protected override void Start() => InvokeRepeating(Spawn, 0.5f, 1f);

        void Spawn()
        {
            var cam = Runtime.Rendering.MainCamera;
            float x = (cam?.Transform.Position.X ?? 0) + Runtime.Random.Range(-4f, 4f);
            ObjectPool.Of(Runtime).Spawn(SparkTemplate, new Vector3(x, Runtime.Random.Range(1f, 4f), -2f));
        }
    }

    /// <summary>Cycles each figure through its clips: a one-shot queued back into a loop, with a shot overlay.</summary>
    sealed class FigureDirector : Component
    {
        static readonly string[] s_loops = ["run", "idle", "swim", "idle2"];
        static readonly string[] s_oneShots = ["jump1", "kiss", "mo_khoa", "die"];
        int m_step;

        protected override void Start()
        {
            Next();
            InvokeRepeating(Next, 2.5f, 2.5f);
        }

        void Next()
        {
            var anim = GetComponent<ClipAnimation>();
            if (anim == null) return;
            string? loop = Pick(anim, s_loops, m_step);
            string? shot = Pick(anim, s_oneShots, m_step);
            // The step advances before the tests below, so the first call plays only a loop, every
            // second call starts with a one-shot, and every third may add the overlay. It also
            // advances when no loop was found.
            m_step++;
            if (loop == null) return;
            if (shot != null && m_step % 2 == 0)
            {
                anim.SetAnimation(0, shot, false);
                anim.AddAnimation(0, loop, true, 0f);
            }
            else anim.SetAnimation(0, loop, true);
            if (anim.HasClip("shot") && m_step % 3 == 0)
            {
                anim.SetAnimation(1, "shot", false);
                // The overlay runs on track 1 above the loop on track 0; clearing it after 0.2
                // seconds leaves only the loop.
                Invoke(() => anim.ClearTrack(1), 0.2f);
            }
        }

        static string? Pick(ClipAnimation anim, string[] names, int step)
        {
            // Tries each name once, starting at the step and wrapping round. With only "run" and
            // "idle" available, step 2 passes over "swim" and "idle2" and lands on "run"; null
            // means the rig has none of the names.
            for (int i = 0; i < names.Length; i++)
            {
                var n = names[(step + i) % names.Length];
                if (anim.HasClip(n)) return n;
            }
            return null;
        }
    }
}
