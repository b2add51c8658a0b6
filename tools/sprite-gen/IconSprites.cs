/*
 * Paints the booster, ability and achievement badges, the sound and video icons and the perk
 * shield, and hands the pictures to a sink under their paths. Draw is the entry point: small
 * methods return a symbol as a Shape, a distance function that is negative inside, and Badge or
 * RoundButton paints it over a disc in layers. Pixels are computed when Fill runs, so one symbol
 * can serve as shadow, outline and face. Symbols use the pixel coordinates of the picture that
 * takes them, with y growing downwards.
 */
using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>Icons of the boosters, the passive abilities, sound and video buttons and the perk badge.</summary>
internal static class IconSprites
{
    private const string Ink = "1E2C55";

    /// <summary>
    /// Pictures share no pixels, so the saves can be reordered without changing an image; within
    /// one picture the Fill calls cannot, as a later one paints over an earlier one.
    /// </summary>
    public static void Draw(SpriteSink sink)
    {
        // Boosters, in booster-type order: time warp, gold, paratrooper, kill all.
        sink.Save("UI/booster_timewarp", Badge("C49AFF", "6A3AD6", Hourglass()));
        sink.Save("UI/booster_gold", Badge("FFE066", "E0961A", CoinStack()));
        sink.Save("UI/booster_survivor", Badge("8EE06A", "2F9A3A", Parachute()));
        sink.Save("UI/booster_killall", Badge("FF8A6A", "C8322A", Bomb()));

        // Passive abilities: critical hit, attack speed, damage, gold.
        sink.Save("UI/ability_critical", Badge("FF9A9A", "C8322A", Crosshair()));
        sink.Save("UI/ability_speed", Badge("8CCBFF", "2F73C8", SpeedBullets()));
        sink.Save("UI/ability_damage", Badge("FFC36A", "E0661A", Burst()));
        sink.Save("UI/ability_gold", Badge("FFE066", "C88A12", MoneyBag()));

        // Achievements, by kind: a hero opened, survivors rescued, a hero's level, heroes lost,
        // zombies killed, damage dealt (no achievement counts capsule kills).
        sink.Save("Sprites/Achievements/Type1", Badge("8EE06A", "2F9A3A", OpenLock()));
        sink.Save("Sprites/Achievements/Type2", Badge("FF9AD0", "D8407F", Heart()));
        sink.Save("Sprites/Achievements/Type3", Badge("8CCBFF", "2F73C8", UpArrow()));
        sink.Save("Sprites/Achievements/Type4", Badge("C3C9D4", "6A7288", Grave()));
        sink.Save("Sprites/Achievements/Type5", Badge("C49AFF", "6A3AD6", SkullMark()));
        sink.Save("Sprites/Achievements/Type7", Badge("FFC36A", "E0661A", Burst()));

        // Music and sound: on, and off with a slash.
        var speaker = Union(RoundBox(22, 38, 42, 58, 4), Polygon(new(38, 40), new(58, 24), new(58, 72), new(38, 56)));
        // Both waves are rings around (58, 48), 18 to 24 and 8 to 14 in radius; the box removes
        // what lies left of x = 62, which leaves two arcs beside the speaker.
        var waves = Union(
            Subtract(Subtract(Circle(new(58, 48), 24), Circle(new(58, 48), 18)), RoundBox(0, 0, 62, 96, 0)),
            Subtract(Subtract(Circle(new(58, 48), 14), Circle(new(58, 48), 8)), RoundBox(0, 0, 62, 96, 0)));
        sink.Save("UI/sound_on", RoundButton("6FA8FF", "3B6FD6", Union(speaker, waves)));
        sink.Save("UI/sound_off", RoundButton("C3C9D4", "8C94A6", Union(speaker, Segment(new(64, 34), new(82, 62), 4), Segment(new(82, 34), new(64, 62), 4))));

        // Video: a play mark on a screen.
        sink.Save("UI/video_on", VideoIcon("FFFFFF", "8A3FE0"));
        sink.Save("UI/video_off", VideoIcon("D8DCE4", "7F8799"));

        // The perk badge: a gold shield with a star.
        var shield = Polygon(new(32, 4), new(58, 12), new(55, 38), new(32, 60), new(9, 38), new(6, 12));
        sink.Save("UI/perk_badge", new Picture(64, 64)
            .Fill(Grow(shield, 3), Flat(Ink))
            .Fill(shield, Vertical("FFE27A", "E08A1A", 4, 60))
            .Fill(Star(new(32, 30), 15, 6.5f, 5), Flat("FFFFFF")));
    }

