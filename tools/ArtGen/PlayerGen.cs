/*
 * Draws every skin in every pose through a rig built per skin, and files each picture in three
 * atlases: full size, and redrawn at 0.7 and 0.9. Generate drives the work: it reads poses and
 * skins through their parsers, fills the atlases, adds the same clips to each and then builds
 * gallery sheets. The sheets fetch sprites by "skin/pose" name, so they have to come after the
 * drawing loop.
 */
using System.Globalization;

namespace Quelmora.Tools.ArtGen;

/// <summary>The player rig: one set of body poses (player/poses.txt) drawn for each of the 20 skins
/// (player/skins.txt), with clips from player/clips.txt. Sprites are named "skin/frame".</summary>
public static class PlayerGen
{
    public const int W = 38, H = 42;

    /// <summary>
    /// The object scales of the small and the big player, and the atlases of the figure redrawn at those sizes. At
    /// 20 art pixels per unit divided by the scale, the scaled object shows each art pixel as a whole number of
    /// screen pixels (2 at 720 lines, 3 at 1080) instead of 1.4 or 1.8.
    /// </summary>
    public static readonly (double Scale, string Atlas)[] Sized = [(0.7, "player_small"), (0.9, "player_big")];

    public sealed record Pose(string Name, int Bx, int By, int Hx, int Hy, int Bfx, int Bfy, int Ffx, int Ffy,
        int Bhx, int Bhy, int Fhx, int Fhy, string Eyes, string Mouth, double Tilt = 0);

    public static List<(string Name, Recipe R)> Skins(Context ctx)
    {
        var list = new List<(string, Recipe)>();
        string? name = null;
        var block = new List<string>();
        // A skin is stored only when the next header arrives, so the appended "[end]" line flushes
        // the last block; "end" itself is not stored from it. Lines before the first header are
        // dropped.
        foreach (var raw in ctx.SrcText("player/skins.txt").Split('\n').Append("[end]"))
        {
            var line = raw.Trim();
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                if (name is not null) list.Add((name, new Recipe(string.Join("\n", block))));
                name = line[1..^1];
                block.Clear();
            }
            else if (name is not null) block.Add(line);
        }
        return list;
    }

    public static List<Pose> Poses(Context ctx)
    {
        var list = new List<Pose>();
        foreach (var raw in ctx.SrcText("player/poses.txt").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Fields are a name, six x,y pairs, eyes, mouth and an optional tilt. A pair must hold
            // no space, since "3, 4" would split in two and fail to parse. Fewer than nine fields
            // throws.
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            (int, int) V(string s) { var a = s.Split(','); return (int.Parse(a[0], CultureInfo.InvariantCulture), int.Parse(a[1], CultureInfo.InvariantCulture)); }
            var (bx, by) = V(p[1]); var (hx, hy) = V(p[2]); var (bfx, bfy) = V(p[3]); var (ffx, ffy) = V(p[4]);
            var (bhx, bhy) = V(p[5]); var (fhx, fhy) = V(p[6]);
            list.Add(new Pose(p[0], bx, by, hx, hy, bfx, bfy, ffx, ffy, bhx, bhy, fhx, fhy, p[7], p[8],
                p.Length > 9 ? double.Parse(p[9], CultureInfo.InvariantCulture) : 0));
        }
        return list;
    }

    public static void Generate(Context ctx)
    {
        var atlas = ctx.Atlas("player");
        var sized = Sized.Select(s => (s.Scale, Atlas: ctx.Atlas(s.Atlas))).ToList();
        // Density shrinks with the art, so a sprite keeps its size in units: 40 pixels at 20 per
        // unit span 2 units, and so do 28 pixels at 14.
        foreach (var (scale, a) in sized) a.PixelsPerUnit = 20 * scale;
        var poses = Poses(ctx);
        var skins = Skins(ctx);
        var idles = new List<(string, Image)>();
        foreach (var (skin, r) in skins)
        {
            atlas.Skins.Add(skin);
            foreach (var (_, a) in sized) a.Skins.Add(skin);
            var rig = new PlayerRig(r);
            foreach (var pose in poses)
            {
                var img = rig.Draw(pose);
                atlas.Add($"{skin}/{pose.Name}", img, 0.5, 0.0);
                foreach (var (scale, a) in sized) a.Add($"{skin}/{pose.Name}", PixelDownscale.Scale(img, scale), 0.5, 0.0);
                if (pose.Name == "idle_0") idles.Add((skin, img));
            }
        }
        foreach (var raw in ctx.SrcText("player/clips.txt").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Fields are the clip name, a whole number, a flag that is true only for the exact
            // word "yes", and then the frames, from the fourth field on.
            atlas.AddClip(p[0], int.Parse(p[1], CultureInfo.InvariantCulture), p[2] == "yes", p.Skip(3).ToList());
            foreach (var (_, a) in sized) a.AddClip(p[0], int.Parse(p[1], CultureInfo.InvariantCulture), p[2] == "yes", p.Skip(3).ToList());
        }
        ctx.Gallery.Add(("player skins (idle_0)", Gallery.Sheet(ctx, idles, 3)));
        // These names must be headers in skins.txt, because the sprites fetched here were added
        // under those headers.
        foreach (var s in new[] { "classic", "phi_hanh_gia", "cong_chua_toc_vang" })
            ctx.Gallery.Add(($"player {s} all frames", Gallery.Sheet(ctx, poses.Select(p => (p.Name, atlas.Get($"{s}/{p.Name}"))), s == "classic" ? 4 : 2)));
        foreach (var (scale, a) in sized)
            ctx.Gallery.Add(($"player classic at {scale:0.0} (redrawn at its size)", Gallery.Sheet(ctx, poses.Select(p => (p.Name, a.Get($"classic/{p.Name}"))), 4)));
    }
}
