/*
 * Draws the game's interface sprites from shapes in code and stores them, with their stretch
 * margins, in the "ui" atlas. Generate drives it all: small helpers each paint one kind of sprite,
 * and its local Add registers the result and remembers it for the gallery sheet made near the end.
 * It needs other artwork to exist first, because portraits are cropped from the "player" atlas,
 * the castle comes from "items" and the logo uses the context's label font. The home background is
 * the exception to the atlas: it is written as an image of its own.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>The UI skin (atlas "ui"): HUD, on-screen controls, popup parts, icons, portraits, home and level
/// select pieces and the loading spinner; plus full-screen UI images under assets/ui/.</summary>
public static class UiGen
{
    /// <summary>
    /// Colours are written alpha first, as 0xAARRGGBB, so 0x80FFFFFF is white at about half
    /// opacity.
    /// </summary>
    const uint Ol = Art.Ol, W = Art.White;

    /// <summary>
    /// Each name becomes part of a sprite name, such as button_green_s_pressed. Six colours in
    /// three sizes and two states give 36 sprites, so a new entry adds six.
    /// </summary>
    static readonly (string Name, uint Face)[] s_buttonColours =
        [("green", 0xFF4CC24A), ("blue", 0xFF3A8AE8), ("orange", 0xFFFF9A1A), ("red", 0xFFE8383A), ("purple", 0xFF9A5AE8), ("grey", 0xFF9A9AAA)];

    public static void Generate(Context ctx)
    {
        var a = ctx.Atlas("ui");
        var shown = new List<(string, Image)>();
        // The list behind the gallery sheet fills in call order, so a sprite stored with a.Add
        // directly would be missing from the sheet. Without a slice the atlas gets no margins for
        // that name.
        void Add(string name, Image img, int[]? slice = null)
        {
            a.Add(name, img);
            if (slice is not null) a.Slices[name] = slice;
            shown.Add((name, img));
        }

        // --- popups ---
        Add("panel_large", Panel(48, 48, 0xFFFFF4DC, 0xFFE8C890, 0xFF8A5A2E), [16, 16, 16, 16]);
        Add("panel_small", Panel(32, 32, 0xFFFFF4DC, 0xFFE8C890, 0xFF8A5A2E), [10, 10, 10, 10]);
        Add("panel_dark", Panel(32, 32, 0xE0283048, 0xE0202838, 0xFF101420), [10, 10, 10, 10]);
        Add("panel_inner", Panel(24, 24, 0xFFF0DCB4, 0xFFE0C898, 0xFFC8A060), [8, 8, 8, 8]);
        // The margins of 24 at both ends take in the ribbon tails, which lie within 11 pixels of
        // either edge, so stretching uses only the plain 16 columns left in the middle of 64.
        Add("title_bar", TitleBar(), [24, 10, 24, 10]);
        // Face and inner colour are equal here, which turns the usual two-tone panel into a flat
        // one.
        Add("toast_bg", Panel(24, 20, 0xE0101420, 0xE0101420, 0xFF000000), [8, 8, 8, 8]);
        foreach (var (name, face) in s_buttonColours)
            foreach (var (size, w, h) in new[] { ("s", 56, 24), ("m", 96, 32), ("l", 140, 40) })
            {
                // Both states share size and margins, so swapping one for the other on a press
                // does not shift the layout.
                Add($"button_{name}_{size}", Button(w, h, face, false), [10, 8, 10, 10]);
                Add($"button_{name}_{size}_pressed", Button(w, h, face, true), [10, 8, 10, 10]);
            }
        Add("button_close", Close(28));
        Add("button_close_small", Close(20));
        Add("star_lit", StarIcon(32, true));
        Add("star_unlit", StarIcon(32, false));
        Add("star_lit_small", StarIcon(16, true));
        Add("star_unlit_small", StarIcon(16, false));
        Add("start_banner_left", BannerHalf(false));
        Add("start_banner_right", BannerHalf(true));

        // --- icons ---
        foreach (var (name, img) in Icons()) Add("icon_" + name, img);

        // --- HUD ---
        Add("hud_panel", Panel(24, 20, 0xB0182030, 0xB0182030, 0xE0081018), [8, 8, 8, 8]);
        // Icons() draws the whole list again and First throws when no entry has the name, so
        // renaming "coin" or "clock" there must be matched here.
        Add("hud_coin", Icons().First(i => i.Name == "coin").Img);
        Add("hud_timer", Icons().First(i => i.Name == "clock").Img);
        Add("hud_star_bar_bg", Bar(120, 12, 0xFF3A3048, false), [5, 5, 5, 5]);
        // Same size and margins as the background bar, so the fill lies exactly over it when both
        // are stretched alike.
        Add("hud_star_bar_fill", Bar(120, 12, Art.Gold, true), [5, 5, 5, 5]);
        Add("hud_star_marker_on", StarIcon(16, true));
        Add("hud_star_marker_off", StarIcon(16, false));
        Add("hud_button_pause", RoundButton(28, 0xFF3A8AE8, false, IconPause));
        Add("hud_button_inventory", RoundButton(28, 0xFFFF9A1A, false, IconBag));

        // --- on-screen controls: three d-pad looks, down button, joystick, A and B ---
        for (int style = 0; style < 3; style++)
            foreach (var dir in new[] { "left", "right" })
            {
                // The style number goes into the sprite name and also picks the drawing in Pad, so
                // a fourth look needs a new case there as well as a higher loop limit.
                Add($"dpad{style}_{dir}", Pad(style, dir == "right", false));
                Add($"dpad{style}_{dir}_pressed", Pad(style, dir == "right", true));
            }
        // Leaving out the left argument makes the arrow point down.
        Add("button_down", ArrowButton(44, false, 0x80FFFFFF));
        Add("button_down_pressed", ArrowButton(44, true, 0xC0FFFFFF));
        Add("joystick_base", Art.Make(96, 96, l => { l.Circle(48, 48, 46, 0x60202838); l.Ring(48, 48, 42, 46, 0xA0FFFFFF); l.Ring(48, 48, 20, 21, 0x50FFFFFF); }, outline: false));
        Add("joystick_knob", Art.Make(44, 44, l => { l.Circle(22, 22, 20, 0xD0E8ECF4); l.Circle(22, 20, 15, 0xE0FFFFFF); l.Ring(22, 22, 19, 20.5, 0xFF8A90A8); }, outline: false));
        Add("button_a", RoundButton(56, 0xFF4CC24A, false, l => Letter(l, 'A')));
        Add("button_a_pressed", RoundButton(56, 0xFF4CC24A, true, l => Letter(l, 'A')));
        Add("button_b", RoundButton(56, 0xFFE8383A, false, l => Letter(l, 'B')));
        Add("button_b_pressed", RoundButton(56, 0xFFE8383A, true, l => Letter(l, 'B')));
        Add("coin_badge", Art.Make(30, 14, l => { l.RoundRect(1, 1, 28, 12, 5, 0xFF2A2038); l.Circle(8, 7, 4, Art.Gold); l.Set(7, 5, W); }));

        // --- characters ---
        var player = ctx.Atlas("player");
        // Each skin listed in the player atlas must have an idle_0 sprite there by now, since the
        // portrait is cut from it.
        foreach (var skin in player.Skins) Add("portrait_" + skin, Portrait(player.Get($"{skin}/idle_0"), false));
        Add("portrait_frame_locked", Portrait(null, true));

        // --- home and level select ---
        Add("logo", Logo(ctx));
        for (int w = 0; w < 4; w++) Add($"world_page_{w}", WorldPage(w));
        Add("level_button", LevelButton(0xFF3A8AE8, false));
        Add("level_button_current", LevelButton(0xFFFF9A1A, false));
        Add("level_button_locked", LevelButton(0xFF7A7A8A, true));
        // The upper bound is inclusive: a level can show 0, 1, 2 or 3 lit stars, which makes four
        // sprites.
        for (int s = 0; s <= 3; s++) Add($"level_stars_{s}", StarRow(s));
        Add("arrow_left", ArrowButton(36, false, 0xFFFFC83A, left: true));
        Add("arrow_right", ArrowButton(36, false, 0xFFFFC83A, left: false));
        Add("hint_jump", Hint('A'));
        Add("hint_shot", Hint('B'));
        Add("toggle_on", Toggle(true));
        Add("toggle_off", Toggle(false));
        Add("loading_bar_bg", Bar(160, 14, 0xFF2A2038, false), [6, 6, 6, 6]);
        Add("loading_bar_fill", Bar(160, 14, 0xFF4CC24A, true), [6, 6, 6, 6]);
        var spin = new List<string>();
        // The clip refers to its frames by sprite name, so the same names are collected in the
        // order in which the bright dot moves on.
        for (int i = 0; i < 8; i++) { Add($"spinner_{i}", Spinner(i)); spin.Add($"spinner_{i}"); }
        a.AddClip("spinner", 12, true, spin);
        // Black at alpha 160 of 255, about 63 percent. A 4 by 4 tile is enough because it is one
        // even colour, and an outline would spoil that when stretched.
        Add("dim", Art.Make(4, 4, l => l.Fill(0xA0000000), outline: false), [1, 1, 1, 1]);

        // Must come after the last Add, or later sprites would be left off the sheet.
        ctx.Gallery.Add(("ui", Gallery.Sheet(ctx, shown, 1)));

        // Full-screen home background (640x360 = 32x18 units at 20 px).
        var home = BackgroundGen.Paint(640, 360, 0xFF5EC8F8, 0xFFE0FFD0, ["sun", "clouds", "hills", "trees"], 77);
        // The finish castle at its own size, low on the right under the world arrow, its doorway shut with a wooden
        // door: drawn large and open it sat under the arrow and read as a dark blob beside the level board.
        var castle = WoodenDoor(ctx.Atlas("items").Get("finish_castle").Clone());
        // The vertical position is worked out from the castle's height so that its lower edge
        // stays 6 pixels above the bottom: a castle 60 high starts at row 294.
        home.Blit(castle, 508, 360 - castle.Height - 6);
        ctx.WriteImage(home, "ui/home_background", background: false);
        ctx.Gallery.Add(("ui/home_background", home));
    }

    /// <summary>
    /// Lays three rounded boxes on one another, each smaller than the last, so border and face
    /// remain visible as rims. The face rim is 2 pixels wide at the sides and bottom but 3 at the
    /// top, rows 3 to 5, which leaves room for the highlight on row 4.
    /// </summary>
    static Image Panel(int w, int h, uint face, uint inner, uint border) => Art.Make(w, h, l =>
    {
        l.RoundRect(1, 1, w - 2, h - 2, 6, border);
        l.RoundRect(3, 3, w - 6, h - 6, 5, face);
        l.RoundRect(5, 6, w - 10, h - 11, 4, inner);
        l.HLine(6, w - 7, 4, Col.Shade(face, 0.5));
    });

    static Image TitleBar() => Art.Make(64, 26, l =>
    {
        l.Polygon(0xFFC8282A, 1, 6, 10, 6, 10, 22, 1, 22, 5, 14);
        l.Polygon(0xFFC8282A, 62, 6, 53, 6, 53, 22, 62, 22, 58, 14);
        // Drawn after the two tails so that it covers their inner ends; as they also hang lower,
        // to row 22, they seem to pass behind the bar.
        l.RoundRect(6, 1, 52, 20, 4, 0xFFE8383A);
        l.HLine(8, 55, 2, 0xFFFF8A8A);
        l.HLine(8, 55, 19, 0xFFA81A2A);
    });

    static Image Button(int w, int h, uint face, bool pressed)
    {
        // The dark base stays put and only the face moves. At height 24 the face fills rows 1 to
        // 20 over a base on rows 3 to 22, showing a lip of 2 pixels; pressed, it drops onto rows 3
        // to 22 and hides the lip.
        int dy = pressed ? 2 : 0;
        return Art.Make(w, h, l =>
        {
            l.RoundRect(1, 1 + 2, w - 2, h - 4, 7, Col.Shade(face, -0.45));
            l.RoundRect(1, 1 + dy, w - 2, h - 4, 7, face);
            l.RoundRect(3, 2 + dy, w - 6, (h - 4) / 2 - 1, 5, Col.Shade(face, 0.3));
            l.HLine(6, 8, 3 + dy, W);
        });
    }

    static Image Close(int s) => Art.Make(s, s, l =>
    {
        l.Circle(s / 2.0, s / 2.0, s / 2.0 - 1.5, 0xFFE8383A);
        l.Circle(s / 2.0, s / 2.0 - 1, s / 2.0 - 3.5, 0xFFFF5A5A);
        // Half the reach of the cross, in proportion to the button: at size 28 the arms run from
        // 8.4 to 19.6. The constant 0.6 in the stroke keeps the cross of the small button from
        // getting too thin.
        double c = s / 2.0, k = s * 0.2;
        l.Capsule(c - k, c - k, c + k, c + k, s / 14.0 + 0.6, W);
        l.Capsule(c - k, c + k, c + k, c - k, s / 14.0 + 0.6, W);
    });

    /// <summary>
    /// A darker star with a lighter one 2 pixels smaller on top, moved half a pixel up and left,
    /// leaves a shaded rim that is heavier at the lower right.
    /// </summary>
    static Image StarIcon(int s, bool lit) => Art.Make(s, s, l =>
    {
        double c = s / 2.0;
        Art.Star(l, c, c + 0.5, c - 1.5, lit ? 0xFFFFB01A : 0xFF5A5068);
        Art.Star(l, c - 0.5, c, c - 3.5, lit ? 0xFFFFE45A : 0xFF7A708A);
        // The 16 pixel stars go without the shine; only the 32 pixel lit star passes this test.
        if (lit && s > 20) Art.Shine(l, (int)(c - 3), (int)(c - 4));
    });

    /// <summary>
    /// Drawn once as the left half, with the tail at the left and the joining edge at column 159,
    /// then mirrored for the right half so that the two match where they meet.
    /// </summary>
    static Image BannerHalf(bool right)
    {
        var img = Art.Make(160, 48, l =>
        {
            l.Polygon(0xFFA81A2A, 0, 12, 22, 12, 22, 44, 0, 44, 10, 28);
            l.Rect(14, 4, 146, 34, 0xFFE8383A);
            l.HLine(14, 159, 6, 0xFFFF8A8A);
            l.HLine(14, 159, 35, 0xFFA81A2A);
            l.Polygon(0xFF6A0A1A, 14, 38, 22, 38, 22, 44);
            for (int x = 30; x < 160; x += 24) Art.Star(l, x, 21, 3, 0xFFFFC83A);
        });
        // Makes the joining column a copy of its neighbour, so that whatever the edge of the image
        // did to it does not show as a seam. It has to run before the flip, which moves that
        // column to 0.
        for (int y = 0; y < img.Height; y++) img[159, y] = img[158, y];
        return right ? img.FlipX() : img;
    }

    /// <summary>
    /// Names here carry no prefix; Generate puts "icon_" in front, while other callers look an
    /// image up by the bare name. Each call paints new images, so a caller may draw on what it gets
    /// without changing another's copy.
    /// </summary>
    static List<(string Name, Image Img)> Icons()
    {
        var list = new List<(string, Image)>
        {
            ("coin", Art.Make(18, 18, l => { l.Circle(9, 9, 7.5, Art.GoldDark); l.Circle(8.5, 8.5, 6.5, Art.Gold); l.Rect(8, 5, 2, 8, Art.GoldDark); Art.Shine(l, 5, 5); })),
            ("diamond", Art.Make(18, 18, l => { l.Polygon(0xFF3AD8F8, 2, 6, 5, 2, 13, 2, 16, 6, 9, 16); l.Polygon(0xFFA8F4FF, 5, 2, 9, 2, 7, 6, 2, 6); l.HLine(2, 15, 6, 0xFFE8FCFF); })),
            ("clock", Art.Make(18, 18, l => { l.Circle(9, 9, 7.5, W); l.Ring(9, 9, 6.2, 7.5, 0xFF3A8AE8); l.VLine(9, 4, 9, Ol); l.HLine(9, 12, 9, Ol); })),
            ("item_power", Art.Make(22, 22, l => { l.Polygon(0xFFFFC21A, 12, 1, 4, 12, 10, 12, 8, 21, 18, 8, 12, 8); l.VLine(11, 3, 8, 0xFFFFF6C0); })),
            ("item_boom", Art.Make(22, 22, l => { l.Circle(10, 13, 7.5, 0xFF2A2A3A); l.Circle(8, 11, 2.5, 0xFF5A5A70); l.Capsule(14, 6, 17, 3, 1, 0xFFB88A5A); Art.Sparkle(l, 18, 2, 2, 0xFFFFC21A); })),
            ("item_shield", Art.Make(22, 22, l => { l.Polygon(0xFF3A8AE8, 2, 3, 11, 1, 20, 3, 19, 12, 11, 21, 3, 12); l.Polygon(0xFF8AC8FF, 4, 4, 11, 2.5, 11, 19, 5, 12); Art.Star(l, 11, 10, 4, 0xFFFFE04A); })),
            ("item_show_hidden", Art.Make(22, 22, l => { l.Ellipse(11, 11, 9.5, 6, W); l.Circle(11, 11, 4, 0xFF3A8AE8); l.Circle(11, 11, 2, Ol); l.Set(9, 9, W); })),
            ("ad", ItemGen.AdIcon()),
            ("lock", Art.Make(18, 20, l => { l.Ring(9, 7, 3, 5.5, 0xFFB8BCC8); l.Rect(2, 8, 14, 11, Art.Gold); l.Rect(8, 11, 2, 4, Ol); l.HLine(3, 14, 9, Art.GoldLight); })),
            ("play", Art.Make(20, 20, l => l.Polygon(W, 5, 3, 17, 10, 5, 17))),
            ("home", Art.Make(20, 20, l => { l.Polygon(W, 1, 10, 10, 2, 19, 10); l.Rect(4, 10, 12, 8, W); l.Rect(8, 12, 4, 6, 0xFF3A8AE8); })),
            ("replay", Art.Make(20, 20, l => { l.Ring(10, 10, 4, 7, W); l.Rect(10, 2, 8, 8, 0); l.Polygon(W, 9, 0, 15, 4, 9, 8); })),
            ("next", Art.Make(22, 20, l => { l.Polygon(W, 2, 3, 11, 10, 2, 17); l.Polygon(W, 11, 3, 20, 10, 11, 17); })),
            ("settings", Art.Make(20, 20, l => { Art.Spikes(l, 10, 10, 6.5, 0, Math.PI * 2, 8, 2.5, W); l.Circle(10, 10, 6.5, W); l.Circle(10, 10, 2.5, 0xFF3A8AE8); })),
            // The settings switch shows one or the other: the same speaker, with two clear waves or a red cross.
            ("sound_on", Art.Make(22, 20, l => { l.Ring(8, 10, 3, 5, W); l.Ring(8, 10, 6.6, 8.8, W); Erase(l, 0, 0, 11, 20); Speaker(l); })),
            ("sound_off", Art.Make(22, 20, l => { Speaker(l); l.Capsule(12, 6, 19, 14, 1, 0xFFE8383A); l.Capsule(12, 14, 19, 6, 1, 0xFFE8383A); })),
            ("music_on", Art.Make(20, 20, l => { l.Circle(5, 15, 3, W); l.Circle(14, 13, 3, W); l.Rect(7, 3, 2, 12, W); l.Rect(16, 2, 2, 11, W); l.Polygon(W, 7, 3, 18, 1, 18, 4, 7, 6); })),
            ("music_off", Art.Make(20, 20, l => { l.Circle(5, 15, 3, W); l.Circle(14, 13, 3, W); l.Rect(7, 3, 2, 12, W); l.Rect(16, 2, 2, 11, W); l.Capsule(2, 2, 18, 18, 1, 0xFFE8383A); })),
            ("pause", Art.Make(20, 20, IconPause)),
            ("gift", Art.Make(20, 20, l => { l.Rect(2, 8, 16, 11, 0xFFE8383A); l.Rect(1, 5, 18, 4, 0xFFFF5A5A); l.Rect(9, 5, 3, 14, Art.Gold); l.Ring(7, 4, 1, 3, Art.Gold); l.Ring(13, 4, 1, 3, Art.Gold); })),
            ("shop", Art.Make(20, 20, IconBag)),
            ("calendar", Art.Make(20, 20, l => { l.Rect(2, 4, 16, 15, W); l.Rect(2, 4, 16, 4, 0xFFE8383A); l.Rect(5, 1, 2, 5, Ol); l.Rect(13, 1, 2, 5, Ol); for (int k = 0; k < 6; k++) l.Rect(4 + k % 3 * 5, 10 + k / 3 * 4, 2, 2, 0xFF3A8AE8); })),
            ("check", Art.Make(20, 20, l => { l.Capsule(3, 10, 8, 15, 2, 0xFF4CC24A); l.Capsule(8, 15, 17, 4, 2, 0xFF4CC24A); })),
            ("plus", Art.Make(18, 18, l => { l.Circle(9, 9, 7.5, 0xFF4CC24A); l.Rect(8, 4, 2, 10, W); l.Rect(4, 8, 10, 2, W); })),
            ("egg", Art.Make(18, 22, l => { l.Ellipse(9, 12, 7, 9, 0xFFFFF0D8); l.Circle(6, 10, 1.5, 0xFFFF8AB8); l.Circle(12, 14, 1.8, 0xFF8AC8FF); l.Circle(8, 17, 1.2, 0xFFFFC83A); })),
            ("wheel", Art.Make(22, 22, l => { for (int k = 0; k < 6; k++) l.Polygon(k % 2 == 0 ? 0xFFE8383A : 0xFFFFC83A, 11, 11, 11 + Math.Cos(k * 1.047) * 9.5, 11 + Math.Sin(k * 1.047) * 9.5, 11 + Math.Cos((k + 1) * 1.047) * 9.5, 11 + Math.Sin((k + 1) * 1.047) * 9.5); l.Circle(11, 11, 2, W); })),
            ("rate", Art.Make(20, 20, l => Art.Star(l, 10, 10.5, 9, 0xFFFFC83A))),
        };
        return list;
    }

    // Rect blends, so a transparent one draws nothing: cutting away needs the pixels set.
    static void Erase(Image l, int x, int y, int w, int h) { for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) l.Set(i, j, 0); }

    /// <summary>
    /// Fills columns 1 to 8. The sound_on icon draws full rings, erases columns 0 to 10 to keep
    /// just the waves on the right, and calls this last, because the erasing would otherwise remove
    /// the speaker too.
    /// </summary>
    static void Speaker(Image l) { l.Rect(1, 7, 3, 6, W); l.Polygon(W, 3, 7, 8, 3, 8, 17, 3, 13); }

    /// <summary>
    /// Placed from the centre of the image it is given, so one method serves the 20 pixel icon and
    /// the 28 pixel button. The bars keep their size: in a 20 pixel image they start at columns 4
    /// and 12.
    /// </summary>
    static void IconPause(Image l) { l.RoundRect(l.Width / 2 - 6, l.Height / 2 - 7, 4, 14, 1, W); l.RoundRect(l.Width / 2 + 2, l.Height / 2 - 7, 4, 14, 1, W); }

    static void IconBag(Image l)
    {
        // The handle is a ring centred 4 pixels above the middle; the body is drawn after it and
        // covers its lower part, leaving an arc.
        int cx = l.Width / 2, cy = l.Height / 2;
        l.Ring(cx, cy - 4, 2.5, 4, W); l.Rect(cx - 4, cy - 4, 9, 2, 0); l.RoundRect(cx - 7, cy - 3, 14, 11, 2, W); l.Rect(cx - 1, cy - 1, 2, 3, 0xFFFF9A1A);
    }

    /// <summary>
    /// The icon callback receives a blank image as large as the button, not the button itself, and
    /// should centre its drawing by that image's size.
    /// </summary>
    static Image RoundButton(int s, uint face, bool pressed, Action<Image> icon)
    {
        var body = Art.Make(s, s, l =>
        {
            double c = s / 2.0;
            // As with the flat buttons, the base stays and the face sinks 2 pixels. At size 28 the
            // face centre moves from row 13 to row 15, where the base has its centre.
            int dy = pressed ? 2 : 0;
            l.Circle(c, c + 1, c - 2, Col.Shade(face, -0.45));
            l.Circle(c, c - 1 + dy, c - 2.5, pressed ? Col.Shade(face, -0.15) : face);
            l.Ellipse(c, c - s * 0.18 + dy, c - 6, c * 0.42, Col.Shade(face, 0.3));
        });
        // A layer of its own lets the outline follow the icon's shape; drawn straight onto the
        // body, the icon would have no transparent surroundings to trace.
        var ic = new Image(s, s);
        icon(ic);
        // Going from -1 to 1 moves the icon by the same 2 pixels as the face, so they sink
        // together.
        body.Blit(ic.Outlined(Ol), 0, pressed ? 1 : -1);
        // Caps opacity at 230 to make a pressed button slightly see-through. Pixels already below
        // that keep their alpha, and empty ones are skipped.
        if (pressed) for (int i = 0; i < body.Pixels.Length; i++) if (Col.A(body.Pixels[i]) > 0) body.Pixels[i] = Col.WithAlpha(body.Pixels[i], Math.Min(Col.A(body.Pixels[i]), 230));
        return body;
    }

    static void Letter(Image l, char c)
    {
        // Only the centre follows the image size; the strokes are fixed offsets, about 20 by 22
        // pixels. That suits the 56 pixel buttons but would crowd the 32 pixel one in Hint, which
        // draws smaller letters itself.
        int s = l.Width, cx = s / 2, cy = s / 2 - 1;
        if (c == 'A')
        {
            l.Polygon(W, cx - 10, cy + 11, cx - 3, cy - 11, cx + 3, cy - 11, cx + 10, cy + 11, cx + 5, cy + 11, cx, cy - 4, cx - 5, cy + 11);
            l.Rect(cx - 5, cy + 3, 10, 4, W);
        }
        else
        {
            l.Rect(cx - 8, cy - 11, 5, 22, W);
            l.RoundRect(cx - 8, cy - 11, 16, 11, 5, W); l.RoundRect(cx - 8, cy - 1, 17, 12, 5, W);
            l.RoundRect(cx - 3, cy - 7, 6, 4, 2, 0); l.RoundRect(cx - 3, cy + 3, 7, 4, 2, 0);
        }
    }

    /// <summary>
    /// Each look is drawn pointing right, and the left one is its mirror image, so a change to one
    /// direction carries over to the other. A press shows through stronger colours, not through
    /// movement.
    /// </summary>
    static Image Pad(int style, bool right, bool pressed)
    {
        uint face = pressed ? 0xD0FFFFFF : 0x80FFFFFF;
        // Any style other than 0 or 1 ends in the last case, so an unknown number gives the square
        // pad instead of an error.
        Image img = style switch
        {
            // 0: round translucent arrows.
            0 => Art.Make(60, 60, l =>
            {
                l.Circle(30, 30, 27, pressed ? 0x90FFFFFF : 0x50FFFFFF);
                l.Polygon(face, 40, 30, 22, 16, 22, 44);
            }),
            // 1: half of a cross-shaped d-pad.
            1 => Art.Make(64, 56, l =>
            {
                l.RoundRect(2, 14, 60, 28, 6, pressed ? 0xD0404858 : 0xB0404858);
                l.Polygon(pressed ? 0xFFFFFFFF : 0xC0E8ECF4, 46, 28, 30, 18, 30, 38);
                l.HLine(6, 58, 16, 0x60FFFFFF);
            }),
            // 2: big square pad with a chevron.
            _ => Art.Make(64, 64, l =>
            {
                l.RoundRect(2, 2, 60, 60, 12, pressed ? 0xC03A8AE8 : 0x803A8AE8);
                l.Capsule(24, 18, 40, 32, 4, face); l.Capsule(40, 32, 24, 46, 4, face);
            }),
        };
        return right ? img : img.FlipX();
    }

    /// <summary>
    /// The left argument has three meanings: null points down, true left and false right. Sizes are
    /// fractions of s, so at 44 the down arrow spans columns 11 to 33 with its tip at row 33.
    /// </summary>
    static Image ArrowButton(int s, bool pressed, uint face, bool? left = null) => Art.Make(s, s, l =>
    {
        double c = s / 2.0;
        l.Circle(c, c, c - 2, pressed ? 0x90FFFFFF : 0x50FFFFFF);
        if (left is null) l.Polygon(face, c - s * 0.25, c - s * 0.12, c + s * 0.25, c - s * 0.12, c, c + s * 0.25);
        else if (left == true) l.Polygon(face, c + s * 0.12, c - s * 0.25, c + s * 0.12, c + s * 0.25, c - s * 0.25, c);
        else l.Polygon(face, c - s * 0.12, c - s * 0.25, c - s * 0.12, c + s * 0.25, c + s * 0.25, c);
    });

    static Image Bar(int w, int h, uint c, bool fill) => Art.Make(w, h, l =>
    {
        // The corner radius equals the margin given in Generate: height 12 gives 5 and height 14
        // gives 6. Change a bar's height and its margins must follow, or the round ends get
        // stretched.
        l.RoundRect(1, 1, w - 2, h - 2, h / 2 - 1, fill ? c : Col.WithAlpha(c, 220));
        if (fill) l.HLine(4, w - 5, 3, Col.Shade(c, 0.45));
    });

    /// <summary>
    /// The two arguments act separately: idle decides between the character and the question mark,
    /// and locked only darkens the backdrop.
    /// </summary>
    static Image Portrait(Image? idle, bool locked)
    {
        var img = Art.Make(48, 48, l =>
        {
            l.RoundRect(1, 1, 46, 46, 8, 0xFFFFC83A);
            l.RoundRect(4, 4, 40, 40, 6, locked ? 0xFF5A5068 : 0xFF8AD0F8);
            l.Ellipse(24, 36, 16, 8, locked ? 0xFF4A4058 : 0xFF6AB8E8);
        });
        if (idle is not null)
        {
            // Head and shoulders of the idle pose, doubled.
            var crop = idle.Crop(5, 0, 28, 26).Scale(2);
            // The doubled crop is 56 by 52 pixels, too big for the frame, so it goes onto a layer
            // of its own where the surplus can be cleared without touching the frame beneath.
            var clipped = new Image(48, 48);
            clipped.Blit(crop, -4, -4);
            // Clears everything outside columns and rows 4 to 43, the area inside the golden
            // border, so the character never covers the border.
            for (int y = 0; y < 48; y++) for (int x = 0; x < 48; x++)
                if (x < 4 || y < 4 || x > 43 || y > 43) clipped[x, y] = 0;
            img.Blit(clipped, 0, 0);
        }
        else
        {
            var q = new Image(48, 48);
            q.Ring(24, 20, 4, 8, W); q.Rect(14, 20, 10, 8, 0); q.Rect(22, 26, 4, 5, W); q.Rect(22, 34, 4, 4, W);
            img.Blit(q.Outlined(Ol), 0, 0);
        }
        return img;
    }

    /// <summary>Shuts the finish castle's doorway (its dark lower middle) with planks and a ring.</summary>
    static Image WoodenDoor(Image castle)
    {
        // Pixels are matched by exact equality with the doorway colour, so this value must change
        // whenever the castle's doorway is painted differently; otherwise no planks appear. The
        // image is altered in place, which is why the caller hands in a clone.
        const uint Doorway = 0xFF2A1A2A, Wood = 0xFF9A6234, Seam = 0xFF6A3E1E, Ring = 0xFFE8C040;
        // Searches the lower two fifths of the rows and a little over the middle fifth of the
        // columns, in whole numbers. At a width of 50 that is columns 18 to 32, with seams at 20,
        // 25 and 30.
        for (int y = castle.Height * 3 / 5; y < castle.Height; y++)
            for (int x = castle.Width * 2 / 5 - 2; x <= castle.Width * 3 / 5 + 2; x++)
                if (castle[x, y] == Doorway) castle[x, y] = (x - castle.Width * 2 / 5) % 5 == 0 ? Seam : Wood;
        castle[castle.Width / 2 + 5, castle.Height * 4 / 5] = Ring;
        castle[castle.Width / 2 + 6, castle.Height * 4 / 5] = Ring;
        return castle;
    }

    static Image Logo(Context ctx)
    {
        // The label font must have been loaded before this; a null one fails on the next line.
        var font = ctx.LabelFont!;
        var text = new Image(font.Measure("ROVALAND") + 4, font.LineHeight + 2);
        font.Draw(text, 1, 1, "ROVALAND");
        // Recolour the white letters gold with a vertical gradient, then scale up for a chunky title.
        for (int y = 0; y < text.Height; y++)
            for (int x = 0; x < text.Width; x++)
            {
                // The red threshold separates the light letters from darker pixels around them,
                // which keep their colour. The blend runs from pale yellow in the top row towards
                // orange at the bottom.
                uint p = text[x, y];
                if (Col.A(p) > 0 && Col.R(p) > 150) text[x, y] = Col.Lerp(0xFFFFF0A0, 0xFFFF9A1A, y / (double)text.Height);
            }
        // The outline comes after the scaling, so it stays 2 pixels thick; added before, it would
        // be tripled with the letters.
        var big = text.Scale(3).Outlined(0xFF8A3A0A, diagonal: true, thickness: 2);
        var logo = new Image(big.Width + 8, big.Height + 8);
        logo.Blit(big, 4, 4);
        // The star reaches 6 pixels from its centre, and the 8 pixels from the edge keep it whole
        // inside the logo's corner.
        Art.Star(logo, logo.Width - 8, 8, 6, Art.Gold);
        return logo;
    }

    static Image WorldPage(int world)
    {
        (uint top, uint bot, string[] s) = world switch
        {
            0 => (0xFF5EC8F8u, 0xFFFFE8B0u, new[] { "sun", "clouds", "pyramids", "dunes", "cacti" }),
            1 => (0xFF48C0E8u, 0xFFD8F8C8u, new[] { "clouds", "hills", "jungle", "trees" }),
            2 => (0xFF14122Au, 0xFF2E2850u, new[] { "cave", "crystals", "stalactites" }),
            _ => (0xFFF8A050u, 0xFFFFE0A0u, new[] { "sun", "pyramids", "temple", "dunes" }),
        };
        var scene = BackgroundGen.Paint(320, 180, top, bot, s.ToHashSet(), 300 + world);
        // Room for the 160 by 90 picture plus 6 pixels on each side: 2 of dark edge and 4 of gold.
        var page = new Image(172, 102);
        page.RoundRect(0, 0, 172, 102, 10, Ol);
        page.RoundRect(2, 2, 168, 98, 9, 0xFFFFC83A);
        var small = new Image(160, 90);
        // Halves the scene by taking every second pixel in both directions. Nothing is averaged,
        // so the small picture contains only colours of the large one and stays crisp.
        for (int y = 0; y < 90; y++) for (int x = 0; x < 160; x++) small[x, y] = scene[x * 2, y * 2];
        page.Blit(small, 6, 6);
        return page;
    }

    static Image LevelButton(uint face, bool locked)
    {
        var img = Art.Make(40, 42, l =>
        {
            // The base ends 3 pixels below the face, at row 40 against row 37, which gives the
            // button its visible thickness.
            l.RoundRect(1, 3, 38, 38, 8, Col.Shade(face, -0.45));
            l.RoundRect(1, 1, 38, 37, 8, face);
            l.RoundRect(4, 3, 32, 16, 6, Col.Shade(face, 0.28));
        });
        if (locked)
        {
            var lk = Icons().First(i => i.Name == "lock").Img;
            // The lock is 18 pixels wide, so starting at column 11 leaves 11 on either side of the
            // 40 pixel button.
            img.Blit(lk, 11, 10);
        }
        return img;
    }

    static Image StarRow(int lit)
    {
        var img = new Image(44, 16);
        // Stars light from the left: with lit at 2, stars 0 and 1 are lit and star 2 is not. A
        // step of 14 overlaps the 16 pixel stars by 2, and 2 * 14 + 16 gives the width of 44. The
        // middle star sits a pixel higher.
        for (int k = 0; k < 3; k++) img.Blit(StarIcon(16, k < lit), k * 14, k == 1 ? 0 : 1);
        return img;
    }

    static Image Hint(char button)
    {
        var panel = Panel(72, 44, 0xE0283048, 0xE0202838, 0xFF101420);
        // Uses the same green and red as button_a and button_b, so the hint resembles the control
        // it refers to. Any character but 'A' gives the B version.
        var btn = RoundButton(32, button == 'A' ? 0xFF4CC24A : 0xFFE8383A, false, l =>
        {
            // The centre Letter would compute for a 32 pixel image; it must be adjusted if the
            // button size above changes.
            int cx = 16, cy = 15;
            if (button == 'A') { l.Polygon(W, cx - 6, cy + 6, cx - 2, cy - 6, cx + 2, cy - 6, cx + 6, cy + 6, cx + 3, cy + 6, cx, cy - 2, cx - 3, cy + 6); }
            else { l.Rect(cx - 5, cy - 6, 3, 12, W); l.RoundRect(cx - 5, cy - 6, 10, 6, 3, W); l.RoundRect(cx - 5, cy, 11, 7, 3, W); l.Rect(cx - 2, cy - 4, 4, 2, 0); l.Rect(cx - 2, cy + 2, 5, 3, 0); }
        });
        panel.Blit(btn, 6, 6);
        // The arrow shows the direction of the action: up for A, the jump, and right for B, the
        // shot.
        var arrow = Art.Make(28, 28, l =>
        {
            if (button == 'A') { l.Polygon(0xFFFFE04A, 14, 2, 24, 14, 18, 14, 18, 25, 10, 25, 10, 14, 4, 14); }
            else { l.Polygon(0xFFFFE04A, 26, 14, 14, 4, 14, 10, 2, 10, 2, 18, 14, 18, 14, 24); }
        });
        panel.Blit(arrow, 40, 8);
        return panel;
    }

    static Image Toggle(bool on) => Art.Make(44, 24, l =>
    {
        l.RoundRect(1, 2, 42, 20, 10, on ? 0xFF4CC24A : 0xFF7A7A8A);
        // The two knob positions lie 10 pixels to either side of the middle, column 22.
        l.Circle(on ? 32 : 12, 12, 8, W);
    });

    static Image Spinner(int frame) => Art.Make(34, 34, l =>
    {
        for (int k = 0; k < 8; k++)
        {
            // The quarter turn taken off puts dot 0 at the top; with rows counted downwards,
            // higher numbers follow clockwise.
            double ang = k * Math.PI / 4 - Math.PI / 2;
            // Steps since the bright head was at this dot. Adding 8 keeps the remainder from going
            // negative: for frame 2 and dot 5 it is (2 - 5 + 8) % 8 = 5. Frame 7 therefore leads
            // back into frame 0 without a jump.
            int age = (frame - k + 8) % 8;
            // Alpha falls from 255 at the head to 59 at age 7, so the oldest dot is still visible.
            uint c = Col.WithAlpha(W, 255 - age * 28);
            l.Circle(17 + Math.Cos(ang) * 11, 17 + Math.Sin(ang) * 11, age == 0 ? 3.6 : 3 - age * 0.2, c);
        }
    }, outline: false).Outlined(Col.WithAlpha(Ol, 200));
}
