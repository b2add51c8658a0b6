/*
 * Draws the interface sprites as stacks of filled shapes and hands each finished picture to the
 * caller's save callback under its sprite name. Draw runs through the whole set; the private
 * helpers return either a Shape, to be filled here, or a complete Picture for the more involved
 * icons. Coordinates are pixels with y growing downwards. Later fills cover earlier ones, so each
 * stack goes from shadow or outline to highlight. Shapes are functions of a point, which is why
 * one can be reused, shifted or combined.
 */
using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>The sprites of the match HUD, the main menu's buttons and the game-over screens.</summary>
internal static class HudSprites
{
    /// <summary>
    /// The border is optional and given as left, bottom, right, top. Here only the bar and the
    /// plate pass one, and in both it is wider than the corner radius (22 against 20, 40 against
    /// 34), so the rounded corners lie wholly within it.
    /// </summary>
    public delegate void Saver(string name, Picture pic, (int l, int b, int r, int t)? border = null);

    /// <summary>
    /// The eyes, nose and two gaps between the teeth are holes, so whatever was filled beneath
    /// shows through them. The three boss badges share this shape, and a change here alters them
    /// all.
    /// </summary>
    private static readonly Shape Skull = Subtract(
        Union(Circle(new(48, 42), 30), RoundBox(31, 54, 65, 80, 8)),
        Union(Circle(new(37, 44), 8.5f), Circle(new(59, 44), 8.5f), Polygon(new(48, 52), new(43, 62), new(53, 62)),
            RoundBox(40, 68, 44, 82, 1.5f), RoundBox(52, 68, 56, 82, 1.5f)));