    /// <summary>A round badge in two tones with a white symbol and a soft shadow under it (128 x 128).</summary>
    public static Picture Badge(string top, string bottom, Shape symbol)
    {
        var pic = new Picture(128, 128);
        // This disc ends at y = 128 and the coloured one at 119, while at the sides they differ by
        // 4 px, so the dark rim is thickest below and reads as a raised edge.
        pic.Fill(Circle(new(64, 68), 60), Flat(Ink));
        pic.Fill(Circle(new(64, 63), 56), Vertical(top, bottom, 8, 120));
        // Removing the same disc moved down by 12 leaves a crescent of light, 12 px thick at the
        // top and thinning out towards the sides.
        pic.Fill(Subtract(Circle(new(64, 63), 56), Circle(new(64, 75), 56)), Flat("FFFFFF", 0.25f));
        // Goes before the outline: the shadow fades out 1.5 px beyond its shape, so it reaches 5.5
        // px below the symbol and stays visible past the 3 px outline.
        pic.Fill(Offset(symbol, new(0, 4)), Flat("000000", 0.25f), soft: 3);
        pic.Fill(Grow(symbol, 3), Flat(Ink, 0.85f));
        pic.Fill(symbol, Flat("FFFFFF"));
        return pic;
    }

    private static Picture RoundButton(string top, string bottom, Shape symbol) => new Picture(96, 96)
        .Fill(Circle(new(48, 51), 46), Flat(Ink))
        .Fill(Circle(new(48, 47), 42), Vertical(top, bottom, 6, 88))
        .Fill(Subtract(Circle(new(48, 47), 42), Circle(new(48, 57), 42)), Flat("FFFFFF", 0.25f))
        .Fill(symbol, Flat("FFFFFF"));

    private static Picture VideoIcon(string face, string mark) => new Picture(64, 64)
        .Fill(RoundBox(4, 10, 60, 54, 10), Flat(face))
        .Fill(Polygon(new(26, 22), new(44, 32), new(26, 42)), Flat(mark));

    private static Picture Skull(string light, string dark)
    {
        var head = Union(Circle(new(36, 32), 24), RoundBox(22, 40, 50, 62, 8));
        var holes = Union(Circle(new(27, 34), 7), Circle(new(45, 34), 7), Polygon(new(36, 42), new(40, 50), new(32, 50)),
            RoundBox(29, 54, 32, 62, 1), RoundBox(35, 54, 38, 62, 1), RoundBox(41, 54, 44, 62, 1));
        return new Picture(72, 72)
            .Fill(Grow(head, 4), Flat(Ink))
            .Fill(Subtract(head, holes), Vertical(light, dark, 8, 62));
    }

    /// <summary>
    /// The six points run round the outline in order, which keeps a waist 8 px wide at y = 64
    /// instead of crossing the edges there.
    /// </summary>
    private static Shape Hourglass() => Union(
        RoundBox(38, 26, 90, 34, 4), RoundBox(38, 94, 90, 102, 4),
        Polygon(new(44, 34), new(84, 34), new(68, 64), new(84, 94), new(44, 94), new(60, 64)));

