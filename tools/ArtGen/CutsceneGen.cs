namespace Quelmora.Tools.ArtGen;

/// <summary>Figures of the cutscenes (princess, boss) and the answer creatures of the bonus question level.</summary>
public static class CutsceneGen
{
    public static void Generate(Context ctx)
    {
        var shown = new List<(string, Image)>();
        var poses = PlayerGen.Poses(ctx).ToDictionary(p => p.Name);
        var skins = PlayerGen.Skins(ctx).ToDictionary(s => s.Name, s => s.R);

        // Princess: the princess character's look on the shared poses.
        var pr = ctx.Atlas("cutscene_princess");
        var rig = new PlayerRig(skins["cong_chua"]);
        foreach (var name in new[] { "idle_0", "idle_3", "idle2_0", "idle2_1", "die_0", "die_1", "jump1_1", "jump2_0", "kiss_0", "kiss_1", "squat_0" })
        {
            var img = rig.Draw(poses[name]);
            if (name.StartsWith("squat", StringComparison.Ordinal)) img = Caged(img);
            pr.Add(name, img, 0.5, 0);
            shown.Add(("princess/" + name, img));
        }
        pr.Add("caged_1", Caged(rig.Draw(poses["idle_3"])), 0.5, 0);
        pr.AddClip("bat_buom", 4, true, ["idle2_0", "idle2_1", "idle_0", "idle2_1"]);
        pr.AddClip("bi_bat", 6, false, ["die_0", "die_1"]);
        pr.AddClip("bi_nhot", 2, true, ["squat_0", "caged_1"]);
        pr.AddClip("duoc_cuu", 6, false, ["jump1_1", "jump2_0", "idle_0"]);
        pr.AddClip("kiss", 6, false, ["kiss_0", "kiss_1"]);
        pr.AddClip("kiss2", 4, true, ["kiss_0", "kiss_1", "kiss_0", "idle_0"]);
        pr.AddClip("idle", 6, true, ["idle_0", "idle_3"]);

        // Boss of the opening: the Spider King (the final boss, boss 8) who carries the princess off. Every frame has the
        // same 72x84 canvas, so the figure keeps its scale when its clips change; the carried princess sits on his back.
        var boss = ctx.Atlas("cutscene_boss");
        var king = ctx.Atlas("boss_8");
        var carried = rig.Draw(poses["die_1"]);
        // The king's art leaves empty rows under his feet; his lowest pixel goes on the frame's bottom row.
        var b = king.Get("run_0").Bounds()!.Value;
        int drop = 84 - (b.Y + b.H);
        Image Frame(Image spider, int lift, Image? rider)
        {
            var f = new Image(72, 84);
            f.Blit(spider, 6, drop - lift);
            if (rider != null) f.Blit(rider, 26, drop + b.Y - 34 - lift);
            return f;
        }
        for (int i = 0; i < 4; i++)
        {
            var leg = king.Get($"run_{i}");
            boss.Add($"run_{i}", Frame(leg, i % 2, null), 0.5, 0);
            boss.Add($"carry_{i}", Frame(leg, i % 2, carried), 0.5, 0);
        }
        for (int i = 0; i < 3; i++) boss.Add($"grab_{i}", Frame(king.Get($"attack_{i}"), 0, null), 0.5, 0);
        boss.AddClip("bat_cc_run", 8, true, ["run_0", "run_1", "run_2", "run_3"]);
        boss.AddClip("bat_cc_1", 6, false, ["grab_0", "grab_1", "grab_2"]);
        boss.AddClip("bat_cc_2", 8, true, ["carry_0", "carry_1", "carry_2", "carry_3"]);
        shown.Add(("boss/run_0", boss.Get("run_0")));
        shown.Add(("boss/grab_1", boss.Get("grab_1")));
        shown.Add(("boss/carry_0", boss.Get("carry_0")));
        Backdrops(ctx);

        // Bonus question answers: one skinned rig, skins = the option kinds.
        var opt = ctx.Atlas("bonus_option");
        foreach (var kind in new[] { "fish", "octopus", "puffer_fish", "shark" })
        {
            opt.Skins.Add(kind);
            for (int f = 0; f < 2; f++)
            {
                opt.Add($"{kind}/idle_{f}", Creature(kind, f, false));
                opt.Add($"{kind}/attack_{f}", Creature(kind, f, true));
                shown.Add(($"{kind}/idle_{f}", opt.Get($"{kind}/idle_{f}")));
            }
            shown.Add(($"{kind}/attack_1", opt.Get($"{kind}/attack_1")));
        }
        opt.AddClip("idle_ca", 4, true, ["idle_0", "idle_1"]);
        opt.AddClip("attack", 8, false, ["attack_0", "attack_1"]);
        ctx.Gallery.Add(("cutscene and bonus question figures", Gallery.Sheet(ctx, shown, 2)));
    }

