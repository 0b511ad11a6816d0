/*
 * Draws blocks, pickups, platforms, bullets and three small animated props in code and registers
 * them as named sprites and clips in atlases taken from the Context. Generate is the entry point:
 * it fills the "items" atlas through two local helpers that also collect the images for a gallery
 * sheet, then runs the three rig methods, which fill an atlas of their own and add their own
 * sheet. The drawing methods take a frame, stage, colour or name and return an Image without
 * touching the Context. Sprite names are what ties this to its users: clips and MockupGen look
 * images up by strings such as "rise_0" or "coin_0", so renaming one breaks them.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Blocks, collectibles, power-ups, bullets and level pieces (atlas "items"), plus the small rigs
/// with document clip names: checkpoint, store_box, tutorial_hand.</summary>
public static class ItemGen
{
    /// <summary>
    /// Colours here are packed with alpha in the top byte: 0xFF in front is opaque, 0x80FFFFFF is
    /// white at about half opacity, and plain 0 is fully transparent.
    /// </summary>
    const uint Ol = Art.Ol, W = Art.White;

    /// <summary>Brick sprite types ("1" of destroyable blocks): the index is the world look.</summary>
    public static readonly string[] BrickWorlds = ["desert", "rainforest", "underground", "egypt", "castle", "bonus_under"];

    /// <summary>
    /// Run this before MockupGen.Generate, which fetches sprites from the "items" and "checkpoint"
    /// atlases by name. It reads tilesets/&lt;world&gt;.txt for the BrickWorlds entries, so those
    /// palettes have to exist first.
    /// </summary>
    public static void Generate(Context ctx)
    {
        var a = ctx.Atlas("items");
        var shown = new List<(string, Image)>();
        // Registers one image and remembers it for the gallery sheet, so a sprite added straight
        // to the atlas would be absent from that sheet. Pieces that stand on a surface pass 0.5, 0
        // in place of the centred default.
        void Add(string name, Image img, double px = 0.5, double py = 0.5) { a.Add(name, img, px, py); shown.Add((name, img)); }
        void Anim(string name, IReadOnlyList<Image> frames, int fps, bool loop, double px = 0.5, double py = 0.5)
        {
            a.AddAnim(name, frames, fps, loop, px, py);
            // Gallery labels use the same name_index pattern by which frames are fetched
            // elsewhere, so the six coin frames appear as coin_0 to coin_5.
            for (int i = 0; i < frames.Count; i++) shown.Add(($"{name}_{i}", frames[i]));
        }

        // Question block: shimmer runs a highlight across the face.
        Anim("question_block", Enumerable.Range(0, 4).Select(QuestionBlock).ToList(), 8, true);
        Add("question_block_used", UsedBlock());
        // Nothing is drawn on this one. It has the same 20x20 size as the hint, reveal and used
        // images, so swapping among them does not shift the block.
        Add("hidden_block", new Image(20, 20));
        Add("hidden_block_hint", HiddenHint());
        // Same frames, rate and looping as question_block, under a second name, so a change to
        // QuestionBlock shows in both.
        Anim("hidden_block_reveal", Enumerable.Range(0, 4).Select(QuestionBlock).ToList(), 8, true);
        Add("hidden_block_used", UsedBlock());

        // The array position becomes part of the sprite name: brick_0 is desert and brick_5 is
        // bonus_under. Reordering BrickWorlds therefore changes which look an existing index
        // shows, while appending keeps the old numbers valid.
        for (int t = 0; t < BrickWorlds.Length; t++)
        {
            var r = new Recipe(ctx.SrcText($"tilesets/{BrickWorlds[t]}.txt"));
            uint b = r.C("brick"), bd = r.C("brick_dark");
            Add($"brick_{t}", Brick(b, bd, false));
            // The spent brick is the same drawing with both colours darkened plus a crack, so it
            // still matches its world's palette.
            Add($"brick_{t}_used", Brick(Col.Shade(b, -0.35), Col.Shade(bd, -0.3), true));
            Add($"brick_{t}_fragment", Fragment(b, bd));
        }
        // Four stages at 3 frames per second without looping: the block takes about 1.3 seconds to
        // go from whole to broken.
        Anim("crumble_block", Enumerable.Range(0, 4).Select(Crumble).ToList(), 3, false);

        Anim("coin", CoinFrames(16), 12, true);
        // Same six frames as coin but at 33 frames per second, so one spin takes about 0.18
        // seconds against 0.5 for coin.
        Anim("block_coin", CoinFrames(16), 33, true);
        Anim("diamond", Enumerable.Range(0, 4).Select(Diamond).ToList(), 8, true);
        Anim("star", Enumerable.Range(0, 4).Select(StarItem).ToList(), 10, true);
        Add("mushroom", Mushroom());
        Anim("fire_flower", Enumerable.Range(0, 2).Select(FireFlower).ToList(), 6, true);
        Add("balloon", Balloon());
        Add("magnet", Magnet());
        Add("magnet_ad_icon", AdIcon());
        Anim("trampoline", Enumerable.Range(0, 4).Select(Trampoline).ToList(), 10, false, 0.5, 0);

        Add("finish_pole", FinishPole(), 0.5, 0);
        // Drawn apart from the pole, with its pivot at 0, 1 on the pole side, the edge that stays
        // still while the cloth waves.
        Anim("finish_flag", Enumerable.Range(0, 3).Select(FinishFlag).ToList(), 8, true, 0, 1);
        Add("finish_castle", FinishCastle(), 0.5, 0);
        Add("pipe_entry_arrow", PipeArrow());
        Add("pipe_top", PipeSprite(true), 0.5, 0);
        Add("pipe_body", PipeSprite(false), 0.5, 0);

        // The kinds differ in colour, and "gravity" also gets cracks. The kind string goes
        // directly into the sprite name.
        foreach (var (kind, c) in new[] { ("horizontal", 0xFFE08A3Au), ("vertical", 0xFF3AA8E0u), ("zigzag", 0xFFB05AE0u), ("big", 0xFF5AC84Au),
                     ("multiple", 0xFFE0C03Au), ("gravity", 0xFFE05A5Au), ("motor", 0xFF8A90A8u) })
            Add($"platform_{kind}", Platform(60, c, kind == "gravity"));
        Add("platform_small", Platform(40, 0xFFE08A3A, false));
        Add("platform_hub", Hub());
        Add("platform_line", Art.Make(6, 6, l => l.Circle(3, 3, 1.6, 0xFFB8BCC8)));

        // The traps reuse tileset painting, so they look like the matching level tiles. The
        // palettes are fixed: water comes from desert, lava and spikes from castle.
        Add("trap_water", new TilePainter(new Recipe(ctx.SrcText("tilesets/desert.txt")), "desert").Paint("water_top"));
        Add("trap_water_fill", new TilePainter(new Recipe(ctx.SrcText("tilesets/desert.txt")), "desert").Paint("water_fill"));
        Add("trap_lava", new TilePainter(new Recipe(ctx.SrcText("tilesets/castle.txt")), "castle").Paint("lava_top"));
        Add("trap_lava_fill", new TilePainter(new Recipe(ctx.SrcText("tilesets/castle.txt")), "castle").Paint("lava_fill"));
        Add("trap_spikes", new TilePainter(new Recipe(ctx.SrcText("tilesets/castle.txt")), "castle").Paint("spikes_up"), 0.5, 0);

        Add("trial_pedestal", TrialPedestal(), 0.5, 0);
        Add("trial_ad_icon", AdIcon());

        // One bullet per character, in CharatorType order, plus the snowball and the homing coin.
        foreach (var (skin, _) in PlayerGen.Skins(ctx)) Add($"bullet_{skin}", Bullet(skin));
        Add("snowball", Snowball());
        Add("coin_bullet", CoinFrames(12)[0]);
        // Same picture as the classic bullet, registered under a name of its own.
        Add("bullet_tutorial", Bullet("classic"));

        // Has to come after the last Add or Anim above, because the sheet is built from what those
        // helpers have collected in shown.
        ctx.Gallery.Add(("items", Gallery.Sheet(ctx, shown, 2)));

        Checkpoint(ctx);
        StoreBox(ctx);
        TutorialHand(ctx);
    }

    /// <summary>
    /// Builds a 20x20 block face, then edits finished pixels for the border and shimmer. Frames 0
    /// to 2 carry the light band and frame 3 has none, which gives the loop a short rest between
    /// sweeps.
    /// </summary>
    static Image QuestionBlock(int frame)
    {
        var img = Art.Make(20, 20, l =>
        {
            l.RoundRect(1, 1, 18, 18, 2, Art.Gold);
            l.HLine(2, 17, 1, Art.GoldLight); l.VLine(1, 2, 17, Art.GoldLight);
            l.HLine(2, 17, 18, Art.GoldDark); l.VLine(18, 2, 17, Art.GoldDark);
            foreach (var (x, y) in new[] { (3, 3), (16, 3), (3, 16), (16, 16) }) l.Set(x, y, Art.GoldDark);
            // Question mark, drawn with a shadow.
            string[] q = ["..###..", ".##.##.", "....##.", "...##..", "...##..", ".......", "...##.."];
            // The 7x7 pattern is placed at (7, 5), and its brown shadow lies one pixel right and
            // down of the white glyph.
            for (int y = 0; y < q.Length; y++)
                for (int x = 0; x < q[y].Length; x++)
                    if (q[y][x] == '#') { l.Set(7 + x, 5 + y, 0xFFFFFFFF); l.Set(8 + x, 6 + y, 0xFFA8601A); }
            for (int y = 0; y < q.Length; y++)
                for (int x = 0; x < q[y].Length; x++)
                    if (q[y][x] == '#') l.Set(7 + x, 5 + y, 0xFFFFFFFF);
        }, outline: false);
        // The border is set by hand on the outermost pixels, which is why the drawing above turns
        // off the built-in outline. The result fills the whole 20x20 square with no transparent
        // margin.
        for (int i = 0; i < 20; i++) { img[i, 0] = Ol; img[i, 19] = Ol; img[0, i] = Ol; img[19, i] = Ol; }
        // Shimmer: a diagonal light band that moves with the frame.
        if (frame < 3)
            for (int y = 1; y < 19; y++)
                for (int x = 1; x < 19; x++)
                {
                    // The band is the three diagonals where d is 0, 1 or 2. In frame 0 that is x +
                    // y from 4 to 6, in frame 1 from 14 to 16, in frame 2 from 24 to 26, so it
                    // sweeps from top left to bottom right. The loop limits keep it off the
                    // border.
                    int d = x + y - (4 + frame * 10);
                    if (d >= 0 && d < 3 && img[x, y] != 0xFFFFFFFF) img[x, y] = Col.Lerp(img[x, y], 0xFFFFFFFF, 0.55);
                }
        return img;
    }

    /// <summary>
    /// Spent state shared by question_block_used and hidden_block_used. It keeps the size, bevel
    /// and four corner dots of the question block, without the mark.
    /// </summary>
    static Image UsedBlock()
    {
        var img = Art.Make(20, 20, l =>
        {
            l.Fill(0xFF9A6A3A);
            l.HLine(0, 19, 1, 0xFFB8844A); l.VLine(1, 1, 18, 0xFFB8844A);
            l.HLine(0, 19, 18, 0xFF6A4422); l.VLine(18, 1, 18, 0xFF6A4422);
            foreach (var (x, y) in new[] { (3, 3), (16, 3), (3, 16), (16, 16) }) l.Set(x, y, Ol);
        }, outline: false);
        for (int i = 0; i < 20; i++) { img[i, 0] = Ol; img[i, 19] = Ol; img[0, i] = Ol; img[19, i] = Ol; }
        return img;
    }

    static Image HiddenHint()
    {
        var img = new Image(20, 20);
        // Stepping by 2 colours every other pixel, which makes a dotted border. The small mark
        // inside is fainter, with alpha 0x60 against 0x80.
        for (int i = 0; i < 20; i += 2) { img[i, 0] = 0x80FFFFFF; img[i, 19] = 0x80FFFFFF; img[0, i] = 0x80FFFFFF; img[19, i] = 0x80FFFFFF; }
        img.Rect(8, 6, 4, 2, 0x60FFFFFF); img.Rect(10, 8, 2, 3, 0x60FFFFFF); img.Rect(9, 13, 2, 2, 0x60FFFFFF);
        return img;
    }

    /// <summary>
    /// Paints four courses of five pixels, with the highlight near the top of a course and the
    /// mortar line on its last row. Later writes win, so the joints cut through the highlights and
    /// the dark border covers whatever reached the edge.
    /// </summary>
    static Image Brick(uint b, uint bd, bool used)
    {
        var img = new Image(20, 20);
        img.Fill(b);
        for (int row = 0; row < 4; row++)
        {
            int y0 = row * 5;
            for (int x = 0; x < 20; x++) { img[x, y0 + 4] = bd; img[x, y0 + 1] = Col.Shade(b, 0.3); }
            // Shifts the vertical joints on alternate courses. Even rows put them at x = 9 and 19,
            // the latter hidden by the border; odd rows put them at 4 and 14. The modulo keeps the
            // second joint inside the 20 pixels.
            int off = row % 2 == 0 ? 9 : 4;
            for (int j = 0; j < 5; j++) { img[off, y0 + j] = bd; img[(off + 10) % 20, y0 + j] = bd; }
        }
        for (int i = 0; i < 20; i++) { img[i, 0] = Ol; img[i, 19] = Ol; img[0, i] = Ol; img[19, i] = Ol; }
        if (used) { img.Line(4, 3, 9, 10, Ol); img.Line(9, 10, 14, 15, Ol); }
        return img;
    }

    /// <summary>
    /// A chip at half the block's size, using the same two colours as its brick so that the debris
    /// matches the world.
    /// </summary>
    static Image Fragment(uint b, uint bd) => Art.Make(10, 10, l =>
    {
        l.Polygon(b, 1, 2, 7, 1, 9, 6, 5, 9, 1, 7);
        l.HLine(2, 6, 2, Col.Shade(b, 0.35)); l.Line(4, 8, 8, 6, bd);
    });

    /// <summary>
    /// Stages add up: 0 is whole, 1 has two cracks, 2 has five, and 3 has seven plus four holes.
    /// Earlier lines stay in place, so the damage appears to grow and not to jump about.
    /// </summary>
    static Image Crumble(int stage)
    {
        var img = Art.Make(20, 20, l =>
        {
            l.Fill(0xFFB8E4F4);
            l.HLine(0, 19, 1, 0xFFE8FAFF); l.VLine(1, 1, 18, 0xFFE8FAFF); l.HLine(0, 19, 18, 0xFF7AB8D8); l.VLine(18, 1, 18, 0xFF7AB8D8);
            l.Line(4, 4, 7, 7, 0xFFFFFFFF);
        }, outline: false);
        for (int i = 0; i < 20; i++) { img[i, 0] = Ol; img[i, 19] = Ol; img[0, i] = Ol; img[19, i] = Ol; }
        uint crack = 0xFF2A5A7A;
        if (stage >= 1) { img.Line(10, 0, 8, 7, crack); img.Line(8, 7, 12, 11, crack); }
        // New cracks start or end at (8, 7) or (12, 11), the corners of the first crack, so they
        // read as branches of it.
        if (stage >= 2) { img.Line(12, 11, 6, 19, crack); img.Line(8, 7, 2, 9, crack); img.Line(12, 11, 19, 9, crack); }
        if (stage >= 3)
        {
            img.Line(3, 15, 12, 11, crack); img.Line(15, 2, 12, 11, crack);
            // Colour 0 has no alpha, so these 2x2 squares are holes through the block and not dark
            // spots.
            foreach (var (x, y) in new[] { (2, 2), (17, 17), (16, 5), (4, 12) }) img.Rect(x, y, 2, 2, 0);
        }
        return img;
    }

    /// <summary>
    /// Fakes a spinning coin by narrowing an ellipse of constant height. The images are two pixels
    /// taller than size, so 16 gives 16x18. For coin_bullet a smaller set is made and its first,
    /// full-face frame is taken.
    /// </summary>
    static List<Image> CoinFrames(int size)
    {
        var frames = new List<Image>();
        // Share of the full width per frame: full face, turning away to edge-on at index 3, then
        // widening again. The last value leads back to the first, so the loop has no jump and no
        // repeated frame.
        double[] widths = [1.0, 0.72, 0.35, 0.12, 0.35, 0.72];
        for (int f = 0; f < widths.Length; f++)
        {
            // For size 16 the full radius is 6.5, giving rx of 6.5, 4.68, 2.275, 0.8, 2.275 and
            // 4.68. The lower limit of 0.8 matters at the edge-on frame, where 6.5 * 0.12 would be
            // 0.78.
            double rx = Math.Max(0.8, (size / 2.0 - 1.5) * widths[f]), ry = size / 2.0 - 1.5;
            bool back = f >= 3;
            frames.Add(Art.Make(size, size + 2, l =>
            {
                double cx = size / 2.0, cy = (size + 2) / 2.0;
                l.Ellipse(cx, cy, rx, ry, Art.GoldDark);
                // The lighter face is moved slightly left on the wider frames, leaving a thicker
                // dark rim on the right. The minimum of 0.6 keeps its radius positive when rx - 1
                // would not be.
                l.Ellipse(cx - (rx > 2 ? 0.6 : 0), cy, Math.Max(0.6, rx - 1), ry - 1, Art.Gold);
                // The inner face has radius rx - 3, so it is drawn when that is above zero. With
                // size 16 that means frames 0, 1 and 5, and of these 5 is the one that shows the
                // darker back.
                if (rx > 3)
                {
                    l.Ellipse(cx, cy, rx - 3, ry - 3, back ? Art.Gold : 0xFFFFD85A);
                    l.Rect((int)cx - 1, (int)(cy - ry + 3.5), 2, (int)(2 * ry - 6), back ? Art.GoldDark : Art.GoldDark);
                }
                if (rx > 2) Art.Shine(l, (int)(cx - rx + 2), (int)(cy - ry + 2));
            }));
        }
        return frames;
    }

    static Image Diamond(int frame) => Art.Make(18, 18, l =>
    {
        l.Polygon(0xFF3AD8F8, 2, 6, 5, 2, 13, 2, 16, 6, 9, 16);
        l.Polygon(0xFFA8F4FF, 5, 2, 9, 2, 7, 6, 2, 6);
        l.Polygon(0xFF1A98D8, 16, 6, 9, 16, 11, 6);
        l.HLine(2, 15, 6, 0xFFE8FCFF);
        // The glint moves from the upper left facet to the lower right one. Frames 0 and 3 have
        // none and are identical, so the gem rests for two frames when the loop wraps.
        if (frame == 1) Art.Sparkle(l, 5, 4, 2, W);
        if (frame == 2) Art.Sparkle(l, 12, 9, 2, W);
    });

    static Image StarItem(int frame) => Art.Make(20, 20, l =>
    {
        Art.Star(l, 10, 10.5, 9, 0xFFFFC21A);
        // The fill alternates on even and odd frames while the sparkle covers the second half, so
        // two simple conditions yield four different pictures.
        Art.Star(l, 9.5, 10, 7, frame % 2 == 0 ? 0xFFFFE45A : 0xFFFFF4A0);
        l.Rect(7, 8, 1, 3, 0xFF1A1420); l.Rect(11, 8, 1, 3, 0xFF1A1420);
        if (frame >= 2) Art.Sparkle(l, 15, 4, 1, W);
    });

    static Image Mushroom() => Layers2(20, 20, l =>
    {
        l.RoundRect(6, 10, 8, 8, 2, 0xFFFFF0D8);
        l.Rect(7, 12, 2, 3, 0xFF1A1420); l.Rect(11, 12, 2, 3, 0xFF1A1420);
    }, l =>
    {
        l.Ellipse(10, 8, 8.5, 6.5, 0xFF3AC84A);
        l.Rect(2, 8, 17, 3, 0xFF3AC84A);
        l.Circle(10, 5, 2.4, W); l.Circle(4.5, 8.5, 1.6, W); l.Circle(15.5, 8.5, 1.6, W);
        l.HLine(3, 17, 10, 0xFF1E8A2E);
    });

    /// <summary>
    /// Stem and leaves form the back layer and the bloom the front one. The two frames differ in
    /// the outer petal colour alone, so the loop reads as a flicker and not as movement.
    /// </summary>
    static Image FireFlower(int frame) => Layers2(20, 22, l =>
    {
        l.Rect(9, 11, 2, 10, 0xFF2E9A3A);
        l.Ellipse(5.5, 16, 3.5, 1.8, 0xFF3AC84A); l.Ellipse(14.5, 16, 3.5, 1.8, 0xFF3AC84A);
    }, l =>
    {
        uint outer = frame == 0 ? 0xFFFF4A1A : 0xFFFF7A1A;
        l.Ellipse(10, 7, 8, 5.5, outer);
        l.Ellipse(10, 7, 5.8, 3.8, 0xFFFFC21A);
        l.Ellipse(10, 7, 3.5, 2.2, 0xFFFFF6C0);
        l.Rect(8, 6, 1, 2, 0xFF1A1420); l.Rect(11, 6, 1, 2, 0xFF1A1420);
    });

    static Image Balloon() => Art.Make(18, 30, l =>
    {
        l.Ellipse(9, 9, 7.5, 8.5, 0xFFFF3A6A);
        l.Ellipse(7, 6, 2.5, 3.5, 0xFFFF8AA8);
        Art.Shine(l, 5, 4);
        l.Polygon(0xFFD8204A, 7, 17, 11, 17, 9, 19.5);
        // Draws a wavy string by switching column every two rows: y = 20 and 21 use x = 9, 22 and
        // 23 use x = 10, then back again.
        for (int y = 20; y < 29; y++) l.Set(9 + (y % 4 < 2 ? 0 : 1), y, 0xFF6A6A7A);
    });

    static Image Magnet() => Art.Make(18, 18, l =>
    {
        l.Ring(9, 8, 3, 7.5, 0xFFE8283A);
        // Wipes the lower half of the ring with transparent pixels, leaving an arch to which the
        // straight arms are added. It must stay between the ring and the arms, or it would erase
        // the arms as well.
        l.Rect(0, 8, 18, 10, 0);
        l.Rect(2, 8, 5, 6, 0xFFE8283A); l.Rect(11, 8, 5, 6, 0xFFE8283A);
        l.Rect(2, 13, 5, 4, 0xFFD8DCE8); l.Rect(11, 13, 5, 4, 0xFFD8DCE8);
        l.Set(3, 4, 0xFFFF8A8A); l.Set(4, 3, 0xFFFF8A8A);
    });

    /// <summary>
    /// Green badge with a white play triangle, registered above as both magnet_ad_icon and
    /// trial_ad_icon.
    /// </summary>
    public static Image AdIcon() => Art.Make(14, 12, l =>
    {
        l.RoundRect(1, 1, 12, 10, 2, 0xFF3AC84A);
        l.Polygon(W, 5, 3, 10, 6, 5, 9);
    });

    /// <summary>
    /// Higher stages press the top pad down three pixels at a time while the base stays put. The
    /// pad's top edge is at y = 3, 6, 9 and 12; at stage 3 its four rows end at 15, just above the
    /// base at 16, so a further stage would run into the base.
    /// </summary>
    static Image Trampoline(int stage)
    {
        int squash = stage * 3;
        return Layers2(20, 20, l =>
        {
            // Spring coils between the pads.
            int top = 6 + squash, bottom = 16;
            int n = 3;
            for (int k = 0; k <= n; k++)
            {
                // Spreads four coils evenly between the pads using integer division. At stage 0
                // they lie at y = 6, 9, 12 and 16; at stage 3, with the top at 15, three of them
                // fall on the same row.
                int y = top + (bottom - top) * k / n;
                l.HLine(5, 14, y, 0xFFB8BCC8);
            }
            l.VLine(5, top, bottom, 0xFF8A90A8); l.VLine(14, top, bottom, 0xFF8A90A8);
        }, l =>
        {
            l.RoundRect(1, 3 + squash, 18, 4, 1, 0xFFE8283A);
            l.HLine(2, 17, 3 + squash, 0xFFFF8A8A);
            l.RoundRect(2, 16, 16, 4, 1, 0xFF3A5AC8);
        });
    }

    static Image FinishPole() => Art.Make(10, 204, l =>
    {
        l.Rect(4, 8, 3, 190, 0xFFE8ECF4); l.VLine(4, 8, 197, W); l.VLine(6, 8, 197, 0xFF9AA0B0);
        l.Circle(5, 5, 3.5, Art.Gold); Art.Shine(l, 3, 3);
        l.Rect(1, 197, 8, 6, 0xFF6A6A7A);
    });

    static Image FinishFlag(int frame) => Art.Make(26, 20, l =>
    {
        // Offset of the flag's free edge. The corners at x = 1 never move, and the middle points
        // use w / 2, so the darker half follows the slope of the cloth.
        double w = frame switch { 0 => 0, 1 => 1.5, _ => -1.5 };
        l.Polygon(0xFF3AC84A, 1, 1, 24, 4 + w, 24, 13 + w, 1, 17);
        l.Polygon(0xFF2A9A3A, 12, 2.5 + w / 2, 24, 4 + w, 24, 13 + w, 12, 15.5 + w / 2);
        Art.Star(l, 10, 9, 4.5, Art.Gold);
    });

    static Image FinishCastle() => Layers2(100, 100, l =>
    {
        uint s = 0xFFC88A5A, sl = 0xFFE8AA7A, sd = 0xFF9A6A40;
        l.Rect(8, 40, 84, 59, s);
        for (int x = 8; x < 92; x += 12) l.Rect(x, 34, 7, 7, s);
        l.Rect(30, 12, 40, 30, s);
        for (int x = 30; x < 70; x += 10) l.Rect(x, 6, 6, 7, s);
        // Brick courses: y / 8 % 2 shifts every second row by half of the 12 pixel spacing. Row 46
        // gives 5, which is odd, and starts at x = 14; row 54 gives 6 and starts at x = 8.
        for (int y = 46; y < 99; y += 8) for (int x = 8 + (y / 8 % 2) * 6; x < 90; x += 12) l.HLine(x, x + 5, y, sd);
        l.VLine(9, 40, 98, sl);
        // The door and windows are drawn after the courses so that they cover the brick lines.
        l.RoundRect(40, 64, 20, 35, 10, 0xFF2A1A2A);
        l.RoundRect(20, 52, 8, 12, 4, 0xFF2A1A2A); l.RoundRect(72, 52, 8, 12, 4, 0xFF2A1A2A);
        l.RoundRect(46, 20, 8, 12, 4, 0xFF2A1A2A);
        l.VLine(50, 0, 6, 0xFF6A6A7A);
    }, l =>
    {
        l.Polygon(0xFFE8283A, 51, 0, 60, 3, 51, 6);
    });

    static Image PipeArrow() => Art.Make(16, 18, l =>
    {
        l.Rect(5, 1, 6, 8, 0xFFFFE04A);
        l.Polygon(0xFFFFE04A, 1, 8, 15, 8, 8, 16);
        l.VLine(6, 2, 8, 0xFFFFF8C0);
    });

    static Image PipeSprite(bool top) => Art.Make(42, top ? 20 : 20, l =>
    {
        // The rim spans x = 1 to 40 and the body 3 to 38, so the mouth sticks out on both sides.
        // The body fills rows 0 to 19 completely, which lets copies stack without a gap.
        int x0 = top ? 1 : 3, x1 = top ? 40 : 38;
        for (int x = x0; x <= x1; x++)
        {
            // Position across the pipe from 0 to 1, so rim and body share the same shading bands
            // despite their different widths. On the body, x = 10 gives 7 / 35 = 0.2, which falls
            // in the light stripe.
            double u = (x - x0) / (double)(x1 - x0);
            uint c = u < 0.12 ? 0xFF4CC24A : u < 0.28 ? 0xFFA6F07A : u < 0.7 ? 0xFF4CC24A : u < 0.85 ? 0xFF3A9A3A : 0xFF23802E;
            l.VLine(x, top ? 1 : 0, top ? 12 : 19, c);
        }
        if (top) for (int x = 4; x <= 37; x++) l.VLine(x, 14, 19, x < 9 ? 0xFF4CC24A : x < 14 ? 0xFFA6F07A : x < 28 ? 0xFF4CC24A : 0xFF23802E);
    });

    /// <summary>
    /// The image is w + 2 wide, leaving one pixel free on both sides of the body.
    /// </summary>
    static Image Platform(int w, uint c, bool cracked) => Art.Make(w + 2, 14, l =>
    {
        l.RoundRect(1, 1, w, 10, 3, c);
        l.HLine(3, w - 2, 2, Col.Shade(c, 0.45));
        l.HLine(2, w - 1, 9, Col.Shade(c, -0.3));
        // Rivets every 12 pixels, stopping short of the right end: a width of 60 gets them at 8,
        // 20, 32 and 44, a width of 40 at 8, 20 and 32.
        for (int x = 8; x < w - 4; x += 12) { l.Set(x, 5, Col.Shade(c, -0.45)); l.Set(x + 1, 5, Col.Shade(c, 0.3)); }
        for (int x = 1; x < w; x += 4) l.Polygon(0xFF1A1420, x + 1, 11, x + 3, 11, x + 2, 13);
        // The cracks sit at one and two thirds of the width, so they scale with the platform: x =
        // 20 and 40 for a width of 60.
        if (cracked) { l.Line(w / 3, 1, w / 3 + 3, 9, 0xFF6A1A1A); l.Line(2 * w / 3, 2, 2 * w / 3 - 2, 9, 0xFF6A1A1A); }
    });

    static Image Hub() => Art.Make(18, 18, l =>
    {
        l.Circle(9, 9, 7.5, 0xFF8A90A8); l.Circle(9, 9, 5, 0xFFB8BCC8); l.Circle(9, 9, 2, 0xFF4A4E60);
        // 1.047 radians is about 60 degrees, so the six bolts go once around the hub at radius
        // 6.2.
        for (int k = 0; k < 6; k++) l.Set((int)(9 + Math.Cos(k * 1.047) * 6.2), (int)(9 + Math.Sin(k * 1.047) * 6.2), 0xFF4A4E60);
    });

    static Image TrialPedestal() => Art.Make(40, 14, l =>
    {
        l.RoundRect(1, 1, 38, 6, 2, 0xFFFFC83A); l.HLine(3, 36, 2, Art.GoldLight);
        l.Rect(5, 7, 30, 6, 0xFF9A5AE8); l.HLine(5, 34, 7, 0xFFC89AFF);
    });

    /// <summary>
    /// Picks the drawing by exact skin name, as supplied by PlayerGen.Skins. A name without a case
    /// gets the plain orange ball from the last arm, so a new skin still produces a bullet sprite.
    /// Canvas sizes vary between cases.
    /// </summary>
    static Image Bullet(string skin)
    {
        return skin switch
        {
            "classic" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFFFF5A1A); l.Circle(5.5, 5.5, 3, 0xFFFFC21A); l.Circle(5, 5, 1.4, 0xFFFFF6C0); }),
            "cau_thu" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, W); l.Line(3, 2, 4, 9, 0xFFE8283A); l.Line(9, 2, 8, 9, 0xFFE8283A); }),
            "phi_hanh_gia" => Art.Make(14, 10, l => { l.Capsule(3, 5, 11, 5, 3, 0xFF3AD8F8); l.Capsule(4, 5, 10, 5, 1.4, W); }),
            "cong_chua" or "cong_chua_toc_vang" => Snowball(),
            "soc" => Art.Make(12, 12, l => { l.Ellipse(6, 7, 4, 4, 0xFFB8743A); l.Rect(2, 2, 8, 3, 0xFF6A3A1A); l.VLine(6, 0, 2, 0xFF6A3A1A); }),
            "cuop_bien" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFF2A2A3A); Art.Shine(l, 4, 3); }),
            "dau_bep" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFFE8283A); l.Rect(5, 1, 3, 2, 0xFF3AC84A); Art.Shine(l, 4, 4); }),
            "nguoi_tien_su" => Art.Make(12, 12, l => { l.Polygon(0xFF9A9AA8, 2, 6, 5, 2, 10, 3, 10, 8, 6, 10, 2, 9); l.Set(5, 4, 0xFFD0D0DC); }),
            "dracula" => Art.Make(14, 10, l => { l.Polygon(0xFF6A2A9A, 1, 3, 5, 5, 7, 2, 9, 5, 13, 3, 10, 8, 7, 6, 4, 8); l.Set(6, 4, 0xFFFF3A3A); l.Set(8, 4, 0xFFFF3A3A); }),
            "cao_boi" => Art.Make(12, 8, l => { l.Capsule(2, 4, 9, 4, 2.2, Art.Gold); l.Rect(2, 2, 3, 5, Art.GoldDark); }),
            "bong_da" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, W); l.Polygon(0xFF1A1420, 6, 4, 8, 5.5, 7, 8, 5, 8, 4, 5.5); l.Set(2, 6, 0xFF1A1420); l.Set(10, 6, 0xFF1A1420); }),
            "bong_ro" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFFFF7A1A); l.HLine(2, 10, 6, 0xFF6A2A10); l.VLine(6, 2, 10, 0xFF6A2A10); }),
            "neo" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFF1AA84A); l.Circle(6, 6, 3, 0xFF6AF08A); l.VLine(6, 3, 9, W); }),
            "ninja" => Art.Make(12, 12, l => { Art.Star(l, 6, 6, 5.2, 0xFFB8BCC8, 0.35); l.Circle(6, 6, 1, 0xFF1A1420); }),
            "tho_dan" => Art.Make(14, 8, l => { l.HLine(1, 9, 4, 0xFF8A5A2E); l.Polygon(0xFFB8BCC8, 9, 1, 13, 4, 9, 7); l.Set(1, 3, 0xFFE8283A); l.Set(1, 5, 0xFFE8283A); }),
            "ca_map" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0x00000000 | 0xC05AC8F8); l.Circle(6, 6, 3.4, 0xA0B8F0FF); Art.Shine(l, 4, 3); }),
            "khung_long" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, 0xFF3AC84A); l.Circle(5.5, 5.5, 3, 0xFFB0F06A); l.Circle(5, 5, 1.3, W); }),
            "cong_chua_ai_cap" => Art.Make(12, 12, l => { l.Circle(6, 6, 4.5, Art.Gold); l.Circle(6, 6, 2.5, 0xFF2A5AC8); Art.Shine(l, 4, 3); }),
            "cong_chua_an_do" => Art.Make(12, 12, l => { l.Ring(6, 6, 2.2, 4.6, Art.Gold); l.Set(6, 1, 0xFFE8283A); l.Set(6, 10, 0xFFE8283A); }),
            _ => Art.Make(12, 12, l => l.Circle(6, 6, 4.5, 0xFFFF5A1A)),
        };
    }

    /// <summary>
    /// Used for the standalone "snowball" sprite and for the two skins that share that case in
    /// Bullet.
    /// </summary>
    static Image Snowball() => Art.Make(14, 14, l =>
    {
        l.Circle(7, 7, 5.5, 0xFFEAF6FF); l.Circle(8, 8, 4, 0xFFFFFFFF);
        l.Set(4, 8, 0xFFA8D0F0); l.Set(9, 11, 0xFFA8D0F0); l.Set(10, 5, 0xFFA8D0F0);
    });

    /// <summary>
    /// Plain forward to Art.Layers: what the second action draws lies over what the first one
    /// draws.
    /// </summary>
    static Image Layers2(int w, int h, Action<Image> back, Action<Image> front) => Art.Layers(w, h, back, front);

    // ---- small rigs with document clip names ----

    static void Checkpoint(Context ctx)
    {
        // Builds a rising flag and a waving flag that join without a jump: the rise ends at flagY
        // 6, the height at which the wave frames are drawn, and wave_0 has no offset.
        var a = ctx.Atlas("checkpoint");
        // The pole is the same in all frames. flagY is the top of the cloth at the pole, measured
        // downwards, so smaller means higher; wave moves the free edge while the pole side stays
        // fixed.
        Image Frame(double flagY, double wave) => Art.Layers(28, 44, l =>
        {
            l.Rect(4, 4, 3, 38, 0xFFD8DCE8); l.VLine(4, 4, 41, W);
            l.Circle(5.5, 3, 2.5, Art.Gold);
            l.RoundRect(1, 40, 10, 4, 1, 0xFF6A6A7A);
        }, l =>
        {
            double y = flagY;
            l.Polygon(0xFFFF3A5A, 7, y, 25, y + 4 + wave, 25 + wave * 0.3, y + 9 + wave, 7, y + 12);
            l.Polygon(0xFFC8183A, 16, y + 2 + wave / 2, 25, y + 4 + wave, 25 + wave * 0.3, y + 9 + wave, 16, y + 10.5 + wave / 2);
            Art.Star(l, 13, y + 6, 3, W);
        });
        var rise = new List<Image>();
        // flagY goes 28, 22.5, 17, 11.5, 6.
        for (int i = 0; i < 5; i++) rise.Add(Frame(28 - i * 5.5, 0));
        var wave = new List<Image>();
        // One sine cycle in four steps gives offsets of about 0, 1.5, 0 and -1.5, so the last
        // frame leads back into the first.
        for (int i = 0; i < 4; i++) wave.Add(Frame(6, Math.Sin(i * Math.PI / 2) * 1.5));
        // The horizontal pivot 0.18 * 28 is about 5, which puts the origin on the pole and not in
        // the middle of the image.
        a.AddAnim("rise", rise, 12, false, 0.18, 0);
        a.AddAnim("wave", wave, 8, true, 0.18, 0);
        // Document clip names: animation2 plays the rise once, animation3 loops the wave.
        a.AddClip("animation2", 12, false, Enumerable.Range(0, 5).Select(i => $"rise_{i}").ToList());
        // The counts 5 and 4 in these two clips repeat the loop limits above. Change them
        // together, or a clip will name missing frames or leave some out.
        a.AddClip("animation3", 8, true, Enumerable.Range(0, 4).Select(i => $"wave_{i}").ToList());
        // The resting state is the first rise frame, with the flag at its lowest, so starting the
        // rise causes no jump.
        a.Add("idle", rise[0], 0.18, 0);
        ctx.Gallery.Add(("checkpoint", Gallery.Sheet(ctx, rise.Concat(wave).Select((im, i) => ($"f{i}", im)), 2)));
    }

    static void StoreBox(Context ctx)
    {
        // Draws three lid positions and builds the opening, idling and closing clips from them.
        var a = ctx.Atlas("store_box");
        // lid runs from 0 for closed to 1 for open. The glow is drawn before the box, so the box
        // front hides its lower part and the light seems to come from inside.
        Image Frame(double lid, bool glow) => Art.Layers(30, 30, l =>
        {
            if (glow) { l.Ellipse(15, 13, 11, 8, 0x90FFF0A0); }
            l.RoundRect(3, 14, 24, 14, 2, 0xFFB8743A);
            l.HLine(4, 25, 15, 0xFFE0A060);
            l.Rect(3, 20, 24, 2, Art.Gold);
            l.Rect(13, 18, 4, 6, Art.Gold); l.Set(14, 20, 0xFF1A1420);
        }, l =>
        {
            // The lid's lower edge rises from y = 14 through 9 to 4 as lid goes 0, 0.5, 1. The lid
            // * 2 terms below make it look flatter as it opens.
            double y = 14 - lid * 10;
            l.Polygon(0xFFC8843A, 2, y, 28, y, 26, y - 7 + lid * 2, 4, y - 7 + lid * 2);
            l.HLine(4, 25, (int)(y - 5 + lid * 2), 0xFFE8B070);
            l.Rect(3, (int)y - 2, 24, 2, Art.Gold);
        });
        var open = new List<Image> { Frame(0, false), Frame(0.5, false), Frame(1, true) };
        a.Add("closed", open[0], 0.5, 0);
        for (int i = 0; i < 3; i++) a.Add($"open_{i}", open[i], 0.5, 0);
        a.Add("open_idle_0", Frame(1, true), 0.5, 0);
        var sparkle = Frame(1, true);
        // The sparkles are added to a second open frame, so the idle loop alternates between the
        // same box with and without them.
        Art.Sparkle(sparkle, 8, 4, 2, W); Art.Sparkle(sparkle, 22, 6, 1, W);
        a.Add("open_idle_1", sparkle, 0.5, 0);
        a.AddClip("open", 10, false, ["open_0", "open_1", "open_2"]);
        a.AddClip("open_idle", 4, true, ["open_idle_0", "open_idle_1"]);
        // Closing plays the opening frames in reverse and needs no sprites of its own.
        a.AddClip("close", 10, false, ["open_2", "open_1", "open_0"]);
        ctx.Gallery.Add(("store_box", Gallery.Sheet(ctx, a.SpriteNames.Select(n => (n, a.Get(n))), 2)));
    }

    static void TutorialHand(Context ctx)
    {
        // Draws one hand at small offsets inside a fixed 28x32 canvas, then strings the poses into
        // clips.
        var a = ctx.Atlas("tutorial_hand");
        Image Hand(double dx, double dy, bool pressed) => Art.Layers(28, 32, l =>
        {
            // The press ring stays at (8, 6), which is where the fingertip is when dx and dy are
            // 0. It does not follow the hand.
            if (pressed) { l.Ring(8, 6, 4, 5.5, 0xC0FFFFFF); }
        }, l =>
        {
            double x = 6 + dx, y = 4 + dy;
            l.Capsule(x + 2, y + 2, x + 2, y + 12, 2.2, W);
            l.RoundRect((int)x, (int)y + 10, 14, 12, 4, W);
            l.Capsule(x + 6, y + 11, x + 6, y + 14, 2, W);
            l.Capsule(x + 10, y + 12, x + 10, y + 15, 2, W);
            l.RoundRect((int)x + 2, (int)y + 21, 10, 5, 1, 0xFF3A8AE8);
            l.HLine((int)x + 3, (int)x + 10, (int)y + 22, 0xFF8AC8FF);
        });
        var frames = new (string, double, double, bool)[]
        {
            ("idle_0", 0, 0, false), ("idle_1", 0, 2, false), ("idle2_0", 0, 0, false), ("idle2_1", 2, 1, false),
            ("tap_0", 0, 2, true), ("tap_1", 0, 0, false), ("jump_0", 0, 4, true), ("jump_1", 0, -2, false), ("jump_2", 0, 1, false),
        };
        // The pivot lies near the fingertip, so placing the sprite points at a spot: 0.3 * 28 is
        // 8.4 across and 0.85 * 32 is 27.2 up from the bottom, about 5 below the top.
        foreach (var (n, dx, dy, p) in frames) a.Add(n, Hand(dx, dy, p), 0.3, 0.85);
        a.AddClip("idle", 3, true, ["idle_0", "idle_1"]);
        a.AddClip("idle2", 3, true, ["idle2_0", "idle2_1"]);
        // The three jump clips chain: jump1 ends on jump_1 where jump2 starts, jump2 ends on
        // jump_2 where jump3 starts, and jump3 finishes on idle_0, ready for the idle loop.
        a.AddClip("jump1", 10, false, ["jump_0", "jump_1"]);
        a.AddClip("jump2", 8, false, ["jump_1", "jump_2"]);
        a.AddClip("jump3", 8, false, ["jump_2", "idle_0"]);
        // Pressed first, then released: tap_0 has the ring and a lowered hand, tap_1 is the rest
        // pose.
        a.AddClip("shot", 10, false, ["tap_0", "tap_1"]);
        ctx.Gallery.Add(("tutorial_hand", Gallery.Sheet(ctx, frames.Select(f => (f.Item1, a.Get(f.Item1))), 2)));
    }
}