    /// <summary>
    /// The bars lie 2 px apart; the 3 px outline from Badge fills those gaps and turns them into
    /// dark lines between the coins.
    /// </summary>
    private static Shape CoinStack() => Union(
        RoundBox(34, 78, 94, 92, 7), RoundBox(34, 62, 94, 76, 7), RoundBox(34, 46, 94, 60, 7),
        Subtract(Circle(new(64, 34), 16), Circle(new(64, 34), 9)));

    private static Shape Parachute() => Union(
        Subtract(Circle(new(64, 58), 36), RoundBox(20, 58, 108, 120, 0)),
        Segment(new(30, 58), new(60, 90), 2.5f), Segment(new(98, 58), new(68, 90), 2.5f), Segment(new(64, 58), new(64, 88), 2.5f),
        Circle(new(64, 90), 7), RoundBox(57, 96, 71, 112, 5));

    private static Shape Bomb() => Union(
        Circle(new(60, 74), 28), RoundBox(66, 36, 80, 52, 3),
        Segment(new(74, 36), new(84, 24), 3), Star(new(88, 20), 11, 5, 5));

    private static Shape Crosshair() => Union(
        Subtract(Circle(new(64, 64), 36), Circle(new(64, 64), 28)),
        RoundBox(60, 18, 68, 44, 3), RoundBox(60, 84, 68, 110, 3), RoundBox(18, 60, 44, 68, 3), RoundBox(84, 60, 110, 68, 3),
        Circle(new(64, 64), 7));

    private static Shape SpeedBullets()
    {
        // One bullet centred on row y; the tip's half height of 7 matches the case, and rows 20 px
        // apart leave 6 px between bullets, just what two 3 px outlines fill.
        Shape Bullet(float y) => Union(RoundBox(52, y - 7, 92, y + 7, 3), Ellipse(new(94, y), 12, 7));
        return Union(Bullet(44), Bullet(64), Bullet(84),
            RoundBox(22, 41, 44, 47, 3), RoundBox(16, 61, 44, 67, 3), RoundBox(22, 81, 44, 87, 3));
    }

    private static Shape Burst() => Subtract(Star(new(64, 64), 46, 24, 9), Circle(new(64, 64), 12));

    private static Shape OpenLock() => Union(
        Subtract(RoundBox(40, 20, 76, 62, 18), RoundBox(48, 28, 68, 62, 10)),
        RoundBox(34, 56, 94, 104, 12));

    /// <summary>
    /// At y = 60 the left circle's edge is at x = 50 - sqrt(18 * 18 - 8 * 8), about 34, which is
    /// where the triangle begins, so the sides join without a step.
    /// </summary>
    private static Shape Heart() => Union(Circle(new(50, 52), 18), Circle(new(78, 52), 18), Polygon(new(34, 60), new(94, 60), new(64, 100)));

    private static Shape UpArrow() => Union(Polygon(new(64, 20), new(98, 60), new(76, 60), new(76, 106), new(52, 106), new(52, 60), new(30, 60)));

    /// <summary>
    /// The cross is a hole, so the layers beneath show through it; of its 8 px width the outline
    /// takes 3 from either side.
    /// </summary>
    private static Shape Grave() => Subtract(Union(Circle(new(64, 52), 28), RoundBox(36, 52, 92, 104, 4)),
        Union(RoundBox(60, 40, 68, 84, 2), RoundBox(50, 50, 78, 58, 2)));

    private static Shape SkullMark() => Subtract(Union(Circle(new(64, 56), 32), RoundBox(46, 70, 82, 100, 8)),
        Union(Circle(new(52, 56), 10), Circle(new(76, 56), 10), Polygon(new(64, 70), new(70, 82), new(58, 82))));

    private static Shape MoneyBag() => Union(
        Ellipse(new(64, 78), 34, 30), Polygon(new(50, 50), new(78, 50), new(86, 30), new(42, 30)),
        RoundBox(46, 44, 82, 52, 4));
}