    public static void Draw(Saver save)
    {
        // Boss skulls of the top panel: a later boss, the next boss, a boss already met.
        save("skull_later", new Picture(96, 96)
            .Fill(Circle(new(48, 50), 46), Flat("141C38", 0.85f))
            .Fill(Circle(new(48, 47), 42), Flat("2B3B66"))
            .Fill(Skull, Flat("5A6B96")));
        // The shadow is the same skull moved down 3 pixels and filled first, so only its lower rim
        // shows.
        save("skull_next", new Picture(96, 96)
            .Fill(Circle(new(48, 50), 46), Flat("6B2A0C"))
            .Fill(Circle(new(48, 47), 42), Vertical("FFD35A", "F08A1C", 6, 88))
            .Fill(Circle(new(48, 47), 34), Flat("2B1A0C", 0.35f))
            .Fill(Offset(Skull, new(0, 3)), Flat("000000", 0.3f), soft: 2)
            .Fill(Skull, Flat("FFF8E6")));
        save("skull_spawned", new Picture(96, 96)
            .Fill(Circle(new(48, 50), 46), Flat("4A0E14"))
            .Fill(Circle(new(48, 47), 42), Vertical("FF6A5A", "C21E2A", 6, 88))
            .Fill(Offset(Skull, new(0, 3)), Flat("000000", 0.35f), soft: 2)
            .Fill(Skull, Flat("FFFFFF")));

        // The boss's health: a red fill for the bar_bg capsule.
        save("bar_red", new Picture(48, 48)
            .Fill(RoundBox(0, 0, 48, 48, 20), Vertical("FF7A6A", "D0202E", 0, 48))
            .Fill(RoundBox(10, 5, 38, 12, 3.5f), Flat("FFFFFF", 0.4f)), (22, 22, 22, 22));

        // A dark glass plate behind the match counters.
        save("hud_plate", new Picture(96, 96)
            .Fill(RoundBox(0, 0, 96, 96, 34), Flat("0B1228", 0.62f))
            .Fill(Subtract(RoundBox(0, 0, 96, 96, 34), RoundBox(3, 3, 93, 93, 31)), Flat("8FB4FF", 0.22f)), (40, 40, 40, 40));

        // White glyphs, tinted by their image.
        save("icon_pause", Glyph(Union(RoundBox(24, 20, 42, 76, 6), RoundBox(54, 20, 72, 76, 6))));
        save("icon_play", Glyph(Grow(Polygon(new(34, 22), new(76, 48), new(34, 74)), 4)));
        // Two heads, two stems and a slanted beam. The beam starts at the left stem's top left
        // corner and ends at the right stem's right edge, so moving a stem means moving the beam
        // too.
        save("icon_music", Glyph(Union(
            Circle(new(32, 70), 12), Circle(new(68, 62), 12),
            RoundBox(38, 22, 45, 70, 2), RoundBox(74, 14, 81, 62, 2),
            Polygon(new(38, 22), new(81, 14), new(81, 28), new(38, 36)))));
        // Each sound wave is a ring with everything left of x = 58 cut away. That leaves arcs
        // starting 4 pixels clear of the speaker, whose edge is at x = 54.
        save("icon_sound", Glyph(Union(
            Polygon(new(14, 36), new(32, 36), new(54, 18), new(54, 78), new(32, 60), new(14, 60)),
            Subtract(Subtract(Circle(new(54, 48), 22), Circle(new(54, 48), 15)), RoundBox(0, 0, 58, 96, 0)),
            Subtract(Subtract(Circle(new(54, 48), 36), Circle(new(54, 48), 29)), RoundBox(0, 0, 58, 96, 0)))));
        save("icon_gear", Glyph(Subtract(Gear(new(48, 48), 30, 40, 8), Circle(new(48, 48), 12))));
        // The shoulders are a rounded box reaching below the 96-pixel picture; cutting it at y =
        // 86 gives round shoulders and a flat base.
        save("icon_survivor", Glyph(Union(Circle(new(48, 30), 17),
            Subtract(RoundBox(18, 50, 78, 110, 26), RoundBox(0, 86, 96, 96, 0)))));
        // The play mark is cut out, not painted, so it stays transparent and takes the colour of
        // the background.
        save("icon_video", new Picture(96, 96)
            .Fill(Subtract(RoundBox(8, 18, 88, 78, 16), Grow(Polygon(new(40, 34), new(62, 48), new(40, 62)), 2)), Flat("FFFFFF")));

        // Full-colour icons.
        save("icon_trophy", Trophy());
        // The bright disc sits 4 pixels higher than the dark one. It ends at y = 88 and the dark
        // one at 95, leaving a 7-pixel lip at the bottom that makes the badge look raised.
        save("icon_power", new Picture(96, 96)
            .Fill(Circle(new(48, 50), 45), Flat("6B1A0C"))
            .Fill(Circle(new(48, 46), 42), Vertical("FF9A4A", "E0401A", 4, 88))
            .Fill(Offset(Bolt(), new(0, 3)), Flat("000000", 0.25f), soft: 2)
            .Fill(Bolt(), Flat("FFF3C0")));

        // Booster buttons: a round plate and an icon for each booster.
        save("booster_plate", new Picture(200, 200)
            .Fill(Circle(new(100, 106), 96), Flat("0B1228", 0.6f), soft: 6)
            .Fill(Circle(new(100, 98), 92), Flat("1E2C55"))
            .Fill(Circle(new(100, 94), 86), Vertical("5B8DE0", "2D4C95", 10, 180))
            .Fill(Circle(new(100, 94), 72), Vertical("3A5CAA", "1F3570", 24, 166))
            .Fill(RoundBox(52, 28, 148, 58, 15), Flat("FFFFFF", 0.18f)));
        // Fuse and neck are filled before the body, which hides their lower ends.
        save("icon_bomb", new Picture(128, 128)
            .Fill(Segment(new(80, 40), new(96, 22), 5), Flat("8A6A3A"))
            .Fill(Star(new(100, 18), 16, 7, 8), Flat("FFD35A"))
            .Fill(Star(new(100, 18), 8, 4, 8), Flat("FFFFFF"))
            .Fill(RoundBox(66, 32, 90, 50, 4), Flat("4A5470"))
            .Fill(Circle(new(60, 76), 40), Flat("1A1F2E"))
            .Fill(Circle(new(60, 76), 36), Vertical("4A5470", "20263A", 40, 112))
            .Fill(Circle(new(46, 62), 10), Flat("FFFFFF", 0.35f), soft: 4));
        save("icon_parachute", Parachute());
        save("icon_speed", new Picture(128, 128)
            .Fill(Offset(Chevrons(), new(0, 4)), Flat("0B1228", 0.35f), soft: 3)
            .Fill(Chevrons(), Vertical("9EF0FF", "2FA8E0", 30, 98)));

        // The joystick: a ring to drag in and the knob.
        save("joystick_base", new Picture(256, 256)
            .Fill(Circle(new(128, 128), 126), Flat("0B1228", 0.35f))
            .Fill(Subtract(Circle(new(128, 128), 126), Circle(new(128, 128), 116)), Flat("FFFFFF", 0.55f))
            .Fill(Union(Polygon(new(128, 18), new(140, 32), new(116, 32)), Polygon(new(128, 238), new(140, 224), new(116, 224)),
                Polygon(new(18, 128), new(32, 116), new(32, 140)), Polygon(new(238, 128), new(224, 116), new(224, 140))), Flat("FFFFFF", 0.6f)));
        // The inner disc's gradient runs the opposite way to the outer one, which makes the knob
        // look hollowed.
        save("joystick_knob", new Picture(128, 128)
            .Fill(Circle(new(64, 68), 60), Flat("0B1228", 0.45f), soft: 5)
            .Fill(Circle(new(64, 62), 56), Vertical("FFFFFF", "C9D6F2", 6, 118))
            .Fill(Circle(new(64, 62), 40), Vertical("E4EAF6", "FFFFFF", 22, 102)));

        // Light rays behind the completed world's icon.
        save("rays", Rays(256, 14));
        // A world, for screens that have no picture of their own.
        save("icon_world", Planet());
    }

