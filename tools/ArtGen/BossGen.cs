/*
 * Paints the boss frames in code on square canvases and stores them in one atlas per boss.
 * Generate hands a painter to Rig, which calls it once per frame with a state name and a frame
 * index; the painter works out feet, squash and arm angles from those two values alone. Boss 2
 * bypasses Rig, because Toad draws named poses instead of state frames. Within a painter, later
 * shapes cover earlier ones, so statement order is depth order. Both routes add to one list that
 * becomes the gallery sheet. CutsceneGen reads the boss_8 frames back, so Generate has to run
 * before it.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>The eight bosses, one atlas each ("boss_1" ... "boss_8") with the document's clip names, plus
/// each boss's bullet sprite ("bullet").</summary>
public static class BossGen
{
    const uint Ol = Art.Ol, W = Art.White, Pupil = 0xFF1A1420;
    /// <summary>
    /// Canvas side in pixels. The painters use fixed coordinates that assume 60, and CutsceneGen
    /// centres a boss frame on its 72-pixel canvas with an offset of 6, so changing this alone
    /// would not rescale the art.
    /// </summary>
    const int S = 60;

    /// <summary>
    /// The frame index restarts at 0 for each state, and the painter draws straight onto the image
    /// it is given.
    /// </summary>
    delegate void Painter(Image l, string state, int frame);

    public static void Generate(Context ctx)
    {
        var shown = new List<(string, Image)>();
        Rig(ctx, shown, 1, MushroomKing, Art.Make(14, 14, l => { l.Circle(7, 7, 5.5, 0xFFB05AE0); l.Circle(6, 6, 2.5, 0xFFE0B0FF); Art.Shine(l, 4, 4); }));
        // A null bullet selects Rig's default red orb. Golem is the one painter that handles the
        // "attack2" state, hence the flag.
        Rig(ctx, shown, 3, Golem, null, attack2: true);
        Rig(ctx, shown, 4, FireTurtle, Art.Make(16, 14, l => { l.Ellipse(9, 7, 6, 4.5, 0xFFFF5A1A); l.Ellipse(8, 7, 4, 3, 0xFFFFC21A); l.Polygon(0xFFE8301A, 14, 3, 15, 7, 14, 11, 12, 7); }));
        Rig(ctx, shown, 5, SkeletonKnight, Art.Make(16, 10, l => { l.Capsule(4, 5, 12, 5, 1.6, 0xFFF4EEDC); l.Circle(3, 3.5, 2, 0xFFF4EEDC); l.Circle(3, 6.5, 2, 0xFFF4EEDC); l.Circle(13, 3.5, 2, 0xFFF4EEDC); l.Circle(13, 6.5, 2, 0xFFF4EEDC); }));
        Rig(ctx, shown, 6, GiantBat, null);
        Rig(ctx, shown, 7, Pharaoh, Art.Make(14, 14, l => { l.Ellipse(7, 8, 5, 5, 0xFF2A8AC8); l.Ellipse(7, 3, 3, 2, 0xFF2A8AC8); l.VLine(7, 4, 12, 0xFF143A5A); l.Set(5, 7, 0xFF9AE0FF); }));
        // CutsceneGen fetches run_0 to run_3 and attack_0 to attack_2 from this atlas, so those
        // names and frame counts must stay available.
        Rig(ctx, shown, 8, SpiderQueen, null);

        // Boss 2 is drawn by a sprite renderer with jump sprites.
        var b2 = ctx.Atlas("boss_2");
        // The number is the pose index that Toad switches on; the name becomes the sprite name.
        foreach (var (n, f) in new[] { ("idle", 0), ("crouch", 1), ("jump", 2), ("land", 3) })
        {
            var im = Art.Make(S, S, l => Toad(l, f));
            b2.Add(n, im, 0.5, 0);
            shown.Add(($"boss_2/{n}", im));
        }
        // Reuses the idle picture upside down, so the loop above must already have added "idle".
        b2.Add("die", b2.Get("idle").FlipY(), 0.5, 0);
        b2.Add("bullet", Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFF3AC84A); Art.Shine(l, 4, 4); }));
        b2.AddClip("idle", 4, true, ["idle"]);
        // There is no separate running art; the clip points at the idle sprite.
        b2.AddClip("run", 4, true, ["idle"]);
        b2.AddClip("jump", 8, false, ["crouch", "jump"]);
        b2.AddClip("die_1", 4, false, ["die"]);
        ctx.Gallery.Add(("bosses", Gallery.Sheet(ctx, shown, 2)));
    }

    /// <summary>
    /// Fills one boss atlas with the common set: 4 run, 2 idle, 3 attack and 2 death frames, 3 more
    /// for attack2 on request, a flipped death sprite and a bullet.
    /// </summary>
    static void Rig(Context ctx, List<(string, Image)> shown, int n, Painter p, Image? bullet, bool attack2 = false)
    {
        var a = ctx.Atlas($"boss_{n}");
        // Every frame gets its own canvas, and ToList makes the painting happen here, once,
        // instead of whenever the sequence is enumerated.
        List<Image> Frames(string state, int count) => Enumerable.Range(0, count).Select(f => Art.Make(S, S, l => p(l, state, f))).ToList();
        a.AddAnim("run", Frames("run", 4), 8, true, 0.5, 0);
        a.AddAnim("idle", Frames("idle", 2), 4, true, 0.5, 0);
        a.AddAnim("attack", Frames("attack", 3), 6, false, 0.5, 0);
        if (attack2) a.AddAnim("attack2", Frames("attack2", 3), 5, false, 0.5, 0);
        // The painter is asked for "die", the name St and the painters test for, while the sprites
        // are stored as die_1_0 and die_1_1.
        a.AddAnim("die_1", Frames("die", 2), 4, false, 0.5, 0);
        // Needs run_0 from the run animation above; AddAnim names its frames as the animation
        // name, an underscore and the index.
        a.Add("die_2_0", a.Get("run_0").FlipY(), 0.5, 0);
        a.AddClip("die_2", 4, false, ["die_2_0"]);
        a.Add("bullet", bullet ?? Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFFE8183A); l.Circle(5.5, 5.5, 2.5, 0xFFFF8A9A); }));
        // The attack2 names are appended only when those frames were added, since each name is
        // looked up in the atlas.
        foreach (var name in new[] { "run_0", "run_1", "idle_0", "attack_0", "attack_1", "attack_2", "die_1_1" }.Concat(attack2 ? ["attack2_0", "attack2_1", "attack2_2"] : Array.Empty<string>()))
            shown.Add(($"boss_{n}/{name}", a.Get(name)));
    }

    /// <summary>
    /// Gives the stride offset and the death flag. Run frames 0 to 3 yield steps 0, 1, 0, 1; every
    /// other state yields 0, so the feet rest.
    /// </summary>
    static (int step, bool dead) St(string state, int f) => (state == "run" ? f % 2 : 0, state == "die");

    /// <summary>
    /// Draws an X over a 4 by 4 pixel area whose top left corner is (x, y).
    /// </summary>
    static void DeadEyes(Image l, int x, int y)
    {
        l.Line(x, y, x + 3, y + 3, Pupil); l.Line(x + 3, y, x, y + 3, Pupil);
    }

    static void MushroomKing(Image l, string state, int f)
    {
        var (step, dead) = St(state, f);
        // Attack frame 0 is a wind-up that keeps the mouth closed; frames 1 and 2 open it.
        bool atk = state == "attack" && f > 0;
        // Death frame 0 gives 0 and frame 1 gives 6. The body top then moves from 30 to 36 while
        // its height falls from 24 to 18, so the bottom edge stays at 54 and the figure collapses
        // onto its feet.
        int squash = dead ? f * 6 : 0;
        l.Ellipse(20 - step * 2, 56, 7, 3.5, 0xFF3A2010); l.Ellipse(40 + step * 2, 56, 7, 3.5, 0xFF3A2010);
        l.RoundRect(16, 30 + squash, 28, 24 - squash, 8, 0xFFF4DCB0);
        l.Ellipse(30, 26 + squash, 27, 16 - squash / 2, 0xFFB8401A);
        l.Circle(16, 20 + squash, 4, 0xFFFF8A5A); l.Circle(38, 16 + squash, 5, 0xFFFF8A5A); l.Circle(50, 26 + squash, 3, 0xFFFF8A5A);
        l.Polygon(Art.Gold, 20, 12 + squash, 40, 12 + squash, 42, 2 + squash, 35, 7 + squash, 30, 0 + squash, 25, 7 + squash, 18, 2 + squash);
        l.Set(30, 8 + squash, 0xFFE8283A);
        if (dead) { DeadEyes(l, 20, 36); DeadEyes(l, 32, 36); return; }
        Art.AngryEye(l, 19, 35, -1, true, 5); Art.AngryEye(l, 31, 35, -1, false, 5);
        if (atk) l.RoundRect(22, 44, 14, 7, 2, 0xFF6A1010); else l.HLine(22, 34, 47, 0xFF6A1010);
        // The attack flag sits in the loop condition, so a closed mouth gets no teeth; an open one
        // gets four, at x 23, 26, 29 and 32.
        for (int x = 23; x < 35 && atk; x += 3) l.Set(x, 44, W);
    }

    static void Golem(Image l, string state, int f)
    {
        var (step, dead) = St(state, f);
        uint st = 0xFF8A8698, sl = 0xFFB8B4C8, sd = 0xFF5A566A;
        // Sinks the upper parts by 8 on the second death frame. The torso also loses half of that
        // in height, so its bottom moves only from 48 to 52, over the legs, which do not move.
        int drop = dead ? f * 8 : 0;
        l.RoundRect(18 - step, 44, 9, 14, 2, sd); l.RoundRect(34 + step, 44, 9, 14, 2, sd);
        l.RoundRect(14, 18 + drop, 32, 30 - drop / 2, 6, st);
        l.HLine(17, 42, 20 + drop, sl);
        l.Circle(24, 30 + drop, 2.5, sd); l.Circle(36, 38 + drop, 2, sd);
        l.RoundRect(20, 6 + drop, 20, 16, 4, st);
        l.HLine(22, 37, 8 + drop, sl);
        if (dead) { DeadEyes(l, 22, 12 + drop); DeadEyes(l, 31, 12 + drop); }
        else
        {
            l.Rect(22, 12, 5, 3, 0xFFFF3A1A); l.Rect(31, 12, 5, 3, 0xFFFF3A1A); l.Set(23, 13, 0xFFFFF0A0); l.Set(32, 13, 0xFFFFF0A0);
            l.Line(21, 10, 27, 12, Pupil); l.Line(30, 12, 36, 10, Pupil);
            l.HLine(25, 34, 18, Pupil);
        }
        // Hammer arm: down, raised, slammed.
        // Angle 0 hangs the arm down; positive angles swing it forward (left) and up.
        double ang = state switch { "attack" => f == 0 ? 0.6 : f == 1 ? 2.5 : 1.0, "attack2" => f == 0 ? 0.6 : f == 1 ? 2.9 : 1.1, _ => 0.25 + step * 0.1 };
        // Adding a quarter turn makes angle 0 point down, because y grows downward. The hand is 12
        // pixels from the shoulder at (21, 24): angle 0 puts it at (21, 36), and 2.5, the raised
        // attack frame, at about (13.8, 14.4).
        double sx = 21, sy = 24 + drop, hx = sx + Math.Cos(Math.PI / 2 + ang) * 12, hy = sy + Math.Sin(Math.PI / 2 + ang) * 12;
        l.Capsule(sx, sy, hx, hy, 3, st);
        // The handle continues 5 pixels along the arm's direction. The hammer head is centred on
        // its end but stays level, whatever the angle.
        double hx2 = hx + Math.Cos(Math.PI / 2 + ang) * 5, hy2 = hy + Math.Sin(Math.PI / 2 + ang) * 5;
        l.Capsule(hx, hy, hx2, hy2, 1.5, 0xFF7A4A2A);
        l.Polygon(0xFF4A4E60, hx2 - 6, hy2 - 4, hx2 + 6, hy2 - 4, hx2 + 6, hy2 + 4, hx2 - 6, hy2 + 4);
        l.HLine((int)hx2 - 5, (int)hx2 + 5, (int)hy2 - 3, 0xFF8A90A8);
        // For attack2 the other arm reaches across the body to the hammer hand, making a
        // two-handed swing; otherwise it hangs at the side.
        if (state == "attack2") l.Capsule(44, 24 + drop, hx + 4, hy, 3, st);
        else l.Capsule(44, 24 + drop, 48, 36 + drop, 3, st);
    }

    static void FireTurtle(Image l, string state, int f)
    {
        var (step, dead) = St(state, f);
        bool atk = state == "attack" && f > 0;
        l.Ellipse(22 - step * 2, 56, 6, 3.5, 0xFFF0C040); l.Ellipse(42 + step * 2, 56, 6, 3.5, 0xFFF0C040);
        // Painted before the shell so that the shell's ellipse covers the bases of the spikes.
        Art.Spikes(l, 34, 36, 18, -Math.PI * 0.95, -Math.PI * 0.05, 6, 6, W);
        l.Ellipse(34, 36, 19, 17, 0xFFC8182A);
        l.Ellipse(34, 33, 13, 10, 0xFFFF5A3A);
        l.HLine(16, 52, 49, 0xFFF4E0A0); l.HLine(16, 52, 50, 0xFFF4E0A0);
        // Moves the whole head: a 1 pixel bob on odd run frames, 10 pixels down when dead. Both
        // death frames come out identical.
        int hy = dead ? 10 : step;
        l.Circle(12, 26 + hy, 9, 0xFFF0C040);
        l.Polygon(0xFFFF8A1A, 10, 17 + hy, 14, 10 + hy, 17, 18 + hy);
        if (dead) { DeadEyes(l, 6, 22 + hy); return; }
        Art.AngryEye(l, 6, 22 + hy, -1, true, 4);
        if (atk) { l.Rect(2, 29 + hy, 8, 4, 0xFF6A1010); l.Polygon(0xFFFF8A1A, 2, 30 + hy, 0, 27 + hy, 0, 34 + hy); }
        else l.HLine(3, 10, 31 + hy, 0xFF6A1010);
    }

    static void SkeletonKnight(Image l, string state, int f)
    {
        var (step, dead) = St(state, f);
        bool atk = state == "attack";
        uint bone = 0xFFF4EEDC, bd = 0xFFB8B0A0;
        // A heap of bones and the dropped sword replace the standing figure, the same in both
        // death frames, so nothing below needs to handle death.
        if (dead) { l.Ellipse(30, 52, 20, 5, bone); l.Circle(16, 46, 8, bone); DeadEyes(l, 12, 44); l.Capsule(30, 50, 50, 46, 2, 0xFFB8BCC8); return; }
        l.Capsule(24, 38, 22 - step * 3, 56, 2, bone); l.Capsule(34, 38, 36 + step * 3, 56, 2, bone);
        l.Ellipse(22 - step * 3, 57, 4, 2, 0xFF4A3A6A); l.Ellipse(36 + step * 3, 57, 4, 2, 0xFF4A3A6A);
        l.RoundRect(20, 20, 20, 20, 4, 0xFF5A3A8A);
        for (int y = 24; y < 38; y += 4) l.HLine(23, 36, y, bone);
        l.Circle(28, 12, 10, bone);
        l.Rect(21, 10, 5, 5, Pupil); l.Rect(30, 10, 5, 5, Pupil); l.Set(23, 12, 0xFFFF3A3A); l.Set(32, 12, 0xFFFF3A3A);
        l.Rect(24, 18, 8, 3, bd); for (int x = 24; x < 32; x += 2) l.Set(x, 19, Pupil);
        l.Polygon(0xFF5A3A8A, 18, 6, 38, 6, 34, 0, 22, 0);
        // Angle 0 points the arm left. The attack goes from down and right (-2.2) through almost
        // straight down (-1.2) to left and slightly up (0.2); other states hold it left and
        // somewhat down.
        double ang = atk ? (f == 0 ? -2.2 : f == 1 ? -1.2 : 0.2) : -0.4;
        double ex = 20 + Math.Cos(Math.PI + ang) * 10, ey = 26 + Math.Sin(Math.PI + ang) * 10;
        l.Capsule(20, 24, ex, ey, 1.8, bone);
        // The blade runs 18 pixels on from the hand along the same angle, so arm and sword form
        // one straight line.
        double tx = ex + Math.Cos(Math.PI + ang) * 18, ty = ey + Math.Sin(Math.PI + ang) * 18;
        l.Capsule(ex, ey, tx, ty, 1.6, 0xFFD0D4E0);
        l.Capsule(ex - 2, ey + 2, ex + 2, ey - 2, 1.2, Art.Gold);
        l.RoundRect(38, 22, 12, 16, 4, 0xFF8A1A2A); l.Circle(44, 30, 3, Art.Gold);
    }

    static void GiantBat(Image l, string state, int f)
    {
        bool dead = state == "die";
        // Even run, idle and attack frames raise the wings and odd ones lower them; death keeps
        // them down.
        bool up = !dead && (state == "attack" ? f != 1 : f % 2 == 0);
        uint body = 0xFF5A2A7A, wing = 0xFF3A1A5A;
        // Vertical shift of the wing tips, which land at y 8 or 30. The next points take 0.5 and
        // 0.3 of it and the points at the body none, so the wing bends instead of sliding.
        double wy = up ? -14 : 8;
        l.Polygon(wing, 30, 26, 2, 22 + wy, 6, 34 + wy * 0.5, 12, 30 + wy * 0.3, 18, 38, 24, 32);
        l.Polygon(wing, 30, 26, 58, 22 + wy, 54, 34 + wy * 0.5, 48, 30 + wy * 0.3, 42, 38, 36, 32);
        l.Ellipse(30, 30, 11, 13, body);
        l.Polygon(body, 21, 20, 24, 8, 27, 19); l.Polygon(body, 33, 19, 36, 8, 39, 20);
        l.Ellipse(30, 36, 6, 6, 0xFF8A5AAA);
        if (dead) { DeadEyes(l, 22, 24); DeadEyes(l, 33, 24); return; }
        l.Rect(22, 24, 5, 4, 0xFFFFE04A); l.Rect(33, 24, 5, 4, 0xFFFFE04A); l.Rect(24, 25, 2, 3, Pupil); l.Rect(35, 25, 2, 3, Pupil);
        l.Line(21, 21, 27, 24, Pupil); l.Line(33, 24, 39, 21, Pupil);
        l.HLine(25, 35, 32, 0xFF6A1030);
        l.Polygon(W, 26, 32, 28, 32, 27, 36); l.Polygon(W, 32, 32, 34, 32, 33, 36);
        if (state == "attack") l.Rect(25, 32, 11, 4, 0xFF6A1030);
    }

    static void Pharaoh(Image l, string state, int f)
    {
        var (step, dead) = St(state, f);
        bool atk = state == "attack";
        uint wrap = 0xFFE8DCC0, wd = 0xFFB8A880;
        if (dead) { l.RoundRect(6, 46, 48, 12, 5, wrap); l.Circle(12, 48, 8, Art.Gold); DeadEyes(l, 9, 45); return; }
        l.RoundRect(22 - step * 2, 42, 8, 16, 3, wrap); l.RoundRect(32 + step * 2, 42, 8, 16, 3, wrap);
        l.RoundRect(18, 20, 26, 26, 6, wrap);
        for (int y = 22; y < 46; y += 4) l.Line(19, y, 43, y + 2, wd);
        l.Ellipse(31, 24, 9, 3, Art.Gold); l.HLine(23, 39, 24, 0xFF2A5AC8);
        l.Polygon(Art.Gold, 16, 6, 42, 6, 46, 28, 38, 24, 24, 24, 12, 28);
        // The stripes cross the full headdress, and the head painted next covers their middle.
        for (int y = 8; y < 28; y += 3) l.HLine(17, 43, y, 0xFF2A5AC8);
        l.Circle(29, 14, 8, wrap);
        l.Rect(23, 12, 4, 3, 0xFF1A1420); l.Rect(30, 12, 4, 3, 0xFF1A1420); l.Set(24, 13, 0xFF3AF0F0); l.Set(31, 13, 0xFF3AF0F0);
        l.Line(22, 10, 27, 12, Pupil); l.Line(30, 12, 35, 10, Pupil);
        l.Polygon(0xFF3AC8F0, 26, 4, 30, 0, 32, 4);
        // Hand position: (14, 36) at rest, (10, 22) on attack frames 0 and 2, and (4, 22) on frame
        // 1, the furthest reach.
        double ax = atk ? (f == 1 ? 4 : 10) : 14, ay = atk ? 22 : 36;
        l.Capsule(20, 26, ax, ay, 3, wrap);
        if (atk && f > 0) { Art.Sparkle(l, (int)ax - 2, (int)ay, 3, 0xFF3AF0F0); }
        l.Capsule(42, 26, 48, 40, 3, wrap);
    }

    static void SpiderQueen(Image l, string state, int f)
    {
        bool dead = state == "die";
        // Alternates on every frame whatever the state, so the legs also move while idle,
        // attacking or dying.
        int s = f % 2;
        l.VLine(30, 0, 10, 0xFFE8ECF4);
        for (int k = 0; k < 4; k++)
        {
            double a = 0.25 + k * 0.32;
            // The last term lifts every other leg by 3 pixels: legs 1 and 3 when s is 0, legs 0
            // and 2 when s is 1.
            double kx = 30 - Math.Cos(a) * 18, ky = 28 + Math.Sin(a) * 10 - (k + s) % 2 * 3;
            l.Capsule(30, 28, kx, ky - 6, 1.6, 0xFF2A1A3A); l.Capsule(kx, ky - 6, kx - 4, ky + 10, 1.3, 0xFF2A1A3A);
            // Mirrors the knee around x = 30 and keeps ky, so left and right legs of a pair lift
            // together.
            kx = 30 + Math.Cos(a) * 18;
            l.Capsule(30, 28, kx, ky - 6, 1.6, 0xFF2A1A3A); l.Capsule(kx, ky - 6, kx + 4, ky + 10, 1.3, 0xFF2A1A3A);
        }
        l.Ellipse(30, 20, 13, 11, 0xFF4A2A6A);
        l.Polygon(0xFFE8283A, 27, 14, 33, 14, 35, 20, 30, 26, 25, 20);
        l.Circle(30, 34, 8, 0xFF5A3A7A);
        l.Polygon(Art.Gold, 22, 10, 38, 10, 40, 2, 34, 6, 30, 0, 26, 6, 20, 2);
        if (dead) { DeadEyes(l, 24, 31); DeadEyes(l, 32, 31); return; }
        // Four eyes at x 23, 27, 31 and 35, the inner two one pixel higher.
        for (int k = 0; k < 4; k++) l.Rect(23 + k * 4, 31 + (k == 0 || k == 3 ? 0 : -1), 3, 3, 0xFFFF2A3A);
        l.Line(22, 28, 28, 30, Pupil); l.Line(32, 30, 38, 28, Pupil);
        l.Polygon(W, 27, 39, 29, 39, 28, 43); l.Polygon(W, 31, 39, 33, 39, 32, 43);
        if (state == "attack") l.Rect(26, 38, 8, 3, 0xFF6A1030);
    }

    static void Toad(Image l, int f)
    {
        // Vertical shift for crouch, jump and land; negative is up. At -4 the crown's tip is on
        // row 0, so a higher jump pose would be cut off.
        int y = f switch { 1 => 6, 2 => -4, 3 => 4, _ => 0 };
        bool air = f == 2;
        // The feet ignore y: in ground poses they stay planted while the body moves, and in the
        // air they become stretched legs.
        if (air) { l.Capsule(38, 44, 52, 56, 4, 0xFF5A2A7A); l.Capsule(22, 44, 8, 56, 4, 0xFF5A2A7A); }
        else { l.Ellipse(12, 55, 9, 4, 0xFF5A2A7A); l.Ellipse(48, 55, 9, 4, 0xFF5A2A7A); }
        // A shift in either direction flattens the body: the vertical radius is 17 when idle, 14.6
        // in the crouch and 15.4 for jump and land.
        l.Ellipse(30, 38 + y, 24, 17 - Math.Abs(y) * 0.4, 0xFF8A4AC8);
        l.Ellipse(28, 44 + y, 16, 7, 0xFFE0C8F8);
        l.Circle(16, 20 + y, 8, 0xFF8A4AC8); l.Circle(42, 20 + y, 8, 0xFF8A4AC8);
        l.Rect(12, 17 + y, 7, 6, 0xFFFFE04A); l.Rect(12, 19 + y, 3, 4, Pupil); l.Rect(38, 17 + y, 7, 6, 0xFFFFE04A); l.Rect(38, 19 + y, 3, 4, Pupil);
        l.Line(9, 12 + y, 19, 16 + y, Pupil); l.Line(38, 16 + y, 48, 12 + y, Pupil);
        l.Circle(22, 30 + y, 2, 0xFF5A2A8A); l.Circle(40, 34 + y, 2.5, 0xFF5A2A8A); l.Circle(50, 40 + y, 1.8, 0xFF5A2A8A);
        l.HLine(10, 48, 36 + y, 0xFF3A1A5A);
        l.Polygon(Art.Gold, 22, 14 + y, 36, 14 + y, 38, 6 + y, 33, 10 + y, 29, 4 + y, 25, 10 + y, 20, 6 + y);
    }
}