    static Image Caged(Image fig)
    {
        var img = fig.Clone();
        // Iron bars with a rounded top, a base rail and a padlock on the front.
        var bars = Art.Make(38, 42, l =>
        {
            for (int x = 3; x < 36; x += 6) { l.VLine(x, 6, 39, 0xFF5A5E72); l.VLine(x + 1, 6, 39, 0xFF9AA0B8); }
            l.Rect(1, 3, 36, 3, 0xFF4A4E62); l.HLine(2, 35, 3, 0xFF8A90A8);
            l.Rect(8, 0, 22, 3, 0xFF4A4E62); l.Rect(17, -1, 4, 2, 0xFF4A4E62);
            l.Rect(1, 39, 36, 3, 0xFF4A4E62); l.HLine(2, 35, 39, 0xFF8A90A8);
            l.Ring(19, 23, 2, 3.5, 0xFFB8902A); l.RoundRect(15, 24, 9, 7, 2, 0xFFE8B83A); l.Set(19, 27, 0xFF3A2A10); l.Set(19, 28, 0xFF3A2A10);
        }, outline: false);
        img.Blit(bars, 0, 0);
        return img;
    }

    /// <summary>The two cutscene backdrops: the princess's meadow (tall, the picture rises over it) and the Spider
    /// King's hall.</summary>
    static void Backdrops(Context ctx)
    {
        // 760x560 at 3 canvas units a pixel: the canvas sees the middle 640 and rests on the bottom 360.
        var meadow = BackgroundGen.Paint(760, 560, 0xFF4AB8F8, 0xFFE0FFD0, ["sun", "clouds", "hills", "trees"], 31);
        var castle = ctx.Atlas("items").Get("finish_castle").Scale(2);
        meadow.Blit(castle, 80, 500 - castle.Height);
        // The grass the figures stand on (their feet at 50 px above the bottom), with flowers.
        for (int x = 0; x < meadow.Width; x++)
        {
            int top = 500 + (int)Math.Round(Math.Sin(x / 37.0) * 2);
            meadow.VLine(x, top, meadow.Height - 1, 0xFF3AA84A);
            meadow[x, top] = 0xFF8AE07A; meadow[x, top + 1] = 0xFF6AD06A;
        }
        for (int k = 0; k < 40; k++)
        {
            int fx = (k * 97 + 13) % meadow.Width, fy = 512 + (k * 53) % 40;
            uint petal = (k % 3) switch { 0 => 0xFFFFF0F0, 1 => 0xFFFFD84A, _ => 0xFFFF8AC8 };
            meadow.Set(fx, fy, petal); meadow.Set(fx + 1, fy, petal); meadow.Set(fx, fy + 1, petal); meadow.Set(fx + 1, fy + 1, 0xFFFFB830);
        }
        // Butterflies over the princess's spot.
        foreach (var (bx, by, c) in new[] { (272, 440, 0xFFFF8AC8u), (250, 404, 0xFFFFD84Au), (290, 414, 0xFF8AD0FFu) })
        {
            meadow.Ellipse(bx - 3, by, 3, 2.5, c); meadow.Ellipse(bx + 3, by, 3, 2.5, c);
            meadow.VLine(bx, by - 2, by + 2, 0xFF3A2A20);
        }
        ctx.WriteImage(meadow, "ui/cutscene_opening", background: false);

        // 760x380: the hall of the final castle, floor at 50 px above the bottom, cobwebs in the corners.
        var hall = BackgroundGen.Paint(760, 380, 0xFF1E1830, 0xFF3A2E4A, ["castle", "windows", "banners"], 58);
        for (int x = 0; x < hall.Width; x++)
        {
            hall.VLine(x, 330, hall.Height - 1, (x / 40) % 2 == 0 ? 0xFF2A2238 : 0xFF262034);
            hall[x, 330] = 0xFF5A5072;
        }
        foreach (bool right in new[] { false, true })
        {
            int cx = right ? hall.Width - 1 : 0;
            for (int k = 0; k < 6; k++)
            {
                double a = Math.PI / 2 * k / 5.0;
                int ex = (int)(Math.Cos(a) * 110), ey = (int)(Math.Sin(a) * 110);
                hall.Line(cx, 0, right ? cx - ex : cx + ex, ey, 0x80D8D0E8);
            }
            for (int r = 25; r <= 100; r += 25)
                for (int k = 0; k < 5; k++)
                {
                    double a0 = Math.PI / 2 * k / 5.0, a1 = Math.PI / 2 * (k + 1) / 5.0;
                    int x0 = (int)(Math.Cos(a0) * r), y0 = (int)(Math.Sin(a0) * r), x1 = (int)(Math.Cos(a1) * r * 0.92), y1 = (int)(Math.Sin(a1) * r * 0.92);
                    hall.Line(right ? cx - x0 : cx + x0, y0, right ? cx - x1 : cx + x1, y1, 0x80D8D0E8);
                }
        }
        // Torches on the pillars' feet throw a warm glow on the floor.
        foreach (int tx in new[] { 95, 285, 475, 665 })
        {
            hall.Ellipse(tx, 200, 26, 30, 0x30FFA040);
            hall.Rect(tx - 2, 200, 4, 14, 0xFF6A4A2A);
            hall.Ellipse(tx, 195, 4, 7, 0xFFFFB030); hall.Ellipse(tx, 197, 2, 4, 0xFFFFF0A0);
        }
        ctx.WriteImage(hall, "ui/cutscene_ending", background: false);
        ctx.Gallery.Add(("cutscene backdrops", Gallery.Sheet(ctx, [("ui/cutscene_opening", meadow), ("ui/cutscene_ending", hall)], 1)));
    }

