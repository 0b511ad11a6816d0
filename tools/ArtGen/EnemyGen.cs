/*
 * Paints enemies and hazards pixel by pixel and files them in one atlas per kind. Most kinds go
 * through Walker, which calls a painter for the run and attack frames and derives the death poses
 * from the first run frame. The frog, chain, fireball, saw, falling block and projectiles are
 * assembled directly in Generate because they need other sprites or clips. Pictures are also
 * gathered in one shared list, which becomes the "enemies" gallery sheet at the end.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Enemy kinds, one atlas each ("enemy_&lt;kind&gt;") so that clip names stay exactly "run", "die_1",
/// "die_2", "idle_die_1" and "attack". Enemies are drawn facing left, the way they walk by default.</summary>
public static class EnemyGen
{
    const uint Ol = Art.Ol, W = Art.White, Pupil = 0xFF1A1420;

    /// <summary>
    /// Paints one pose on a blank canvas. The frame runs from 0 to 3 when attack is false and from
    /// 0 to 1 when it is true, so a painter has to cope with both ranges.
    /// </summary>
    delegate void Painter(Image l, int frame, bool attack);

    public static void Generate(Context ctx)
    {
        // Passed to Walker and filled in call order, so the order of the calls below is the order
        // on the gallery sheet.
        var shown = new List<(string, Image)>();
        Walker(ctx, shown, "worm", 22, 22, Worm);
        Walker(ctx, shown, "snail", 24, 20, Snail);
        // The turtle supplies its own picture for "idle_die_1"; kinds without a shell reuse the
        // squashed body there.
        Walker(ctx, shown, "turtle", 24, 26, Turtle, shell: Shell());
        Walker(ctx, shown, "hedgehog", 24, 20, Hedgehog);
        Walker(ctx, shown, "crab", 26, 20, Crab);
        Walker(ctx, shown, "cactus", 22, 40, Cactus, pivotY: 0);
        Walker(ctx, shown, "spider", 26, 22, Spider);
        Walker(ctx, shown, "bird", 24, 20, Bird, flying: true);
        Walker(ctx, shown, "vbird", 24, 20, VBird, flying: true);
        Walker(ctx, shown, "bee", 20, 20, Bee, flying: true);
        Walker(ctx, shown, "ffish", 22, 18, FlyingFish, flying: true);
        Walker(ctx, shown, "sea_bomb", 24, 24, SeaBomb, flying: true);
        Walker(ctx, shown, "sea_fish", 24, 18, SeaFish, flying: true);
        Walker(ctx, shown, "octopus", 24, 26, Octopus, flying: true);
        Walker(ctx, shown, "ghost", 24, 24, Ghost, flying: true);

        // Sprite-rendered enemies and hazards.
        var frog = ctx.Atlas("enemy_frog");
        // Pose 0 is sitting, 1 and 2 are airborne and 3 is the landing crouch, as Frog interprets
        // them.
        var frogFrames = new[] { ("idle", 0), ("jump_0", 1), ("jump_1", 2), ("jump_2", 3) };
        foreach (var (n, f) in frogFrames) { var im = Frog(f); frog.Add(n, im, 0.5, 0); shown.Add(("frog/" + n, im)); }
        frog.Add("die", frog.Get("idle").Clone().FlipY(), 0.5, 0);
        // The jump ends on "idle" so the frog is sitting again after landing. Clips refer to
        // sprites by name, so renaming a pose means changing these lists as well.
        frog.AddClip("jump", 5, false, ["jump_0", "jump_1", "jump_2", "idle"]);
        frog.AddClip("run", 5, true, ["idle"]);
        frog.AddClip("die_2", 5, false, ["die"]);

        // This is the same atlas name Walker used for the spider, so the web and thread sit beside
        // the spider's own clips.
        var web = ctx.Atlas("enemy_spider");
        web.Add("web", Art.Make(24, 24, l =>
        {
            // 1.047 radians is about 60 degrees, giving six evenly spaced spokes 11 pixels long
            // from the centre. The casts truncate towards zero, so end points can fall a pixel
            // short.
            for (int k = 0; k < 6; k++) l.Line(12, 12, 12 + (int)(Math.Cos(k * 1.047) * 11), 12 + (int)(Math.Sin(k * 1.047) * 11), 0xC0E8ECF4);
            l.Ring(12, 12, 4, 4.8, 0x90E8ECF4); l.Ring(12, 12, 8, 8.8, 0x90E8ECF4);
        }, outline: false));
        // The pivot at the bottom centre lets the thread be placed by its lower end. No outline is
        // drawn, which would swamp a line one pixel wide.
        web.Add("thread", Art.Make(2, 20, l => l.VLine(0, 0, 19, 0xFFE8ECF4), outline: false), 0.5, 0);
        shown.Add(("spider/web", web.Get("web")));

        var chain = ctx.Atlas("enemy_chain");
        // The two links differ just in their outer colour, so the "run" clip flickers without
        // changing shape.
        for (int f = 0; f < 2; f++) chain.Add($"link_{f}", Art.Make(12, 12, l =>
        {
            l.Circle(6, 6, 4.6, f == 0 ? 0xFFFF5A1A : 0xFFFF8A1A); l.Circle(5.5, 5.5, 3, 0xFFFFC21A); l.Circle(5, 5, 1.4, 0xFFFFF6C0);
        }));
        chain.AddClip("run", 10, true, ["link_0", "link_1"]);
        chain.Add("pivot", Art.Make(20, 20, l => { l.RoundRect(1, 1, 18, 18, 2, 0xFF8A90A8); l.Circle(10, 10, 4, 0xFF4A4E60); l.HLine(2, 17, 2, 0xFFD0D4E0); }));
        shown.Add(("chain/link_0", chain.Get("link_0"))); shown.Add(("chain/pivot", chain.Get("pivot")));

        var fire = ctx.Atlas("enemy_fireball");
        // The three pictures differ in the height of the flame tip, and the looping clip below
        // lists them by these names.
        for (int f = 0; f < 3; f++) { var im = Fireball(f); fire.Add($"fireball_{f}", im); shown.Add(($"fireball_{f}", im)); }
        fire.AddClip("run", 12, true, ["fireball_0", "fireball_1", "fireball_2"]);

        var saw = ctx.Atlas("enemy_saw");
        var sawImg = Saw();
        saw.Add("saw", sawImg); shown.Add(("saw", sawImg));

        var fb = ctx.Atlas("enemy_fblock");
        // The two states are plain sprites without a clip, so whoever shows the block picks one by
        // name.
        fb.Add("fblock", FallingBlock(false)); fb.Add("fblock_landed", FallingBlock(true));
        shown.Add(("fblock", fb.Get("fblock"))); shown.Add(("fblock_landed", fb.Get("fblock_landed")));

        var misc = ctx.Atlas("enemy_projectiles");
        misc.Add("cannon_ball", Art.Make(18, 18, l =>
        {
            l.Circle(9, 9, 7, 0xFF2A2A3A); l.Circle(7, 7, 2.5, 0xFF5A5A70);
            Art.AngryEye(l, 4, 8, -1, true, 3); Art.AngryEye(l, 9, 8, -1, false, 3);
        }));
        misc.Add("cannon", Art.Make(24, 22, l =>
        {
            l.RoundRect(1, 4, 18, 12, 3, 0xFF3A3A4A); l.Rect(0, 3, 4, 14, 0xFF2A2A36); l.HLine(4, 17, 6, 0xFF6A6A80);
            l.Rect(8, 14, 12, 7, 0xFF7A4A2A); l.Circle(15, 17, 3.5, 0xFF5A3A1A);
        }));
        misc.Add("stone", Art.Make(12, 12, l => { l.Polygon(0xFF8A8A98, 2, 5, 5, 1, 10, 2, 11, 8, 6, 11, 1, 9); l.Set(4, 3, 0xFFC0C0CC); }));
        misc.Add("enemy_bullet", Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFFE8183A); l.Circle(5.5, 5.5, 2.5, 0xFFFF8A9A); Art.Shine(l, 4, 3); }));
        // Walks the atlas itself, so a projectile added above reaches the gallery without a line
        // of its own. The other atlases here list their gallery pictures by hand.
        foreach (var n in misc.SpriteNames) shown.Add((n, misc.Get(n)));

        ctx.Gallery.Add(("enemies", Gallery.Sheet(ctx, shown, 2)));
    }

    /// <summary>
    /// Builds the full clip set for one kind: run, attack, die_1, die_2, idle_die_1 and idle. All
    /// poses share one canvas size and pivot, so switching clips does not shift the enemy. The
    /// flying flag does no more than raise the run speed from 8 to 10 frames per second.
    /// </summary>
    static void Walker(Context ctx, List<(string, Image)> shown, string kind, int w, int h, Painter paint,
        Image? shell = null, bool flying = false, double pivotY = 0)
    {
        var a = ctx.Atlas("enemy_" + kind);
        var run = new List<Image>();
        // The lambda captures the loop variable itself, so it has to run within its own iteration.
        // Kept for later, every lambda would see the final value 4.
        for (int f = 0; f < 4; f++) run.Add(Art.Make(w, h, l => paint(l, f, false)));
        var attack = new List<Image>();
        for (int f = 0; f < 2; f++) attack.Add(Art.Make(w, h, l => paint(l, f, true)));
        a.AddAnim("run", run, flying ? 10 : 8, true, 0.5, pivotY);
        a.AddAnim("attack", attack, 8, false, 0.5, pivotY);
        // Stomped: squashed flat onto the ground line.
        var flat = Squash(run[0]);
        a.Add("die_1_0", flat, 0.5, pivotY);
        a.AddClip("die_1", 8, false, ["die_1_0"]);
        // Shot or bumped: flipped over.
        a.Add("die_2_0", run[0].FlipY(), 0.5, pivotY);
        a.AddClip("die_2", 8, false, ["die_2_0"]);
        // The sprite is registered even without a shell, so the "idle_die_1" clip exists for every
        // kind built here.
        a.Add("idle_die_1_0", shell ?? flat, 0.5, pivotY);
        a.AddClip("idle_die_1", 8, true, ["idle_die_1_0"]);
        // Standing still reuses the first run frame, relying on AddAnim naming its frames run_0,
        // run_1 and so on.
        a.AddClip("idle", 4, true, ["run_0"]);
        foreach (var (img, i) in run.Select((im, i) => (im, i))) shown.Add(($"{kind}/run_{i}", img));
        shown.Add(($"{kind}/attack_0", attack[0]));
        shown.Add(($"{kind}/die_1", flat));
        if (shell is not null) shown.Add(($"{kind}/shell", shell));
    }

    /// <summary>
    /// Halves the height while keeping the feet in place, and widens the body by about 1 / 0.85. It
    /// returns a new image of the same size whose upper half stays empty.
    /// </summary>
    static Image Squash(Image src)
    {
        var img = new Image(src.Width, src.Height);
        for (int y = 0; y < src.Height / 2; y++)
            for (int x = 0; x < src.Width; x++)
            {
                // Pulls the sampled column towards the middle, so it is always inside the source.
                // With a width of 22, x = 0 reads column 1 and x = 21 reads column 19; the
                // outermost columns are lost.
                int sx = (int)(src.Width / 2 + (x - src.Width / 2) * 0.85);
                // Counts rows up from the bottom and skips every second one. With a height of 22,
                // row 21 copies row 21 and row 11 copies row 1.
                img[x, src.Height - 1 - y] = src[sx, src.Height - 1 - y * 2];
            }
        return img;
    }

    // ---- painters (facing left) ----

    static void Feet(Image l, int x0, int x1, int y, int frame, uint c)
    {
        int s = frame % 2 == 0 ? 1 : -1;
        l.Ellipse(x0 + s, y, 3, 1.8, c);
        l.Ellipse(x1 - s, y, 3, 1.8, c);
    }

    /// <summary>
    /// The body parts move down by bob on odd frames while the feet stay on row 19. A new body part
    /// needs the same offset or it will seem to slide.
    /// </summary>
    static void Worm(Image l, int f, bool atk)
    {
        int bob = f % 2;
        Feet(l, 6, 15, 19, f, 0xFF3A2010);
        l.RoundRect(5, 11 + bob, 12, 8, 3, 0xFFF4DCB0);
        l.Ellipse(11, 9 + bob, 10, 7, 0xFFB8401A);
        l.Rect(1, 9 + bob, 20, 3, 0xFFB8401A);
        l.Circle(7, 6 + bob, 1.6, 0xFFFF8A5A); l.Circle(15, 5 + bob, 1.3, 0xFFFF8A5A);
        Art.AngryEye(l, 6, 12 + bob, -1, true, 3); Art.AngryEye(l, 11, 12 + bob, -1, false, 3);
        if (atk) l.Rect(8, 16 + bob, 5, 2, 0xFF6A1010);
        else l.HLine(8, 12, 17 + bob, 0xFF6A1010);
    }

    /// <summary>
    /// On odd frames the eye stalk reaches one pixel further left and the tail end draws in by one,
    /// giving a creeping motion while the shell stays still.
    /// </summary>
    static void Snail(Image l, int f, bool atk)
    {
        int s = f % 2;
        l.Polygon(0xFF8AD04A, 1, 19, 22 - s, 19, 20, 15, 4, 13);
        l.Capsule(4, 14, 3 - s, 6, 1.4, 0xFF8AD04A); l.Circle(3 - s, 5, 2, W); l.Set(2 - s, 5, Pupil);
        l.Line(1 - s, 3, 5 - s, 4, Pupil);
        l.Circle(14, 10, 7.5, 0xFFC83A8A); l.Ring(14, 10, 2, 3.2, 0xFF7A1A5A); l.Ring(14, 10, 5, 6, 0xFF7A1A5A);
        // Rows grow downwards, so negative angles point up: from -0.9 pi to -0.1 pi the spikes
        // cover only the top of the shell.
        Art.Spikes(l, 14, 10, 7, -Math.PI * 0.9, -Math.PI * 0.1, 4, 2.5, 0xFFE8E8F0);
        if (atk) l.Rect(1, 14, 3, 2, 0xFF6A1010);
    }

    /// <summary>
    /// The head alone bobs; the shell and its rim stay fixed. Attacking replaces the thin mouth
    /// line with an open mouth two rows high.
    /// </summary>
    static void Turtle(Image l, int f, bool atk)
    {
        Feet(l, 7, 16, 24, f, 0xFFF0C040);
        l.Ellipse(13, 15, 9, 8, 0xFFE8283A);
        l.Ellipse(13, 14, 6.5, 5.5, 0xFFFF6A5A);
        Art.Spikes(l, 13, 15, 8.5, -Math.PI * 0.85, -Math.PI * 0.15, 4, 3, W);
        l.HLine(4, 22, 21, 0xFFF4E0A0);
        int hy = f % 2;
        l.Circle(5, 10 + hy, 4.5, 0xFFF0C040);
        Art.AngryEye(l, 2, 8 + hy, -1, true, 3);
        if (atk) l.Rect(1, 12 + hy, 4, 2, 0xFF6A1010); else l.HLine(1, 4, 13 + hy, 0xFF6A1010);
    }

    /// <summary>
    /// Repeats the turtle's shell colours without head or feet, on the same 24 by 26 canvas. The
    /// sizes must match, because Walker gives this picture the same pivot as the walking frames.
    /// </summary>
    static Image Shell() => Art.Make(24, 26, l =>
    {
        l.Ellipse(12, 18, 10, 7, 0xFFE8283A);
        l.Ellipse(12, 17, 7, 4.5, 0xFFFF6A5A);
        Art.Spikes(l, 12, 18, 9.5, -Math.PI * 0.85, -Math.PI * 0.15, 4, 3, W);
        l.HLine(3, 21, 23, 0xFFF4E0A0);
        Art.Shine(l, 8, 15);
    });

    /// <summary>
    /// The spikes come before the body, so the body ellipse hides their bases and only the points
    /// show. The range runs slightly past a half turn at both ends to reach down the sides.
    /// </summary>
    static void Hedgehog(Image l, int f, bool atk)
    {
        Feet(l, 7, 16, 18, f, 0xFF3A2010);
        Art.Spikes(l, 13, 12, 7, -Math.PI * 1.05, Math.PI * 0.1, 7, 4, 0xFF5A2A8A);
        l.Ellipse(13, 12, 8.5, 6.5, 0xFF8A4AC8);
        l.Ellipse(6, 13, 4.5, 4, 0xFFF4D0A8);
        Art.AngryEye(l, 4, 10, -1, true, 3);
        l.Circle(2, 14, 1.3, Pupil);
        if (atk) l.Rect(4, 16, 3, 1, 0xFF6A1010);
    }

    static void Crab(Image l, int f, bool atk)
    {
        int s = f % 2;
        for (int k = 0; k < 3; k++) { l.Line(6 + k * 3, 14, 3 + k * 3 - s, 19, 0xFFC8281A); l.Line(14 + k * 3, 14, 17 + k * 3 + s, 19, 0xFFC8281A); }
        l.Ellipse(13, 12, 9, 5.5, 0xFFE8402A);
        l.HLine(6, 20, 9, 0xFFFF8A6A);
        // The claws move against each other because one adds up and the other subtracts it. On
        // attack frame 0 the left claw rises 2 pixels and the right drops 2; on frame 1 the left
        // drops 1 and the right rises 1.
        int up = atk ? (f == 0 ? -2 : 1) : 0;
        l.Circle(3, 6 + up, 3.2, 0xFFE8402A); l.Rect(1, 3 + up, 2, 3, 0); l.Circle(23, 6 - up, 3.2, 0xFFE8402A); l.Rect(23, 3 - up, 2, 3, 0);
        l.VLine(10, 4, 8, 0xFFC8281A); l.VLine(15, 4, 8, 0xFFC8281A);
        l.Rect(9, 2, 3, 3, W); l.Set(9, 3, Pupil); l.Rect(14, 2, 3, 3, W); l.Set(14, 3, Pupil);
        l.Line(8, 1, 11, 2, Pupil); l.Line(14, 2, 17, 1, Pupil);
        l.HLine(11, 15, 14, 0xFF6A1010);
    }

    /// <summary>
    /// Only the head sways, by one pixel on odd frames; the stem and leaves stay rooted. Everything
    /// on the head is placed relative to cx, except heights that are written out directly.
    /// </summary>
    static void Cactus(Image l, int f, bool atk)
    {
        int sway = f % 2;
        l.Rect(9, 18, 4, 22, 0xFF2E9A3A); l.VLine(10, 18, 39, 0xFF6AD85A);
        l.Ellipse(5, 26, 4, 2, 0xFF3AC84A); l.Ellipse(16, 31, 4, 2, 0xFF3AC84A);
        double cx = 11 + sway, cy = 10;
        Art.Spikes(l, cx, cy, 8, 0, Math.PI * 2, 10, 2.5, 0xFFF4EEDC);
        l.Circle(cx, cy, 8, 0xFF3AC84A);
        l.VLine((int)cx - 4, 4, 16, 0xFF2E9A3A); l.VLine((int)cx + 4, 4, 16, 0xFF2E9A3A);
        l.Circle(cx - 2, 3, 2, 0xFFFF4A8A);
        // The mouth opens downwards from 3 to 5 rows. Its last row is cy + open, which is where
        // the lower teeth go, so both use the same variable.
        int open = atk ? 5 : 3;
        l.Rect((int)cx - 5, (int)cy + 1, 10, open, 0xFF6A1010);
        // Teeth alternate: an upper one at x and a lower one at x + 1, five pairs across the
        // 10-pixel mouth.
        for (int x = (int)cx - 5; x < cx + 5; x += 2) { l.Set(x, (int)cy + 1, W); l.Set(x + 1, (int)cy + open, W); }
        Art.AngryEye(l, (int)cx - 5, (int)cy - 4, -1, true, 3); Art.AngryEye(l, (int)cx + 1, (int)cy - 4, -1, false, 3);
    }

    static void Spider(Image l, int f, bool atk)
    {
        int s = f % 2;
        for (int k = 0; k < 4; k++)
        {
            // The leg angles fan from 0.5 to 1.34 radians below the horizontal, mirrored left and
            // right by the sign of the cosine.
            double a = 0.5 + k * 0.28;
            // A leg is lifted 2 pixels when k + s is odd, and the right side uses the opposite
            // parity. Neighbouring legs and opposite legs thus alternate, and they swap on the
            // next frame. The body is painted later to hide the joints at (13, 12).
            l.Capsule(13, 12, 13 - Math.Cos(a) * 11, 12 + Math.Sin(a) * 8 - (k + s) % 2 * 2, 0.8, 0xFF2A1A3A);
            l.Capsule(13, 12, 13 + Math.Cos(a) * 11, 12 + Math.Sin(a) * 8 - (k + s + 1) % 2 * 2, 0.8, 0xFF2A1A3A);
        }
        l.Circle(13, 9, 7, 0xFF4A2A6A);
        l.Ellipse(13, 4, 3, 1.5, 0xFF8A5AB8);
        l.Rect(8, 9, 3, 3, 0xFFFF2A3A); l.Rect(15, 9, 3, 3, 0xFFFF2A3A); l.Set(9, 10, 0xFFFFF0A0); l.Set(16, 10, 0xFFFFF0A0);
        l.Line(7, 7, 11, 8, Pupil); l.Line(15, 8, 19, 7, Pupil);
        if (atk) { l.Set(11, 14, W); l.Set(14, 14, W); }
    }

    /// <summary>
    /// Shared by both bird kinds, which differ in their two colours alone.
    /// </summary>
    static void BirdBody(Image l, int f, bool atk, uint body, uint belly)
    {
        // Offsets the wing tip from row 9: -5 raises it to row 4 and 3 lowers it to row 12. The
        // same value also shifts the tip slightly sideways.
        int wing = f % 2 == 0 ? -5 : 3;
        l.Ellipse(13, 11, 8, 6, body);
        l.Ellipse(12, 13, 5, 3, belly);
        l.Polygon(body, 22, 8, 22, 14, 18, 11);
        l.Polygon(0xFFFFB01A, 1, 10, 6, 8, 6, 12);
        if (atk) l.Polygon(0xFF8A4A0A, 1, 12, 6, 11, 6, 13);
        Art.AngryEye(l, 6, 7, -1, true, 3);
        // Painted after the body in a shade of its colour, since the same colour would make the
        // wing disappear against it.
        l.Polygon(Col.Shade(body, -0.2), 11, 9, 17, 9, 14 + wing * 0.3, 9 + wing);
        l.Line(11, 16, 10, 19, 0xFFFFB01A); l.Line(14, 16, 15, 19, 0xFFFFB01A);
    }

    static void Bird(Image l, int f, bool atk) => BirdBody(l, f, atk, 0xFFE8283A, 0xFFFFD0A0);
    static void VBird(Image l, int f, bool atk) => BirdBody(l, f, atk, 0xFF3A6AE8, 0xFFD0E8FF);

    /// <summary>
    /// The wings are translucent and painted before the body, which covers their roots. They beat
    /// by one pixel. An attack adds a second, lower sting at the rear, on the right because the bee
    /// faces left.
    /// </summary>
    static void Bee(Image l, int f, bool atk)
    {
        int wing = f % 2;
        l.Ellipse(9, 4 + wing, 3, 2.5, 0xC0E8F8FF); l.Ellipse(13, 3 + wing, 3, 2.5, 0xC0E8F8FF);
        l.Ellipse(10, 11, 7, 5.5, 0xFFFFC81A);
        l.VLine(9, 6, 16, 0xFF1A1420); l.VLine(10, 6, 16, 0xFF1A1420); l.VLine(13, 6, 16, 0xFF1A1420); l.VLine(14, 6, 16, 0xFF1A1420);
        l.Polygon(0xFF1A1420, 16, 10, 19, 12, 16, 13);
        Art.AngryEye(l, 3, 9, -1, true, 3);
        if (atk) l.Polygon(0xFF1A1420, 16, 11, 19, 15, 15, 13);
    }

    /// <summary>
    /// The fin tip switches between rows 4 and 10 to flap, and the mouth grows from 1 row to 3 when
    /// attacking.
    /// </summary>
    static void FlyingFish(Image l, int f, bool atk)
    {
        int wing = f % 2 == 0 ? -4 : 2;
        l.Ellipse(11, 10, 8.5, 5.5, 0xFFFF5A3A);
        l.Polygon(0xFFFF5A3A, 18, 10, 22, 5, 22, 15);
        l.Ellipse(10, 12, 5, 2.5, 0xFFFFD0A0);
        l.Polygon(0xFFFFB8A0, 9, 8, 16, 8, 13, 8 + wing);
        Art.AngryEye(l, 4, 7, -1, true, 3);
        l.Rect(2, 11, 3, atk ? 3 : 1, 0xFF6A1010);
    }

    static void SeaBomb(Image l, int f, bool atk)
    {
        Art.Spikes(l, 12, 12, 8, 0, Math.PI * 2, 8, 3, 0xFF3A3A4A);
        l.Circle(12, 12, 8, 0xFF2A2A3A);
        l.Circle(9, 9, 2.5, 0xFF5A5A70);
        // The lamp blinks during the run, bright on even frames and dark on odd ones. While
        // attacking it is bright in both frames.
        l.Circle(12, 12, 2.2, f % 2 == 0 || atk ? 0xFFFF2A2A : 0xFF8A1A1A);
        l.Rect(6, 14, 3, 2, 0xFFFFE04A); l.Rect(15, 14, 3, 2, 0xFFFFE04A);
    }

    static void SeaFish(Image l, int f, bool atk)
    {
        // Moves both tail corners up or down together by one pixel, so the tail wags without
        // changing size.
        int t = f % 2 == 0 ? 1 : -1;
        l.Ellipse(11, 9, 9, 6.5, 0xFF8A3AC8);
        l.Polygon(0xFF8A3AC8, 18, 9, 23, 3 + t, 23, 15 + t);
        l.Polygon(0xFFFF8A1A, 8, 3, 15, 3, 12, 0);
        l.Ellipse(10, 11, 6, 3, 0xFFD0A8FF);
        Art.AngryEye(l, 4, 6, -1, true, 3);
        l.Rect(2, 10, 4, atk ? 3 : 1, 0xFF6A1010);
        // Two teeth at columns 2 and 4 sit on the top row of the mouth, so they show whether it is
        // 1 or 3 rows high.
        for (int x = 2; x < 6; x += 2) l.Set(x, 10, W);
    }

    static void Octopus(Image l, int f, bool atk)
    {
        // Frames 2 and 3 of the run and both attack frames use the darting pose, so the run is two
        // frames of swaying arms followed by two of thrust.
        bool dart = atk || f >= 2;
        for (int k = 0; k < 4; k++)
        {
            double x = 5 + k * 4.5, sway = Math.Sin((f + k) * 1.6) * 2;
            // When darting, the arms lean by -0.9, -0.3, 0.3 and 0.9 pixels and stretch to row 25.
            // Otherwise each tip swings up to 2 pixels, with k shifting the phase so the arms do
            // not move as one.
            l.Capsule(x, 14, x + (dart ? (k - 1.5) * 0.6 : sway), dart ? 25 : 23, 1.6, 0xFFE8508A);
        }
        l.Ellipse(12, 9, 9, 8, 0xFFFF6AA8);
        l.Circle(8, 5, 1.5, 0xFFFFB0D0); l.Circle(15, 4, 1.2, 0xFFFFB0D0);
        Art.AngryEye(l, 6, 9, -1, true, 3); Art.AngryEye(l, 12, 9, -1, false, 3);
        l.HLine(9, 13, 14, 0xFF6A1030);
    }

    static void Ghost(Image l, int f, bool atk)
    {
        int bob = f % 2;
        uint body = 0xE8F4F8FF;
        l.Circle(12, 10 + bob, 9, body);
        l.Rect(3, 10 + bob, 18, 9, body);
        // The hem ripples because the parity term works with or against bob: circles with even k
        // move between rows 19 and 21, while those with odd k stay at row 20.
        for (int k = 0; k < 4; k++) l.Circle(5 + k * 4.6, 19 + bob + (k + f) % 2, 2.4, body);
        l.Rect(6, 8 + bob, 3, 4, Pupil); l.Rect(12, 8 + bob, 3, 4, Pupil);
        l.Line(5, 6 + bob, 9, 7 + bob, Pupil); l.Line(12, 7 + bob, 16, 6 + bob, Pupil);
        l.Rect(7, 14 + bob, atk ? 7 : 5, atk ? 4 : 2, 0xFF6A1A4A);
        l.Capsule(2, 13 + bob, 0, 10 + bob, 1.5, body);
    }

    /// <summary>
    /// Only two things depend on f: poses 1 and 2 stretch the hind legs out behind the body, and
    /// pose 3 crouches.
    /// </summary>
    static Image Frog(int f) => Art.Make(24, 22, l =>
    {
        bool air = f >= 1 && f <= 2;
        if (air) { l.Capsule(14, 14, 21, 20, 2, 0xFF2E9A3A); l.Capsule(8, 14, 3, 20, 2, 0xFF2E9A3A); }
        else { l.Ellipse(5, 19, 4, 2.5, 0xFF2E9A3A); l.Ellipse(18, 19, 4, 2.5, 0xFF2E9A3A); }
        // In the landing pose the body and face drop 2 pixels and the body ellipse flattens from
        // 6.5 to 5.5, which looks like a squash on impact.
        int y = f == 3 ? 2 : 0;
        l.Ellipse(12, 13 + y, 9, 6.5 - y * 0.5, 0xFF3AC84A);
        l.Ellipse(11, 16 + y, 6, 2.5, 0xFFD8F0A0);
        l.Circle(7, 7 + y, 3.4, 0xFF3AC84A); l.Circle(16, 7 + y, 3.4, 0xFF3AC84A);
        l.Rect(5, 6 + y, 3, 3, 0xFFFF3A1A); l.Set(5, 7 + y, Pupil); l.Rect(15, 6 + y, 3, 3, 0xFFFF3A1A); l.Set(15, 7 + y, Pupil);
        l.Line(4, 4 + y, 8, 5 + y, Pupil); l.Line(15, 5 + y, 19, 4 + y, Pupil);
        l.HLine(6, 17, 13 + y, 0xFF1A5A2A);
    });

    static Image Fireball(int f) => Art.Make(18, 22, l =>
    {
        // Only the top tip follows f, at rows 0, 1 and 2, so the flame flickers while the face
        // below keeps still.
        l.Polygon(0xFFE8301A, 9, 0 + f, 15, 8, 16, 14, 9, 21, 2, 14, 3, 8);
        l.Circle(9, 14, 6.5, 0xFFFF6A1A);
        l.Circle(9, 14.5, 4.5, 0xFFFFB01A);
        l.Circle(9, 15, 2.2, 0xFFFFF0A0);
        l.Rect(6, 12, 2, 2, Pupil); l.Rect(11, 12, 2, 2, Pupil);
        l.Line(5, 10, 7, 11, Pupil); l.Line(11, 11, 13, 10, Pupil);
    });

    static Image Saw() => Art.Make(38, 38, l =>
    {
        // Sixteen teeth go all the way round. Their points reach 15 + 3.5 = 18.5 pixels from the
        // centre, just inside the 38-pixel canvas, and the disc painted next covers their bases.
        Art.Spikes(l, 19, 19, 15, 0, Math.PI * 2, 16, 3.5, 0xFFB8BCC8);
        l.Circle(19, 19, 15, 0xFFD0D4E0);
        l.Ring(19, 19, 10, 11, 0xFF8A90A8);
        l.Circle(19, 19, 4, 0xFF4A4E60);
        l.Circle(19, 19, 1.5, 0xFFE8283A);
        l.Line(9, 12, 14, 9, W);
    });

    /// <summary>
    /// Both states share canvas and outline shape, so swapping the sprite on landing does not move
    /// the block. Landing darkens the colours and replaces the angry eyes and mouth with two
    /// closed-eye lines.
    /// </summary>
    static Image FallingBlock(bool landed) => Art.Make(22, 22, l =>
    {
        l.RoundRect(1, 1, 20, 18, 2, landed ? 0xFF7A7688 : 0xFF9A96AA);
        l.HLine(2, 19, 2, 0xFFC8C4D8); l.HLine(2, 19, 17, 0xFF5A566A);
        // Five triangles, each 4 pixels wide, start at x = 1, 5, 9, 13 and 17 and point down from
        // row 19 to row 21.
        for (int x = 1; x < 21; x += 4) l.Polygon(landed ? 0xFF5A566A : 0xFFD0D4E0, x, 19, x + 4, 19, x + 2, 21);
        if (!landed)
        {
            Art.AngryEye(l, 4, 7, 1, true, 4); Art.AngryEye(l, 13, 7, -1, false, 4);
            l.HLine(6, 15, 14, 0xFF1A1420);
        }
        else { l.HLine(5, 8, 9, 0xFF1A1420); l.HLine(13, 16, 9, 0xFF1A1420); }
    });
}
