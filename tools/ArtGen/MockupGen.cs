/*
 * Composes a sample 32x18 tile level screen with sprites and a HUD, and adds it to the gallery at
 * double size. Generate paints back to front: background, tiles, sprites, then HUD, so later blits
 * cover earlier ones. It draws no art of its own, so it has to run last: the background and
 * tileset PNGs must be on disk, and the Context must already hold the tile names, the label font
 * and the filled atlases.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Screens composed from the generated pieces (gallery only), to judge the look as a whole.</summary>
public static class MockupGen
{
    public static void Generate(Context ctx, string world, string background, int seed)
    {
        const int T = 20;
        var scene = new Image(32 * T, 18 * T);
        var bg = Png.Decode(File.ReadAllBytes(Path.Combine(ctx.Assets, background + ".png")));
        // Aligned to the bottom edge, so a background of another height keeps its lower part on
        // screen.
        scene.Blit(bg, 0, 18 * T - bg.Height);
        var sheet = Png.Decode(File.ReadAllBytes(Path.Combine(ctx.Assets, "tilesets", world + ".png")));
        var names = ctx.Tilesets[world];
        // A tile's position in the name list gives its cell in a sheet of eight columns: id 10 is
        // column 2, row 1. The name has to be in the list, since a failed lookup would give a
        // negative cell.
        Image Tile(string n) { int id = names.IndexOf(n); return sheet.Crop(id % 8 * T, id / 8 * T, T, T); }
        void Put(string n, int tx, int ty) => scene.Blit(Tile(n), tx * T, ty * T);
        // Ground with a gap of water, a raised step, a floating row and a pipe.
        for (int x = 0; x < 32; x++)
        {
            bool gap = x >= 13 && x <= 15;
            if (gap) { Put("water_top", x, 16); Put("water_fill", x, 17); continue; }
            bool step = x >= 22 && x <= 26;
            int top = step ? 13 : 15;
            string topName = x == 0 ? "ground_top" : x == 12 || x == 26 ? "ground_top_right" : x == 16 || x == 22 ? "ground_top_left" : "ground_top";
            Put(topName, x, top);
            for (int y = top + 1; y < 18; y++)
            {
                // && binds tighter than ||, so x = 12 and 16 get side walls all the way down
                // beside the water, while the step's sides at 22 and 26 get one at row 14 only.
                // From row 15 down the step is inside the ground and uses plain fill.
                string f = x == 12 || x == 26 && y < 15 ? "ground_right" : x == 16 || x == 22 && y < 15 ? "ground_left" : "ground_fill";
                Put(f, x, y);
            }
        }
        for (int x = 22; x <= 26; x++) { }
        Put("ground_row_left", 5, 10); Put("ground_row", 6, 10); Put("ground_row_right", 7, 10);
        Put("pipe_top_left", 18, 13); Put("pipe_top_right", 19, 13); Put("pipe_left", 18, 14); Put("pipe_right", 19, 14);
        Put("decor_a", 2, 14); Put("bush_left", 9, 14); Put("bush_mid", 10, 14); Put("bush_right", 11, 14); Put("decor_tall_top", 28, 13); Put("decor_tall_bottom", 28, 14);

        var items = ctx.Atlas("items");
        // Places by image size and ignores the atlas pivot. The 20x20 mushroom at (25, 13) lands
        // at pixel (490, 240), so its bottom touches the step's top at y = 260.
        void Sprite(AtlasBuilder a, string n, double ux, double uy)
        {
            var img = a.Get(n);
            // ux, uy in tiles, uy from the top of the screen to the sprite's bottom for bottom-pivoted ones.
            scene.Blit(img, (int)(ux * T - img.Width / 2.0), (int)(uy * T - img.Height));
        }
        Sprite(items, "question_block_0", 9.5, 10); Sprite(items, "brick_0", 10.5, 10); Sprite(items, "question_block_used", 11.5, 10);
        Sprite(items, "brick_0", 12.5, 10);
        // Neighbouring coins use successive frames, so the row shows several phases of the spin.
        for (int k = 0; k < 4; k++) Sprite(items, $"coin_{k % 6}", 5.5 + k * 1.0, 9);
        Sprite(items, "mushroom", 25, 13);
        Sprite(ctx.Atlas("player"), "classic/run_1", 4, 15);
        Sprite(ctx.Atlas("enemy_worm"), "run_0", 20.5, 15);
        Sprite(ctx.Atlas("enemy_turtle"), "run_1", 29.5, 13);
        Sprite(ctx.Atlas("enemy_bird"), "run_0", 16, 6);
        Sprite(ctx.Atlas("checkpoint"), "wave_1", 23.5, 13);

        // HUD strip.
        var ui = ctx.Atlas("ui");
        var font = ctx.LabelFont!;
        scene.Blit(ui.Get("hud_coin"), 6, 6);
        font.Draw(scene, 28, 8, "x 12");
        scene.Blit(ui.Get("hud_timer"), 90, 6);
        font.Draw(scene, 112, 8, "Time: 388");
        scene.Blit(ui.Get("hud_star_bar_bg"), 260, 8);
        var fill = ui.Get("hud_star_bar_fill");
        // Cropped to 70 pixels and drawn at the same spot as its background, so the bar looks
        // partly filled.
        scene.Blit(fill.Crop(0, 0, 70, fill.Height), 260, 8);
        scene.Blit(ui.Get("hud_button_pause"), 32 * T - 34, 4);
        scene.Blit(ui.Get("dpad0_left"), 8, 18 * T - 66);
        scene.Blit(ui.Get("dpad0_right"), 74, 18 * T - 66);
        scene.Blit(ui.Get("button_b"), 32 * T - 130, 18 * T - 66);
        scene.Blit(ui.Get("button_a"), 32 * T - 66, 18 * T - 74);
        ctx.Gallery.Add(($"mockup {world} (32x18 tiles, shown x2)", scene.Scale(2)));
        _ = seed;
    }
}