    static Image Creature(string kind, int f, bool attack) => Art.Make(40, 32, l =>
    {
        int t = f == 0 ? 1 : -1;
        switch (kind)
        {
            case "fish":
                l.Ellipse(18, 16, 12, 8, 0xFFFFA82A); l.Polygon(0xFFFFA82A, 28, 16, 37, 9 + t, 37, 23 + t);
                l.Ellipse(17, 19, 8, 3, 0xFFFFE0A0); l.Rect(9, 12, 3, 3, Art.White); l.Set(9, 13, 0xFF1A1420);
                l.Rect(6, 17, 3, attack ? 3 : 1, 0xFF8A2A1A);
                break;
            case "octopus":
                for (int k = 0; k < 4; k++) l.Capsule(11 + k * 5, 18, 11 + k * 5 + Math.Sin(f + k) * 2, 30, 1.8, 0xFFB05AE0);
                l.Ellipse(19, 13, 11, 9, 0xFFC87AF0); l.Rect(13, 11, 3, 4, Art.White); l.Rect(22, 11, 3, 4, Art.White);
                l.Set(14, 13, 0xFF1A1420); l.Set(23, 13, 0xFF1A1420);
                break;
            case "puffer_fish":
                double r = attack ? 11 : 9;
                Art.Spikes(l, 18, 16, r, 0, Math.PI * 2, 12, 3, 0xFFF4EEDC);
                l.Circle(18, 16, r, 0xFFFFD84A); l.Ellipse(18, 19, r - 3, r / 2, 0xFFFFF4C0);
                l.Polygon(0xFFFFD84A, 28, 16, 35, 11 + t, 35, 21 + t);
                Art.AngryEye(l, 10, 12, -1, true, 3); l.Rect(8, 18, 3, 2, 0xFF8A2A1A);
                break;
            default: // shark
                l.Ellipse(20, 17, 15, 8, 0xFF6A8AB0); l.Polygon(0xFF6A8AB0, 33, 17, 39, 9 + t, 39, 25 + t);
                l.Polygon(0xFF6A8AB0, 18, 10, 26, 10, 22, 2);
                l.Ellipse(18, 21, 11, 3.5, 0xFFE8ECF4);
                Art.AngryEye(l, 9, 13, -1, true, 3);
                int open = attack ? 6 : 2;
                l.Rect(5, 19, 10, open, 0xFF6A1010);
                for (int x = 5; x < 15; x += 2) { l.Set(x, 19, Art.White); l.Set(x + 1, 18 + open, Art.White); }
                break;
        }
    });
}
