/*
 * Draws short effect animations in code and stores them as clips in the "effects" atlas. For each
 * effect, Frames runs a painter once per frame with its progress, and Fx drops blank frames,
 * registers the clip and remembers the pictures for the gallery sheet made at the end. Rising and
 * Explosion are painters kept apart from Generate. The coin effect paints nothing and borrows
 * sprites from the "items" atlas, so that atlas must be filled before Generate runs.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Particle-style effects as frame sheets in atlas "effects"; each clip carries the effect's own name
/// (the pooled names main_vfx_attack, SwimBubble, DestroyTile ... and the unpooled ones).</summary>
public static class EffectGen
{
    const uint W = Art.White;

    public static void Generate(Context ctx)
    {
        var a = ctx.Atlas("effects");
        var shown = new List<(string, Image)>();
        // The pivot is a fraction of the frame with y counted from the bottom: 0.5, 0 anchors
        // ground effects at their foot, while rocket_flame uses 1 to hang from its top edge.
        void Fx(string name, int fps, bool loop, List<Image> frames, double px = 0.5, double py = 0.5)
        {
            // A fully faded last frame adds nothing: the effect simply ends.
            frames = frames.Where(f => f.Bounds() is not null).ToList();
            // The clip may be shorter than the count given to Frames. The landing dust, for
            // example, asks for 5 frames, but its alpha is 0 at t = 1, so 4 remain.
            a.AddAnim(name, frames, fps, loop, px, py);
            shown.AddRange(frames.Select((f, i) => ($"{name}_{i}", f)));
        }
        // The painter gets t running from 0 to 1 with both ends included, plus the raw index i.
        // Five frames give t = 0, 0.25, 0.5, 0.75, 1. A single frame is pinned to 0, since
        // dividing by n - 1 would give 0 / 0.
        List<Image> Frames(int n, int w, int h, Action<Image, double, int> draw) =>
            Enumerable.Range(0, n).Select(i => { var img = new Image(w, h); draw(img, n == 1 ? 0 : i / (double)(n - 1), i); return img; }).ToList();

        Fx("main_vfx_attack", 20, false, Frames(5, 28, 28, (l, t, i) =>
        {
            // Alpha falls to about a fifth and not to zero, so the last frame stays visible and is
            // kept.
            int al = (int)(255 * (1 - t * 0.8));
            l.Ring(14, 14, 3 + t * 9, 5 + t * 10, Col.WithAlpha(0xFFFFF0A0, al));
            Art.Star(l, 14, 14, 11 * (1 - t * 0.6), Col.WithAlpha(0xFFFF8A1A, al), 0.35, t);
            Art.Star(l, 14, 14, 6 * (1 - t * 0.6), Col.WithAlpha(W, al), 0.4, t);
        }));
        Fx("main_vfx_an_dan", 14, false, Frames(7, 36, 44, (l, t, i) => Rising(l, t, 0xFFFF7A1A, 0xFFFFE04A, 7)), 0.5, 0);
        Fx("main_vfx_lonlen", 14, false, Frames(7, 36, 44, (l, t, i) =>
        {
            Rising(l, t, 0xFF5AE05A, W, 3);
            l.Ring(18, 30, 4 + t * 14, 6 + t * 14, Col.WithAlpha(0xFFB0FFB0, (int)(220 * (1 - t))));
        }), 0.5, 0);
        Fx("main_vfx_xu", 18, false, Frames(5, 24, 24, (l, t, i) =>
        {
            for (int k = 0; k < 6; k++)
            {
                // Six sparkles sit 60 degrees apart, turned by 0.3 radians, and fly from 2 to 11
                // pixels out. They shrink from t = 0.6 on, which here means the last two frames.
                double ang = k * Math.PI / 3 + 0.3, d = 2 + t * 9;
                Art.Sparkle(l, (int)(12 + Math.Cos(ang) * d), (int)(12 + Math.Sin(ang) * d), t < 0.6 ? 2 : 1, Col.WithAlpha(Art.Gold, (int)(255 * (1 - t * 0.7))));
            }
            if (t < 0.5) l.Circle(12, 12, 4 * (1 - t), Col.WithAlpha(W, 200));
        }));
        Fx("main_vfx_thay_do", 14, false, Frames(7, 44, 44, (l, t, i) =>
        {
            // Squaring t keeps the cloud dense early and drops it late: at t = 0.5 alpha is still
            // 191, and at t = 1 it is 0.
            int al = (int)(255 * (1 - t * t));
            for (int k = 0; k < 8; k++)
            {
                double ang = k * Math.PI / 4, d = 4 + t * 13, r = 7 - t * 4;
                l.Circle(22 + Math.Cos(ang) * d, 22 + Math.Sin(ang) * d, r, Col.WithAlpha(k % 2 == 0 ? 0xFFFFFFFF : 0xFFFFC8E8, al));
            }
            if (t > 0.2) Art.Star(l, 22, 22, 8 * (1 - t) + 2, Col.WithAlpha(Art.Gold, al));
        }));
        Fx("SwimBubble", 6, true, Frames(2, 10, 10, (l, t, i) =>
        {
            // This two-frame loop steps by i: the ring grows from radii 2.6-3.8 to 3.0-4.1, a
            // slight wobble.
            l.Ring(5, 5, 2.6 + i * 0.4, 3.8 + i * 0.3, 0xD0E8F8FF);
            l.Set(3, 3, W);
        }));
        Fx("DestroyTile", 12, true, Frames(4, 12, 12, (l, t, i) =>
        {
            var chunk = Art.Make(10, 10, g => { g.Polygon(0xFFD8783A, 1, 2, 7, 1, 9, 6, 5, 9, 1, 7); g.HLine(2, 6, 2, 0xFFFFA86A); });
            // Quarter turns make the loop seamless, because a fifth frame at 360 degrees would
            // equal the first.
            l.Blit(chunk.Rotate(i * 90, 12), 0, 0);
        }));
        Fx("Coin_Bonus_Block", 33, true, ItemCoinFrames(ctx));
        Fx("Bullet_tutorial", 10, true, Frames(2, 12, 12, (l, t, i) =>
        {
            // Frames returns bare drawings, so the outline is added to each one afterwards, before
            // Fx receives them.
            l.Circle(6, 6, 4.5, i == 0 ? 0xFFFF5A1A : 0xFFFF7A1A); l.Circle(5.5, 5.5, 3, 0xFFFFC21A); l.Circle(5, 5, 1.4, 0xFFFFF6C0);
        }).Select(f => f.Outlined(Art.Ol)).ToList());

        Fx("landing_dust", 16, false, Frames(5, 36, 12, (l, t, i) =>
        {
            int al = (int)(230 * (1 - t));
            foreach (int s in new[] { -1, 1 })
                for (int k = 0; k < 3; k++)
                {
                    // s mirrors the puffs about the centre column 18. Outer puffs (higher k) are
                    // smaller and sit higher, and all of them drift outwards and up as t grows.
                    double x = 18 + s * (4 + t * 12 + k * 3), y = 9 - k * 1.5 - t * 2;
                    l.Circle(x, y, 2.8 - k * 0.5 - t, Col.WithAlpha(0xFFF4ECDC, al));
                }
        }), 0.5, 0);
        Fx("rocket_flame", 16, true, Frames(3, 10, 16, (l, t, i) =>
        {
            // The wide end stays at row 1 and only the tips move, so the flame flickers downwards
            // from its anchor. In the first frame the three tips are at rows 13, 10 and 6.
            double len = 10 + i * 2;
            l.Polygon(0xFFFF5A1A, 1, 1, 9, 1, 5, len + 3);
            l.Polygon(0xFFFFC21A, 2.5, 1, 7.5, 1, 5, len);
            l.Polygon(0xFFFFF6C0, 4, 1, 6, 1, 5, len - 4);
        }), 0.5, 1);
        Fx("magnet_aura", 8, true, Frames(4, 52, 52, (l, t, i) =>
        {
            // The radius steps through 18, 19.5, 21 and 22.5, then jumps back when the clip loops,
            // giving a pulse.
            double r = 18 + (i % 4) * 1.5;
            for (int k = 0; k < 4; k++)
            {
                double a0 = k * Math.PI / 2 + i * 0.4;
                // Here a is an angle and hides the atlas variable of the same name. A step of 0.04
                // radians at the largest radius of 23.5 moves about 0.94 pixel, so the arc has no
                // holes; a coarser step would leave dots.
                for (double a = a0; a < a0 + 1.0; a += 0.04)
                {
                    uint c = Col.WithAlpha(k % 2 == 0 ? 0xFFFF4A5A : 0xFF4A8AFF, 190);
                    l.Set((int)(26 + Math.Cos(a) * r), (int)(26 + Math.Sin(a) * r), c);
                    l.Set((int)(26 + Math.Cos(a) * (r + 1)), (int)(26 + Math.Sin(a) * (r + 1)), c);
                }
            }
            Art.Sparkle(l, (int)(26 + Math.Cos(i * 1.6) * 22), (int)(26 + Math.Sin(i * 1.6) * 22), 2, W);
        }));
        Fx("firework", 12, false, Frames(9, 72, 72, (l, t, i) =>
        {
            uint[] cs = [0xFFFF4A6A, 0xFFFFE04A, 0xFF4AD8FF, 0xFF8AFF6A];
            // The first two of nine frames (t = 0 and 0.125) show just the rising trail, and the
            // early return keeps the burst out of them.
            if (t < 0.2) { l.VLine(36, (int)(70 - t * 170), 70, 0xFFFFF0A0); return; }
            double u = (t - 0.2) / 0.8;
            for (int k = 0; k < 16; k++)
            {
                // u restarts progress at 0 for the burst. Because drop grows with u squared, the
                // sparks spread evenly at first and then sag as if falling.
                double ang = k * Math.PI / 8, d = 4 + u * 28, drop = u * u * 8;
                uint c = Col.WithAlpha(cs[k % 4], (int)(255 * (1 - u * 0.8)));
                int x = (int)(36 + Math.Cos(ang) * d), y = (int)(36 + Math.Sin(ang) * d + drop);
                l.Rect(x, y, 2, 2, c);
                l.Set((int)(36 + Math.Cos(ang) * d * 0.8), (int)(36 + Math.Sin(ang) * d * 0.8 + drop), Col.WithAlpha(c, 120));
            }
        }));
        // Both clips share one painter and differ in the outer ring's colour. Both rings reach
        // alpha 0 at t = 1, so the last frame is dropped.
        foreach (var (name, c) in new[] { ("press_a", 0xFFFFE04Au), ("press_b", 0xFF5AD8FFu) })
            Fx(name, 16, false, Frames(5, 56, 56, (l, t, i) =>
            {
                l.Ring(28, 28, 10 + t * 16, 13 + t * 15, Col.WithAlpha(c, (int)(230 * (1 - t))));
                l.Ring(28, 28, 6 + t * 10, 7 + t * 10, Col.WithAlpha(W, (int)(200 * (1 - t))));
            }));
        Fx("boss3_attack", 14, false, Frames(6, 96, 28, (l, t, i) =>
        {
            int al = (int)(240 * (1 - t));
            for (int k = 0; k < 10; k++)
            {
                // Even k goes right and odd k left. The sine lifts the puffs off row 22 and
                // returns them by t = 1, with peak heights of 6, 9 or 12 pixels according to k %
                // 3.
                double x = 48 + (k % 2 == 0 ? 1 : -1) * (6 + t * 38 + k * 1.5), y = 22 - Math.Sin(t * Math.PI) * (6 + k % 3 * 3);
                l.Circle(x, y, 4 - t * 2, Col.WithAlpha(0xFFC8B8A0, al));
            }
            l.HLine((int)(48 - t * 44), (int)(48 + t * 44), 26, Col.WithAlpha(0xFF5A4A3A, al));
            l.Line(48, 26, (int)(40 - t * 10), 20, Col.WithAlpha(0xFF3A2A1A, al));
        }), 0.5, 0);
        Fx("sea_bomb_explosion", 14, false, Frames(7, 56, 56, (l, t, i) => Explosion(l, t, 28, 28, 24)));
        Fx("cannon_ball_effect", 14, false, Frames(5, 36, 24, (l, t, i) =>
        {
            for (int k = 0; k < 4; k++)
                l.Circle(6 + k * 7 + t * 6, 12 - Math.Sin(k + t * 3) * 2, 3 + k * 0.8 - t * 1.5, Col.WithAlpha(0xFFD8D8E0, (int)(220 * (1 - t))));
            if (t < 0.4) l.Circle(4, 12, 5 * (1 - t), 0xFFFFC21A);
        }));
        Fx("bonus_selection", 12, true, Frames(6, 52, 52, (l, t, i) =>
        {
            for (int k = 0; k < 8; k++)
            {
                // Six steps of 0.26 radians make 1.56, almost a quarter turn. Sparkle sizes
                // alternate, so the pattern repeats every quarter turn and the loop closes without
                // a visible jump; changing the frame count or step breaks that.
                double ang = k * Math.PI / 4 + i * 0.26;
                Art.Sparkle(l, (int)(26 + Math.Cos(ang) * 21), (int)(26 + Math.Sin(ang) * 21), k % 2 == 0 ? 2 : 1, Art.Gold);
            }
            l.Ring(26, 26, 17, 18.5, Col.WithAlpha(Art.GoldLight, 150));
        }));
        Fx("bonus_level_up", 12, false, Frames(6, 40, 52, (l, t, i) =>
        {
            int al = (int)(255 * (1 - t * 0.7));
            for (int k = 0; k < 3; k++)
            {
                // The three arrows start at rows 44, 34 and 24 and climb 30 rows together, keeping
                // their stagger.
                double y = 44 - t * 30 - k * 10, x = 8 + k * 12;
                l.Polygon(Col.WithAlpha(0xFF5AE05A, al), x - 5, y + 4, x, y - 3, x + 5, y + 4);
                l.Rect((int)x - 2, (int)y + 4, 4, 5, Col.WithAlpha(0xFF5AE05A, al));
            }
            Art.Sparkle(l, 20, (int)(30 - t * 20), 2, W);
        }), 0.5, 0);
        Fx("star_appear", 14, false, Frames(6, 36, 36, (l, t, i) =>
        {
            // The scale overshoots and settles: 0 at the start, 1.25 at t = 0.6, then back to 1.
            // The two pieces meet at 1.25, so both must change together.
            double s = t < 0.6 ? t / 0.6 * 1.25 : 1.25 - (t - 0.6) / 0.4 * 0.25;
            Art.Star(l, 18, 18.5, 12 * s, 0xFFFFC21A);
            Art.Star(l, 17.5, 18, 9 * s, 0xFFFFE45A);
            for (int k = 0; k < 5; k++)
            {
                double ang = k * Math.PI * 2 / 5 - Math.PI / 2, d = 8 + t * 10;
                if (t > 0.3) Art.Sparkle(l, (int)(18 + Math.Cos(ang) * d), (int)(18 + Math.Sin(ang) * d), 1, Col.WithAlpha(W, (int)(255 * (1 - t))));
            }
        }));
        ctx.Gallery.Add(("effects", Gallery.Sheet(ctx, shown, 2)));
    }

    /// <summary>
    /// Relies on block_coin_0 to block_coin_5 already being in the "items" atlas under exactly
    /// these names.
    /// </summary>
    static List<Image> ItemCoinFrames(Context ctx)
    {
        var items = ctx.Atlas("items");
        return Enumerable.Range(0, 6).Select(i => items.Get($"block_coin_{i}")).ToList();
    }

    /// <summary>
    /// Draws ten particles climbing a 36 by 44 canvas, whose size is built into the numbers.
    /// Different seeds give different starting phases.
    /// </summary>
    static void Rising(Image l, double t, uint c1, uint c2, int seed)
    {
        for (int k = 0; k < 10; k++)
        {
            double ph = Noise.Unit(k, seed, 3);
            // The remainder sends a particle that reaches the top back to the bottom. With phase
            // 0.7 and t = 0.5, u is 0.2, so it sits at row 34.4 with 80% alpha. Particles fade
            // singly, never all together at the end.
            double u = (t + ph) % 1.0;
            double x = 18 + Math.Sin(k * 2.1 + t * 6) * (6 + k % 3 * 3), y = 42 - u * 38;
            uint c = Col.WithAlpha(k % 2 == 0 ? c1 : c2, (int)(255 * (1 - u)));
            if (k % 3 == 0) Art.Sparkle(l, (int)x, (int)y, 2, c); else l.Rect((int)x, (int)y, 2, 2, c);
        }
    }

    /// <summary>
    /// Seven blobs move out to 0.6 r while growing to 0.385 r, so the burst stays within r of its
    /// centre. They turn from fire to smoke past t = 0.4. The fireball and its bright core are
    /// painted last, on top, and vanish at t = 0.7 and 0.4.
    /// </summary>
    static void Explosion(Image l, double t, double cx, double cy, double r)
    {
        int al = (int)(255 * (1 - t * t));
        uint smoke = Col.WithAlpha(0xFF7A7480, al), fire = Col.WithAlpha(0xFFFF6A1A, al), core = Col.WithAlpha(0xFFFFF0A0, al);
        for (int k = 0; k < 7; k++)
        {
            double ang = k * Math.PI * 2 / 7, d = t * r * 0.6;
            l.Circle(cx + Math.Cos(ang) * d, cy + Math.Sin(ang) * d, r * 0.35 * (0.5 + t * 0.6), t > 0.4 ? smoke : fire);
        }
        if (t < 0.7) l.Circle(cx, cy, r * 0.5 * (1 - t), fire);
        if (t < 0.4) l.Circle(cx, cy, r * 0.3 * (1 - t), core);
    }
}
