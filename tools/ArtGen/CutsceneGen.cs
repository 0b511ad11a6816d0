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

        // Boss of the opening: the mushroom king carrying the princess away.
        var boss = ctx.Atlas("cutscene_boss");
        var king = ctx.Atlas("boss_1");
        var carried = rig.Draw(poses["die_1"]);
        for (int i = 0; i < 4; i++)
        {
            boss.Add($"run_{i}", king.Get($"run_{i}"), 0.5, 0);
            var c = king.Get($"run_{i}").Clone();
            c.Blit(carried, 30, -4 + (i % 2));
            boss.Add($"carry_{i}", c, 0.5, 0);
        }
        for (int i = 0; i < 3; i++) boss.Add($"grab_{i}", king.Get($"attack_{i}"), 0.5, 0);
        boss.AddClip("bat_cc_run", 8, true, ["run_0", "run_1", "run_2", "run_3"]);
        boss.AddClip("bat_cc_1", 6, false, ["grab_0", "grab_1", "grab_2"]);
        boss.AddClip("bat_cc_2", 8, true, ["carry_0", "carry_1", "carry_2", "carry_3"]);
        shown.Add(("boss/carry_0", boss.Get("carry_0")));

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
        var bars = Art.Make(34, 42, l =>
        {
            for (int x = 3; x < 32; x += 5) l.VLine(x, 6, 40, 0xFF8A90A8);
            l.HLine(2, 31, 6, 0xFF6A6E80); l.HLine(2, 31, 40, 0xFF6A6E80);
        }, outline: false);
        img.Blit(bars, 0, 0);
        return img;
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