    /// <summary>
    /// Shapes passed here must be laid out for a 96 by 96 picture.
    /// </summary>
    private static Picture Glyph(Shape s) => new Picture(96, 96).Fill(s, Flat("FFFFFF"));

    private static Shape Bolt() => Polygon(new(56, 16), new(30, 54), new(46, 54), new(38, 84), new(68, 42), new(52, 42), new(62, 16));

    private static Shape Gear(Vector2 c, float inner, float outer, int teeth)
    {
        // The hub is 2 pixels larger than the radius where the teeth begin. With an inner radius
        // of 30, a tooth's base corners lie about 31.05 from the centre, inside the hub's 32, so
        // no gap shows.
        var parts = new List<Shape> { Circle(c, inner + 2) };
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // This is the direction turned by 90 degrees, used to give a tooth its width: 16
            // pixels at the base, 12 at the tip.
            var side = new Vector2(-dir.Y, dir.X);
            parts.Add(Polygon(c + dir * inner - side * 8, c + dir * outer - side * 6, c + dir * outer + side * 6, c + dir * inner + side * 8));
        }
        return Union(parts.ToArray());
    }

    private static Picture Trophy()
    {
        // The bowl is the lower half of a circle, cut at y = 30. The rim reaches down to 32, and
        // this overlap of 2 pixels avoids a seam.
        Shape cup = Union(
            Subtract(Circle(new(48, 30), 28), RoundBox(0, 0, 96, 30, 0)),
            RoundBox(20, 12, 76, 32, 3));
        // Each handle is the outer half of a ring. The two mirror each other about x = 48, so move
        // them together.
        Shape handles = Union(
            Subtract(Subtract(Circle(new(22, 34), 14), Circle(new(22, 34), 8)), RoundBox(22, 0, 96, 96, 0)),
            Subtract(Subtract(Circle(new(74, 34), 14), Circle(new(74, 34), 8)), RoundBox(0, 0, 74, 96, 0)));
        Shape stem = Union(RoundBox(42, 56, 54, 72, 2), RoundBox(28, 70, 68, 84, 5));
        // Joining the parts first gives one outline around the whole cup and one gradient across
        // it. Outlining them separately would draw dark lines where they meet.
        Shape all = Union(cup, handles, stem);
        return new Picture(96, 96)
            .Fill(Grow(all, 4), Flat("6B3A00"))
            .Fill(all, Vertical("FFE066", "E89A10", 10, 84))
            .Fill(RoundBox(28, 16, 40, 40, 5), Flat("FFFFFF", 0.45f))
            .Fill(Star(new(48, 34), 10, 4.5f, 5), Flat("FFF5B0"));
    }

    private static Picture Parachute()
    {
        // Cutting away everything below y = 56 leaves a dome, and the cords start at that same
        // height.
        Shape canopy = Subtract(Circle(new(64, 56), 48), RoundBox(0, 56, 128, 128, 0));
        // The stripe starts at y = 6, above the dome's top at 8, so it has to be clipped when
        // filled.
        Shape stripes = Union(Polygon(new(52, 6), new(76, 6), new(70, 56), new(58, 56)));
        Shape lines = Union(Segment(new(18, 56), new(58, 100), 2), Segment(new(110, 56), new(70, 100), 2), Segment(new(64, 56), new(64, 100), 2));
        Shape box = RoundBox(50, 96, 78, 122, 4);
        // The cords go first so that the crate, whose top is at 96, hides their ends at 100.
        // Taking from the canopy the part without the stripe leaves just the overlap of the two,
        // which clips the stripe to the dome.
        return new Picture(128, 128)
            .Fill(lines, Flat("E4EAF6"))
            .Fill(Grow(canopy, 3), Flat("6B1A0C"))
            .Fill(canopy, Vertical("FF8A6A", "D83A3A", 8, 56))
            .Fill(Subtract(canopy, Subtract(canopy, stripes)), Flat("FFFFFF", 0.85f))
            .Fill(Grow(box, 3), Flat("3A2200"))
            .Fill(box, Vertical("E8B26A", "B07A30", 96, 122));
    }

    private static Shape Chevrons()
    {
        // The tip is 58 pixels to the right of x and the notch 32, so the arrow is 26 thick.
        Shape One(float x) => Polygon(new(x, 28), new(x + 26, 28), new(x + 58, 64), new(x + 26, 100), new(x, 100), new(x + 32, 64));
        // A step of 42 less the thickness of 26 leaves a 16-pixel gap, and the pair spans 14 to
        // 114, centred in 128 pixels.
        return Union(One(14), One(56));
    }

    private static Picture Rays(int size, int count)
    {
        var c = new Vector2(size / 2f, size / 2f);
        var parts = new Shape[count];
        for (int i = 0; i < count; i++)
        {
            // For 14 rays the spacing is about 25.7 degrees and w about 5.8, so each ray is 11.6
            // degrees wide and 45% of the circle is lit.
            float a = i * MathF.Tau / count, w = MathF.PI / count * 0.45f;
            // The rays reach a full picture width from the centre, beyond even the corners, so
            // their straight ends are never seen and the fade alone decides where the light stops.
            parts[i] = Polygon(c, c + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * size, c + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * size);
        }
        // Strong at the centre, gone before the edge.
        Paint fade = p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, c) / (size * 0.5f), 0, 1);
            // Squaring makes the light drop quickly: 0.55 at the centre, about 0.14 halfway out,
            // and zero from the inscribed circle onwards, corners included.
            return new Vector4(1, 1, 1, 0.55f * (1 - t) * (1 - t));
        };
        return new Picture(size, size)
            .Fill(Union(parts), fade, soft: 3)
            .Fill(Circle(c, size * 0.3f), p => new Vector4(1, 0.95f, 0.75f, 0.4f * Math.Clamp(1 - Vector2.Distance(p, c) / (size * 0.3f), 0, 1)));
    }

    private static Picture Planet()
    {
        var c = new Vector2(80, 80);
        Shape land = Union(
            Polygon(new(38, 52), new(62, 34), new(84, 40), new(80, 62), new(60, 70), new(46, 92), new(32, 80)),
            Polygon(new(96, 84), new(122, 76), new(134, 96), new(118, 122), new(98, 116)),
            Polygon(new(92, 26), new(112, 30), new(104, 44)));
        Shape globe = Circle(c, 66);
        // The greater of the two shape values is their intersection, which keeps land on the
        // globe. The present corners lie at most about 59 from the centre, within the radius of
        // 66, so the clip starts to matter once land is enlarged. The shade is the globe minus a
        // circle shifted up and right, which leaves a dark crescent at the lower left.
        return new Picture(160, 160)
            .Fill(Circle(new(80, 86), 72), Flat("0B1228", 0.45f), soft: 6)
            .Fill(Circle(c, 70), Flat("1E2C55"))
            .Fill(globe, Vertical("6FC8FF", "2A6FD0", 14, 146))
            .Fill(p => MathF.Max(land(p), globe(p)), Vertical("9BEA7A", "3F9A3A", 20, 130))
            .Fill(Subtract(globe, Circle(new(92, 70), 66)), Flat("0B1228", 0.25f))
            .Fill(RoundBox(44, 26, 78, 40, 7), Flat("FFFFFF", 0.45f));
    }
}
