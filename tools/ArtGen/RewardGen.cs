/*
 * Draws the gift egg frames, the menu twinkle and the shop, daily-reward and lucky-draw pieces,
 * and files them in three atlases of the context. Generate works in one pass: it paints each
 * image, adds it to an atlas under a name, and strings those names into clips. It also keeps each
 * image in one shared list, which becomes a single gallery sheet at the end, so a new piece must
 * join that list to be previewed. Cell and CoinPile paint one image from their arguments alone.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Home-screen and reward pieces: the gift egg rig (idle_1..3, map_anim_qua_trung, animation), the
/// menu twinkle (Menu_Effect), and shop, daily-reward and lucky-draw parts in the "ui" atlas.</summary>
public static class RewardGen
{
    const uint W = Art.White;

    public static void Generate(Context ctx)
    {
        var shown = new List<(string, Image)>();
        var egg = ctx.Atlas("gift_egg");
        // Wobble shifts the egg sideways and lift raises it. An open egg ignores crack: it gets a
        // pale glow in the first layer and a broken half shell with a star in the second.
        Image Egg(double wobble, double crack, double lift, bool open) => Art.Layers(40, 48, l =>
        {
            if (open) { l.Ellipse(20, 22, 16, 14, 0x80FFF0A0); }
        }, l =>
        {
            double cx = 20 + wobble, cy = 28 - lift;
            if (!open)
            {
                l.Ellipse(cx, cy, 13, 16, 0xFFFFF4E0);
                l.Ellipse(cx - 4, cy - 6, 4, 6, 0xFFFFFFFF);
                l.Circle(cx - 6, cy + 4, 2.5, 0xFFFF8AB8); l.Circle(cx + 5, cy - 3, 3, 0xFF8AC8FF); l.Circle(cx + 3, cy + 9, 2, 0xFFFFC83A);
                l.Circle(cx - 2, cy - 11, 1.8, 0xFF8AE08A);
                // The crack is a zigzag: its ends and middle sit on cy, and the two peaks between
                // rise 4 * crack pixels, so 2 at crack 0.5 and 8 at crack 2.
                if (crack > 0)
                {
                    l.Line((int)(cx - 10), (int)cy, (int)(cx - 5), (int)(cy - 4 * crack), 0xFF8A5A2E);
                    l.Line((int)(cx - 5), (int)(cy - 4 * crack), (int)cx, (int)cy, 0xFF8A5A2E);
                    l.Line((int)cx, (int)cy, (int)(cx + 5), (int)(cy - 4 * crack), 0xFF8A5A2E);
                    l.Line((int)(cx + 5), (int)(cy - 4 * crack), (int)(cx + 10), (int)cy, 0xFF8A5A2E);
                }
            }
            else
            {
                l.Polygon(0xFFFFF4E0, cx - 13, cy, cx - 9, cy - 4, cx - 5, cy, cx, cy - 4, cx + 5, cy, cx + 9, cy - 4, cx + 13, cy, cx + 11, cy + 12, cx - 11, cy + 12);
                l.Ellipse(cx, cy + 10, 11, 5, 0xFFFFF4E0);
                Art.Star(l, cx, cy - 12, 8, Art.Gold);
            }
        });
        var frames = new (string, Image)[]
        {
            ("idle_1_0", Egg(0, 0, 0, false)), ("idle_1_1", Egg(0, 0, 2, false)),
            ("idle_2_0", Egg(-2, 0, 0, false)), ("idle_2_1", Egg(2, 0.5, 0, false)), ("idle_2_2", Egg(-2, 1, 0, false)),
            ("idle_3_0", Egg(0, 1, 0, false)), ("idle_3_1", Egg(0, 1, 1, false)),
            ("break_0", Egg(1, 1.5, 0, false)), ("break_1", Egg(-1, 2, 1, false)), ("break_2", Egg(0, 0, 0, true)),
        };
        foreach (var (n, im) in frames) { egg.Add(n, im, 0.5, 0); shown.Add(("egg/" + n, im)); }
        // The number after the clip name is frames per second: the lucky-draw clip below lists 18
        // frames at 6, which makes its three seconds.
        egg.AddClip("idle_1", 4, true, ["idle_1_0", "idle_1_1"]);
        egg.AddClip("idle_2", 6, false, ["idle_2_0", "idle_2_1", "idle_2_2", "idle_2_1", "idle_2_0"]);
        egg.AddClip("idle_3", 4, true, ["idle_3_0", "idle_3_1"]);
        // The gift egg offered after a level rocks and shows its crack, waiting to be opened (it loops).
        egg.AddClip("map_anim_qua_trung", 6, true, ["idle_1_0", "idle_2_0", "idle_2_1", "idle_2_2", "idle_2_1", "idle_1_1", "idle_3_0", "idle_3_1"]);
        // The lucky draw's hatch fills its three seconds: rocking harder, cracking, then bursting open.
        egg.AddClip("animation", 6, false, ["idle_1_0", "idle_1_1", "idle_1_0", "idle_2_0", "idle_2_1", "idle_2_2", "idle_2_1", "idle_2_0",
            "idle_3_0", "idle_3_1", "idle_3_0", "break_0", "break_1", "break_0", "break_1", "break_0", "break_1", "break_2"]);

        var menu = ctx.Atlas("menu_effect");
        var tw = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Half a sine wave over six frames gives about 0, 0.59, 0.95, 0.95, 0.59, 0. The 0.05
            // test leaves the first and last frame with just the faint centre dot, so the loop
            // rests between flashes; the sparkle size runs 4, 6, 6, 4.
            double s = Math.Sin(i * Math.PI / 5);
            var im = Art.Make(16, 16, l => { l.Set(8, 8, Col.WithAlpha(W, 90)); if (s > 0.05) { Art.Sparkle(l, 8, 8, (int)Math.Round(1 + s * 5), Col.WithAlpha(W, (int)(255 * s))); l.Circle(8, 8, 1 + s, W); } }, outline: false);
            menu.Add($"twinkle_{i}", im); tw.Add($"twinkle_{i}");
            shown.Add(($"twinkle_{i}", im));
        }
        menu.AddClip("Menu_Effect", 10, true, tw);

        var ui = ctx.Atlas("ui");
        // Files a piece in the atlas and in the preview list; just the pieces given a slice get an
        // entry in Slices, under the same name.
        void Add(string n, Image im, int[]? slice = null) { ui.Add(n, im); if (slice is not null) ui.Slices[n] = slice; shown.Add((n, im)); }
        Add("daily_cell", Cell(0xFF3A8AE8, false), [8, 8, 8, 8]);
        Add("daily_cell_today", Cell(0xFFFF9A1A, true), [8, 8, 8, 8]);
        Add("daily_check", Art.Make(24, 24, l => { l.Circle(12, 12, 10, 0xFF4CC24A); l.Capsule(7, 12, 10, 16, 1.6, W); l.Capsule(10, 16, 17, 8, 1.6, W); }));
        for (int k = 0; k < 3; k++) Add($"coin_pile_{k}", CoinPile(k));
        Add("shop_card", Cell(0xFF9A5AE8, false), [8, 8, 8, 8]);
        Add("shop_card_selected", Cell(0xFF4CC24A, true), [8, 8, 8, 8]);
        Add("price_tag", Art.Make(48, 18, l => { l.RoundRect(1, 1, 46, 16, 6, 0xFF2A2038); l.Circle(9, 9, 5, Art.Gold); l.Rect(8, 6, 2, 6, Art.GoldDark); }), [10, 6, 8, 6]);
        Add("lucky_strip_cell", Cell(0xFFE8383A, false), [8, 8, 8, 8]);
        Add("lucky_pointer", Art.Make(20, 16, l => l.Polygon(Art.Gold, 1, 1, 19, 1, 10, 15)));
        Add("lucky_background", Art.Make(64, 64, l =>
        {
            // Twelve 30-degree wedges alternate two yellows, and the even count keeps the colours
            // alternating where the last wedge meets the first. Radius 44 exceeds the 32-pixel
            // half-width, so the rays run off the sides.
            for (int k = 0; k < 12; k++)
                l.Polygon(k % 2 == 0 ? 0xFFFFD84A : 0xFFFFB02A, 32, 32, 32 + Math.Cos(k * Math.PI / 6) * 44, 32 + Math.Sin(k * Math.PI / 6) * 44,
                    32 + Math.Cos((k + 1) * Math.PI / 6) * 44, 32 + Math.Sin((k + 1) * Math.PI / 6) * 44);
        }, outline: false));
        // Ten circles share one centre, with radius 30 down to 3, so the middle lies under all ten
        // and the rim under one.
        Add("result_glow", Art.Make(64, 64, l => { for (int r = 30; r > 0; r -= 3) l.Circle(32, 32, r, Col.WithAlpha(0xFFFFF0A0, 40)); }, outline: false));
        ctx.Gallery.Add(("rewards and home extras", Gallery.Sheet(ctx, shown, 2)));
    }

    static Image Cell(uint face, bool glow) => Art.Make(48, 56, l =>
    {
        // Drawn first and two pixels larger on each side, so it survives as a rim around the
        // darker card.
        if (glow) l.RoundRect(0, 0, 48, 56, 9, 0xFFFFF0A0);
        // The face drawn over this is shorter, which leaves one dark pixel at the top and sides
        // but three at the bottom, as a lip.
        l.RoundRect(2, 2, 44, 52, 8, Col.Shade(face, -0.4));
        l.RoundRect(3, 3, 42, 48, 7, face);
        l.RoundRect(6, 6, 36, 20, 5, Col.Shade(face, 0.25));
    });

    static Image CoinPile(int size) => Art.Make(32, 28, l =>
    {
        // Sizes 0, 1 and 2 give 2, 4 and 6 coins.
        int n = 2 + size * 2;
        for (int k = 0; k < n; k++)
        {
            // Three coins fill a row, and the next row sits 5 pixels higher and 4 to the right.
            // Coin 3 starts row two at x = 0 + 8 + 4 = 12, y = 22 - 5 - 2 = 15.
            double x = 8 + (k % 3) * 8 + (k / 3) * 4, y = 22 - (k / 3) * 5 - (k % 2) * 2;
            l.Ellipse(x, y, 6, 3.5, Art.GoldDark);
            l.Ellipse(x, y - 1, 6, 3, Art.Gold);
            l.HLine((int)x - 2, (int)x + 2, (int)y - 2, Art.GoldLight);
        }
    });
}
