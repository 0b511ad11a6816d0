/*
 * Paints a player figure facing right from one recipe's colours and switches. The constructor
 * reads the recipe once, and Draw can then be called for any number of poses because the fields do
 * not change afterwards. Draw derives hip, shoulder and head anchors from the pose, then stacks
 * layers from far to near: back ornaments, back limbs, torso, front leg, skirt, head, near arm.
 * Head calls Face and then Hat on one shared image, so later strokes cover earlier ones.
 * Coordinates are canvas pixels with y growing downward, and lower x is the figure's back.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Draws one skin on a pose: each body part is drawn on its own layer and outlined, so the parts
/// read separately (arm over body, body over back leg) in the cartoon style.</summary>
public sealed class PlayerRig
{
    const uint Ol = Col.Outline;
    readonly Recipe m_r;
    readonly uint m_skin, m_hair, m_shirt, m_accent, m_pants, m_shoes, m_hand, m_hat1, m_hat2;
    readonly string m_hairStyle, m_hat;
    readonly HashSet<string> m_extras;

    /// <summary>
    /// All nine colours are required: r.C throws KeyNotFoundException for a missing key, even for a
    /// skin whose hat or hair style leaves that colour unused. The keys hair_style and hat are
    /// required too; only extras may be absent.
    /// </summary>
    public PlayerRig(Recipe r)
    {
        m_r = r;
        m_skin = r.C("skin"); m_hair = r.C("hair"); m_shirt = r.C("shirt"); m_accent = r.C("accent");
        m_pants = r.C("pants"); m_shoes = r.C("shoes"); m_hand = r.C("hand"); m_hat1 = r.C("hat1"); m_hat2 = r.C("hat2");
        m_hairStyle = r["hair_style"]; m_hat = r["hat"];
        // A recipe value "cape, belt" becomes the set of cape and belt. Matching in X is
        // case-sensitive, and a name that nothing tests is silently ignored.
        m_extras = r.Get("extras", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
    }

    bool X(string e) => m_extras.Contains(e);

    public Image Draw(PlayerGen.Pose p)
    {
        var canvas = new Image(PlayerGen.W, PlayerGen.H);
        // The division is integral, so cx is 19 plus the body offset. The head anchor adds both By
        // and Hy, so a pose that lowers the body carries the head with it.
        double cx = PlayerGen.W / 2 + p.Bx;
        double hipY = 31 + p.By, shY = 24 + p.By;
        double hx = cx + 1 + p.Hx, hy = 16 + p.By + p.Hy;
        bool dress = X("skirt");

        // Call order is depth order. Each call draws on an empty image and outlines the result
        // before merging, so shapes inside one call share a single contour, while splitting them
        // over two calls would put a dark line between them.
        void Layer(Action<Image> draw)
        {
            var l = new Image(PlayerGen.W, PlayerGen.H);
            draw(l);
            canvas.Blit(l.Outlined(Ol), 0, 0);
        }

        // Behind the body.
        if (X("cape")) Layer(l =>
        {
            l.Polygon(m_hat1, cx - 2, shY - 1, cx + 2, shY - 1, cx + 1, hipY + 8, cx - 11 - p.Bfx * 0.3, hipY + 7);
            l.Polygon(m_hat2, cx - 1, shY + 1, cx, hipY + 6, cx - 8 - p.Bfx * 0.3, hipY + 6);
        });
        if (X("jetpack")) Layer(l =>
        {
            l.RoundRect((int)cx - 10, (int)shY - 2, 6, 10, 2, 0xFFB8C0D0);
            l.Rect((int)cx - 9, (int)shY + 8, 4, 2, 0xFF6A7088);
            l.VLine((int)cx - 8, (int)shY - 1, (int)shY + 6, 0xFFFFFFFF);
            l.Set((int)cx - 7, (int)shY + 1, m_accent);
        });
        if (X("tail_squirrel")) Layer(l =>
        {
            l.Ellipse(cx - 10, hipY - 7, 5, 9, m_hat1);
            l.Ellipse(cx - 7, hipY + 1, 4, 3, m_hat1);
            l.Ellipse(cx - 11, hipY - 9, 2.5, 5, Col.Shade(m_hat1, 0.35));
        });
        if (X("tail_shark")) Layer(l =>
        {
            l.Polygon(m_hat1, cx - 3, hipY - 3, cx - 3, hipY + 2, cx - 12, hipY + 3, cx - 13, hipY - 5);
        });
        if (X("tail_dino")) Layer(l =>
        {
            l.Polygon(m_hat1, cx - 2, hipY - 4, cx - 2, hipY + 2, cx - 14, hipY + 5);
            l.Polygon(m_hat2, cx - 6, hipY - 3, cx - 8, hipY - 6, cx - 9, hipY - 1);
            l.Polygon(m_hat2, cx - 10, hipY - 1, cx - 12, hipY - 3, cx - 12, hipY + 2);
        });
        if (m_hairStyle is "long" or "braid") Layer(l =>
        {
            l.RoundRect((int)hx - 8, (int)hy - 2, 8, 10, 3, m_hair);
            // Six shrinking circles form the plait, from radius 2.2 at hy + 8 to 1.6 at hy + 21,
            // with alternate ones darkened so the strands show.
            if (m_hairStyle == "braid")
                for (int k = 0; k < 6; k++) l.Circle(hx - 7 + k * 0.2, hy + 8 + k * 2.6, 2.2 - k * 0.12, k % 2 == 0 ? m_hair : Col.Shade(m_hair, -0.15));
        });
        if (m_hat == "nemes") Layer(l =>
        {
            l.Polygon(m_hat1, hx - 7, hy - 2, hx - 1, hy - 2, hx - 2, hy + 9, hx - 9, hy + 9);
            for (int y = (int)hy; y < hy + 9; y += 2) l.HLine((int)hx - 8, (int)hx - 2, y, m_hat2);
        });
        if (X("collar")) Layer(l =>
        {
            l.Polygon(m_hat2, hx - 9, hy + 1, hx - 3, hy + 7, hx - 8, hy + 9);
            l.Polygon(m_hat1, hx - 9, hy + 1, hx - 6, hy + 5, hx - 8, hy + 9);
        });

        // Back arm and leg, a shade darker so the near limbs stand out.
        Layer(l => Leg(l, cx - 2, hipY, cx - 2 + p.Bfx, hipY + p.Bfy, -0.22));
        Layer(l => Arm(l, cx - 3, shY + 1, cx - 3 + p.Bhx, shY + 1 + p.Bhy, -0.22));

        // Torso and costume.
        Layer(l =>
        {
            // Both hipY and shY include By, so the torso is 10 rows high in each pose. With By = 0
            // it fills rows 22 to 31, the last three of which are then repainted as the trouser
            // waist.
            l.RoundRect((int)cx - 5, (int)shY - 2, 10, (int)(hipY - shY) + 3, 3, m_shirt);
            l.Rect((int)cx - 5, (int)hipY - 2, 10, 3, m_pants);
            Torso(l, cx, shY, hipY);
        });
        if (X("coat")) Layer(l =>
        {
            l.Polygon(m_shirt, cx - 5, hipY - 2, cx + 1, hipY - 2, cx - 1, hipY + 7, cx - 8 - p.Bfx * 0.4, hipY + 7);
            l.VLine((int)cx - 2, (int)hipY - 1, (int)hipY + 6, m_accent);
        });
        Layer(l => Leg(l, cx + 2, hipY, cx + 2 + p.Ffx, hipY + p.Ffy, 0));
        if (dress) Layer(l =>
        {
            // The hem follows the stride: front foot at 6 and back foot at -4 give (6 + 4) * 0.15
            // = 1.5 pixels toward the front, while the waist stays fixed. Both legs are already
            // drawn, so the cloth covers their tops.
            double sway = (p.Ffx - p.Bfx) * 0.15;
            l.Polygon(m_pants, cx - 5, hipY - 3, cx + 5, hipY - 3, cx + 8 + sway, hipY + 6, cx - 8 + sway, hipY + 6);
            l.HLine((int)(cx - 8 + sway), (int)(cx + 8 + sway), (int)hipY + 5, m_accent);
            l.HLine((int)cx - 4, (int)cx + 4, (int)hipY - 3, Col.Shade(m_pants, 0.3));
        });

        // Head, face and headgear.
        Layer(l => Head(l, hx, hy, p));
        if (X("bandana") || X("collar_gold")) Layer(l =>
        {
            if (X("collar_gold")) { l.Ellipse(cx + 0.5, shY - 1, 5.5, 2, m_accent); l.HLine((int)cx - 4, (int)cx + 4, (int)shY - 1, 0xFF2A5AC8); }
            else l.Polygon(m_accent, cx - 4, shY - 2, cx + 5, shY - 2, cx + 1, shY + 3);
        });

        // Near arm last: it swings in front of everything.
        Layer(l => Arm(l, cx + 3, shY + 1, cx + 3 + p.Fhx, shY + 1 + p.Fhy, 0));
        // Leaning poses (swimming) turn the finished figure about the middle of the torso.
        if (p.Tilt != 0)
            canvas = RotSprite.Rotate(canvas, p.Tilt, cx, 27 + p.By, PlayerGen.W, PlayerGen.H, PlayerGen.W / 2 - 3, 27 + p.By);
        // Rotation happens after the merge, so limbs and outlines turn as one picture; a Tilt of 0
        // skips it and keeps the pixels as drawn.
        return canvas;
    }

    /// <summary>
    /// Paints from hip (hx, hy) to foot (fx, fy), with cloth or skin first, then sock, then shoe,
    /// so each piece hides the end of the one above. A skirt forces skin colour whatever the pants
    /// colour is, because Draw uses that colour for the skirt itself.
    /// </summary>
    void Leg(Image l, double hx, double hy, double fx, double fy, double shade)
    {
        bool bare = X("spots") || m_pants == m_skin;
        uint pants = Col.Shade(bare ? m_skin : m_pants, shade);
        if (X("skirt")) pants = Col.Shade(m_skin, shade);
        l.Capsule(hx, hy, fx, fy - 1, 1.9, pants);
        if (X("socks")) l.Capsule(fx, fy - 3, fx, fy - 1.5, 1.9, Col.Shade(m_accent, shade));
        l.Ellipse(fx + 1, fy + 0.5, 2.8, 1.9, Col.Shade(m_shoes, shade));
        l.HLine((int)fx - 1, (int)fx + 2, (int)(fy - 0.5), Col.Shade(Col.Shade(m_shoes, 0.3), shade));
    }

    /// <summary>
    /// The arm is a straight capsule with no elbow. The sleeve stops at the midpoint: shoulder (16,
    /// 25) and hand (10, 31) end it at (13, 28). Its radius of 1.7 against 1.5 lets it hide the
    /// skin below.
    /// </summary>
    void Arm(Image l, double sx, double sy, double hx, double hy, double shade)
    {
        double mx = sx + (hx - sx) * 0.5, my = sy + (hy - sy) * 0.5;
        bool sleeve = !(X("spots") || m_shirt == m_skin);
        l.Capsule(sx, sy, hx, hy, 1.5, Col.Shade(sleeve ? m_skin : m_skin, shade));
        if (sleeve || X("coat")) l.Capsule(sx, sy, mx, my, 1.7, Col.Shade(m_shirt, shade));
        l.Circle(hx, hy, 2.0, Col.Shade(m_hand, shade));
    }

    /// <summary>
    /// Details are painted in a fixed order over the shirt that Draw has laid down, and x0, y0 and
    /// y1 must match that rectangle. Extras can be combined, with later ones covering earlier ones.
    /// </summary>
    void Torso(Image l, double cx, double shY, double hipY)
    {
        int x0 = (int)cx - 5, y0 = (int)shY - 2, y1 = (int)hipY;
        if (X("overalls"))
        {
            l.Rect(x0 + 1, y0 + 4, 8, y1 - y0 - 3, m_pants);
            l.VLine(x0 + 2, y0, y0 + 4, m_pants); l.VLine(x0 + 7, y0, y0 + 4, m_pants);
            l.Set(x0 + 2, y0 + 4, m_accent); l.Set(x0 + 7, y0 + 4, m_accent);
        }
        if (X("stripes")) for (int y = y0 + 2; y < y1 - 2; y += 3) l.HLine(x0 + 1, x0 + 8, y, m_accent);
        if (X("vest")) { l.Rect(x0, y0 + 1, 3, y1 - y0 - 2, m_accent); l.Rect(x0 + 7, y0 + 1, 3, y1 - y0 - 2, m_accent); }
        if (X("belly")) l.Ellipse(cx + 1.5, (shY + hipY) / 2, 3.2, 3.6, m_accent);
        if (X("spots")) { l.Set(x0 + 2, y0 + 2, m_accent); l.Set(x0 + 6, y0 + 4, m_accent); l.Set(x0 + 3, y0 + 6, m_accent); l.Set(x0 + 7, y0 + 1, m_accent); }
        if (X("sash")) l.Line(x0, y0 + 1, x0 + 9, y1 - 3, m_accent);
        if (X("number")) { l.Rect(x0 + 3, y0 + 2, 5, 5, m_accent); l.VLine(x0 + 5, y0 + 3, y0 + 5, m_shirt); }
        if (X("buttons")) { l.Set(x0 + 6, y0 + 2, m_accent); l.Set(x0 + 6, y0 + 4, m_accent); l.Set(x0 + 6, y0 + 6, m_accent); }
        if (X("belt")) { l.HLine(x0, x0 + 9, y1 - 3, 0xFF3A2A1A); l.Set(x0 + 6, y1 - 3, m_accent); }
        // The coat repaints the full torso rectangle, so it hides the details painted before it;
        // its vertical line marks the front edge.
        if (X("coat")) { l.Rect(x0, y0, 10, y1 - y0 + 1, m_shirt); l.VLine(x0 + 6, y0, y1, m_accent); l.Set(x0 + 7, y0 + 1, 0xFF3A3A48); }
    }

    void Head(Image l, double hx, double hy, PlayerGen.Pose p)
    {
        const double R = 7.0;
        bool hood = m_hat is "shark" or "dino" or "helmet";
        if (m_hat == "helmet")
        {
            l.Circle(hx, hy, 8.6, m_hat1);
            l.Ellipse(hx + 2.5, hy + 0.5, 5.2, 4.6, m_hat2);
            l.Ellipse(hx + 2, hy - 0.8, 3.6, 2.6, Col.Shade(m_hat2, 0.25));
            l.Rect((int)hx + 4, (int)hy - 3, 2, 1, 0xFFFFFFFF);
            l.Set((int)hx + 6, (int)hy - 1, 0xFFFFFFFF);
            l.VLine((int)hx - 3, (int)hy - 12, (int)hy - 9, 0xFF8A90A8);
            l.Circle(hx - 3, hy - 12.5, 1.3, m_accent);
            // A helmet replaces the whole head: leaving here skips hair, Face and Hat, so the
            // pose's eyes and mouth have no effect on such a skin.
            return;
        }
        if (hood)
        {
            l.Circle(hx - 0.5, hy, 8.4, m_hat1);
            if (m_hat == "shark") l.Polygon(m_hat1, hx - 5, hy - 6, hx + 1, hy - 7, hx - 4, hy - 14);
            if (m_hat == "dino")
                for (int k = 0; k < 3; k++)
                    l.Polygon(m_hat2, hx - 7 + k * 3.5, hy - 6 + k * -0.8, hx - 4 + k * 3.5, hy - 7.5 + k * -0.5, hx - 6.5 + k * 3.5, hy - 11);
            l.Circle(hx + 2, hy + 1, 5.2, m_skin);
            // Five white teeth sit on an arc just outside the face disc, at 0.6 radian steps from
            // -1.2 to 1.2. The middle one, at angle 0, lands at hx + 7.4, hy + 1.
            for (int k = 0; k < 5; k++)
            {
                double a = -1.2 + k * 0.6;
                double tx = hx + 2 + Math.Cos(a) * 5.4, ty = hy + 1 + Math.Sin(a) * 5.4;
                l.Set((int)tx, (int)ty, 0xFFFFFFFF);
            }
        }
        else
        {
            l.Circle(hx, hy, R, m_skin);
            // Ear on the back side of the face.
            l.Circle(hx - 2, hy + 1, 1.6, Col.Shade(m_skin, -0.12));
        }

        // Hair: everything above the brow and the back of the head.
        if (!hood && m_hairStyle != "none")
        {
            for (int y = (int)(hy - R - 1); y <= hy + R; y++)
                for (int x = (int)(hx - R - 1); x <= hx + R; x++)
                {
                    double dx = x + 0.5 - hx, dy = y + 0.5 - hy;
                    if (dx * dx + dy * dy > R * R) continue;
                    // The hairline depends on dx. For a non-slick style with hx = 20 and hy = 16,
                    // pixel (24, 13) has dx 4.5 and dy -2.5, which is less than its limit of -1.5,
                    // so it is hair; (20, 13) has the same dy but a limit of -2.5, so it stays
                    // skin.
                    bool top = m_hairStyle == "slick" ? dy < -3 + (dx > 0 && dx < 3 ? 1.5 : 0) : dy < -2.5 + (dx > 3 ? 1 : 0);
                    bool back = dx < -2.5 && dy < 2.5;
                    if (top || back) l[x, y] = m_hair;
                }
            // The back hair has just covered the ear, so it is drawn again, slightly smaller.
            l.Circle(hx - 2, hy + 1, 1.4, Col.Shade(m_skin, -0.12));
            if (m_hairStyle == "spiky")
                for (int k = 0; k < 4; k++) l.Polygon(m_hair, hx - 7 + k * 3.5, hy - 4, hx - 4 + k * 3.5, hy - 5, hx - 6 + k * 3.8, hy - 10);
            if (m_hairStyle == "bun") l.Circle(hx - 6, hy - 5, 3, m_hair);
            if (m_hairStyle is "long" or "braid") l.Rect((int)hx + 5, (int)hy - 4, 2, 2, m_hair);
        }
        // The && binds tighter than the ||, so this runs for "ears", or when both hat and hair
        // style are "none". The crown of the head then takes hat1 instead of a hair colour.
        if (m_hat == "ears" || m_hat == "none" && m_hairStyle == "none")
        {
            for (int y = (int)(hy - R - 1); y <= hy - 2; y++)
                for (int x = (int)(hx - R - 1); x <= hx + R; x++)
                {
                    double dx = x + 0.5 - hx, dy = y + 0.5 - hy;
                    if (dx * dx + dy * dy <= R * R && dy < -2.5) l[x, y] = m_hat1;
                }
        }
        if (m_hat == "ninja")
        {
            for (int y = (int)(hy - R - 1); y <= hy + R; y++)
                for (int x = (int)(hx - R - 1); x <= hx + R; x++)
                {
                    double dx = x + 0.5 - hx, dy = y + 0.5 - hy;
                    if (dx * dx + dy * dy > R * R) continue;
                    // With hx = 20 and hy = 16 the slit is rows 14 to 16 from column 19 forward.
                    // The mask overwrites hair, and must come before Face, which puts the eyes in
                    // the gap.
                    bool slit = dy >= -2 && dy < 1.5 && dx > -1;
                    if (!slit) l[x, y] = m_hat1;
                }
        }

        Face(l, hx, hy, p, hood);
        Hat(l, hx, hy);
    }

    void Face(Image l, double hx, double hy, PlayerGen.Pose p, bool hood)
    {
        // A hood moves the eyes one pixel forward, in line with its shifted face disc. The eyes
        // are two pixels wide and start at ex and ex + 3.
        int ex = (int)hx + (hood ? 2 : 1), ey = (int)hy - 1;
        uint pupil = 0xFF1A1420;
        foreach (int x in new[] { ex, ex + 3 })
        {
            switch (p.Eyes)
            {
                case "closed":
                    l.HLine(x, x + 1, ey + 1, pupil);
                    break;
                case "x":
                    l.Set(x, ey, pupil); l.Set(x + 1, ey + 1, pupil); l.Set(x, ey + 2, pupil); l.Set(x + 1, ey, pupil); l.Set(x, ey + 1, pupil); l.Set(x + 1, ey + 2, pupil);
                    l.Set(x, ey + 1, 0xFFFFFFFF);
                    break;
                case "wide":
                    l.Rect(x, ey - 1, 2, 4, 0xFFFFFFFF); l.Rect(x + 1, ey, 1, 2, pupil);
                    break;
                // Any other word, misspelt ones included, gives normal open eyes and no error; the
                // mouth switch likewise falls back to a smile.
                default:
                    l.Rect(x, ey, 2, 3, 0xFFFFFFFF); l.Rect(x + 1, ey + 1, 1, 2, pupil);
                    break;
            }
        }
        if (X("eyepatch")) { l.Rect(ex + 3, ey, 2, 3, 0xFF141014); l.Line((int)hx - 5, (int)hy - 4, ex + 3, ey, 0xFF141014); }
        int mx = (int)hx + 3, my = (int)hy + 3;
        uint mouth = 0xFF8A1A2A;
        switch (p.Mouth)
        {
            case "open": l.Rect(mx + 1, my, 2, 2, mouth); break;
            case "o": l.Rect(mx + 2, my, 1, 2, mouth); break;
            case "flat": l.HLine(mx + 1, mx + 2, my + 1, mouth); break;
            default: l.Set(mx, my, mouth); l.Set(mx + 1, my + 1, mouth); l.Set(mx + 2, my + 1, mouth); l.Set(mx + 3, my, mouth); break;
        }
        if (!hood && m_hat != "ninja") l.Set((int)hx + 6, (int)hy + 2, 0xFFFF8A9A);
        // The beard covers the mouth drawn above, so a fixed two-pixel mouth is put back, the same
        // for each pose.
        if (X("beard")) { l.Ellipse(hx + 3, hy + 5, 3.5, 2.2, m_hair); l.Rect(mx + 1, my, 2, 1, mouth); }
        if (X("moustache")) { l.HLine(mx, mx + 4, my - 1, m_hair); l.Set(mx - 1, my, m_hair); }
        if (X("fangs")) { l.Set(mx + 1, my + 2, 0xFFFFFFFF); l.Set(mx + 2, my + 1, 0xFFFFFFFF); }
        if (X("facepaint")) { l.HLine(ex - 1, ex, ey + 3, m_accent); l.HLine(ex + 4, ex + 5, ey + 3, 0xFFFFFFFF); }
        if (X("bindi")) l.Set(ex + 2, ey - 2, 0xFFE8283A);
        if (X("earring")) l.Circle(hx - 2, hy + 3.5, 1, m_hat1);
    }

    /// <summary>
    /// Draws on the head's own image after Face, so brims and lenses cover the brow and eyes. Names
    /// without a case, such as "none", add nothing; the shark and dino hoods were already built in
    /// Head.
    /// </summary>
    void Hat(Image l, double hx, double hy)
    {
        switch (m_hat)
        {
            case "cap":
                for (int y = (int)(hy - 8); y < hy - 2; y++)
                    for (int x = (int)(hx - 8); x <= hx + 8; x++)
                    {
                        double dx = x + 0.5 - hx, dy = y + 0.5 - hy;
                        if (dx * dx + dy * dy <= 7.6 * 7.6) l[x, y] = m_hat1;
                    }
                l.Rect((int)hx + 2, (int)hy - 3, 8, 2, Col.Shade(m_hat1, -0.2));
                l.Circle(hx - 0.5, hy - 5.5, 1.6, m_hat2);
                break;
            case "crown":
                l.Polygon(m_hat1, hx - 5, hy - 6, hx + 5, hy - 6, hx + 5, hy - 12, hx + 2.5, hy - 9, hx, hy - 13, hx - 2.5, hy - 9, hx - 5, hy - 12);
                l.Set((int)hx, (int)hy - 8, m_hat2);
                l.HLine((int)hx - 4, (int)hx + 4, (int)hy - 6, Col.Shade(m_hat1, -0.25));
                break;
            case "tiara":
                l.Ring(hx, hy + 1, 6.8, 8, m_hat1);
                l.Circle(hx + 1, hy - 7.5, 1.4, m_hat2);
                // The ring was drawn whole; rows from hy - 3 down are now cleared where they hold
                // hat1, leaving an arc above the brow. With hy = 16 that is rows 13 to 25. The
                // match is by colour, so it relies on hat1 differing from the skin and hair
                // colours there.
                for (int y = (int)hy - 3; y < hy + 10; y++) for (int x = (int)hx - 9; x < hx + 9; x++) if (y > hy - 5) l[x, y] = l[x, y] == m_hat1 ? 0 : l[x, y];
                break;
            case "tricorn":
                l.Polygon(m_hat1, hx - 10, hy - 3, hx + 10, hy - 3, hx + 6, hy - 8, hx, hy - 12, hx - 6, hy - 8);
                l.Circle(hx + 0.5, hy - 7, 1.6, m_hat2);
                l.Line((int)hx - 2, (int)hy - 4, (int)hx + 3, (int)hy - 4, m_hat2);
                l.HLine((int)hx - 9, (int)hx + 9, (int)hy - 3, 0xFFE8C84A);
                break;
            case "toque":
                l.Rect((int)hx - 5, (int)hy - 8, 11, 4, m_hat1);
                l.HLine((int)hx - 5, (int)hx + 5, (int)hy - 5, m_hat2);
                l.Circle(hx - 3, hy - 11, 3.6, m_hat1); l.Circle(hx + 3, hy - 12, 4, m_hat1); l.Circle(hx, hy - 15, 3.6, m_hat1);
                l.Set((int)hx + 4, (int)hy - 14, m_hat2); l.Set((int)hx - 3, (int)hy - 12, m_hat2);
                break;
            case "cowboy":
                l.Ellipse(hx + 0.5, hy - 4, 10.5, 2, m_hat1);
                l.RoundRect((int)hx - 5, (int)hy - 11, 11, 8, 3, m_hat1);
                l.HLine((int)hx - 5, (int)hx + 5, (int)hy - 6, m_hat2);
                l.VLine((int)hx, (int)hy - 11, (int)hy - 9, Col.Shade(m_hat1, -0.2));
                break;
            case "headband":
                l.HLine((int)hx - 7, (int)hx + 6, (int)hy - 4, m_hat1);
                l.HLine((int)hx - 7, (int)hx + 6, (int)hy - 3, m_hat1);
                l.HLine((int)hx - 2, (int)hx + 1, (int)hy - 4, m_hat2);
                break;
            case "shades":
                l.Rect((int)hx, (int)hy - 2, 7, 3, m_hat1);
                l.HLine((int)hx - 6, (int)hx, (int)hy - 2, m_hat1);
                l.Set((int)hx + 1, (int)hy - 2, m_hat2); l.Set((int)hx + 4, (int)hy - 2, m_hat2);
                break;
            case "ninja":
                l.HLine((int)hx - 7, (int)hx + 6, (int)hy - 4, m_hat2);
                l.Capsule(hx - 7, hy - 4, hx - 12, hy - 1, 0.8, m_hat2);
                l.Capsule(hx - 7, hy - 4, hx - 11, hy + 2, 0.8, m_hat2);
                break;
            case "feathers":
                l.HLine((int)hx - 7, (int)hx + 6, (int)hy - 4, m_hat1);
                l.HLine((int)hx - 7, (int)hx + 6, (int)hy - 5, m_hat2);
                l.Ellipse(hx - 4, hy - 10, 1.6, 4, m_hat1); l.Ellipse(hx, hy - 12, 1.8, 5, m_hat2); l.Ellipse(hx + 4, hy - 10, 1.6, 4, 0xFFFFFFFF);
                break;
            case "nemes":
                for (int y = (int)(hy - 9); y < hy - 2; y++)
                    for (int x = (int)(hx - 9); x <= hx + 8; x++)
                    {
                        double dx = x + 0.5 - hx, dy = y + 0.5 - hy;
                        // Even canvas rows take hat1 and odd rows hat2. The line at hy - 3 then
                        // makes the lowest row one solid colour, as a brow band.
                        if (dx * dx + dy * dy <= 8 * 8) l[x, y] = (y % 2 == 0) ? m_hat1 : m_hat2;
                    }
                l.HLine((int)hx - 7, (int)hx + 7, (int)hy - 3, m_hat1);
                l.Circle(hx + 3, hy - 5, 1.2, 0xFFE8283A);
                break;
            case "ears":
                // Each ear is a hat1 triangle with a smaller hat2 one on top. They stand on the
                // crown that Head recoloured with hat1, so ear and head join without a seam.
                l.Polygon(m_hat1, hx - 6, hy - 4, hx - 2, hy - 6, hx - 5, hy - 12);
                l.Polygon(m_hat2, hx - 5, hy - 5, hx - 3, hy - 6, hx - 4.6, hy - 9.5);
                l.Polygon(m_hat1, hx + 0, hy - 6, hx + 4, hy - 5, hx + 2, hy - 12);
                l.Polygon(m_hat2, hx + 1, hy - 6, hx + 3, hy - 5.5, hx + 2, hy - 9.5);
                l.Set((int)hx + 7, (int)hy + 1, 0xFF3A2010);
                break;
            case "bone":
                l.Capsule(hx - 4, hy - 8, hx + 3, hy - 10, 0.9, m_hat1);
                l.Circle(hx - 4.5, hy - 7.5, 1.5, m_hat1); l.Circle(hx + 3.5, hy - 10.5, 1.5, m_hat1);
                break;
        }
    }
}
