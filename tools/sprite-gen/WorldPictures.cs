/*
 * Paints six scenes and a shield emblem and saves them through the sink. Each scene method gives
 * Scene its two sky colours and a painter; Scene lays down shadow, border and sky, runs the
 * painter, then puts a light rim on top. Fills cover what was painted before them, so the order of
 * lines in a painter is the depth from back to front. The painter also receives a clip function,
 * which it must apply itself to shapes that would cross the frame.
 */
using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>The worlds' pictures (200 x 200, a framed scene each) and the loading screens' emblem.</summary>
internal static class WorldPictures
{
    /// <summary>
    /// Shared by the scenes' border and the emblem's outlines. The emblem's inner gradient ends in
    /// the same colour but spells it out, so it doesn't follow a change here.
    /// </summary>
    private const string Ink = "1E2C55";

    public static void Draw(SpriteSink sink)
    {
        // The sink adds the extension and creates the folder. No border is passed, so these are
        // plain sprites.
        sink.Save("Sprites/Worlds/World1", Town());
        sink.Save("Sprites/Worlds/World2", Resort());
        sink.Save("Sprites/Worlds/World3", Port());
        sink.Save("Sprites/Worlds/World4", Apocalypse());
        sink.Save("Sprites/Worlds/World5", Island());
        sink.Save("Sprites/Worlds/World6", RainCity());
        sink.Save("UI/emblem", Emblem());
    }

    /// <summary>
    /// Sky, clipping and rim all use this one shape, which keeps their edges in line.
    /// </summary>
    private static readonly Shape Frame = RoundBox(8, 8, 192, 192, 34);

    /// <summary>A framed scene: the painter draws inside, clipped to the frame.</summary>
    private static Picture Scene(string skyTop, string skyBottom, Action<Picture, Func<Shape, Shape>> paint)
    {
        var pic = new Picture(200, 200);
        pic.Fill(RoundBox(0, 4, 200, 200, 40), Flat("0E1733", 0.45f), soft: 4);
        pic.Fill(RoundBox(2, 2, 198, 198, 38), Flat(Ink));
        pic.Fill(Frame, Vertical(skyTop, skyBottom, 8, 150));
        // Intersect takes the larger of the two distances, so a point outside the frame counts as
        // outside the shape as well. Town's first hill, for example, reaches x 60 - 110 = -50 and
        // is cut at the frame's left side, x 8.
        paint(pic, s => Intersect(s, Frame));
        // Growing by -5 shrinks the frame, and subtracting that leaves a ring 5 pixels wide. It is
        // painted after the scene so that scenery can't cover it.
        pic.Fill(Subtract(Frame, Grow(Frame, -5)), Flat("FFFFFF", 0.18f));
        return pic;
    }

    /// <summary>
    /// Walls and a roof in one shape, with eaves 6 pixels out on each side and the ridge 0.6 of the
    /// wall height above y. House(40, 112, 40, 34) has its eaves at x 34 and 86 and its ridge at
    /// (60, 91.6).
    /// </summary>
    private static Shape House(float x, float y, float w, float h) =>
        Union(RoundBox(x, y, x + w, y + h, 2), Polygon(new(x - 6, y + 2), new(x + w / 2, y - h * 0.6f), new(x + w + 6, y + 2)));

    private static Picture Town() => Scene("8FD3FF", "D8F2FF", (p, clip) =>
    {
        p.Fill(Circle(new(150, 50), 18), Flat("FFF2A0"));
        p.Fill(clip(Ellipse(new(60, 190), 110, 60)), Flat("6CC04A"));
        p.Fill(clip(Ellipse(new(170, 200), 100, 64)), Flat("4FA83A"));
        p.Fill(House(40, 112, 40, 34), Flat("F2E6D0"));
        // Repaints the roof part of the house before it in its own colour. The corners are House's
        // results, rounded, so moving the house means moving this triangle too.
        p.Fill(Polygon(new(34, 114), new(60, 92), new(86, 114)), Flat("D8503A"));
        p.Fill(House(104, 124, 50, 38), Flat("FFF6E6"));
        p.Fill(Polygon(new(98, 126), new(129, 100), new(160, 126)), Flat("3A6AC8"));
        p.Fill(Union(RoundBox(52, 124, 62, 146, 1), RoundBox(120, 140, 132, 162, 1)), Flat("8A5A3A"));
        p.Fill(Union(RoundBox(66, 122, 74, 130, 1), RoundBox(138, 134, 146, 142, 1)), Flat("8CCBFF"));
    });

    private static Picture Resort() => Scene("FFB45A", "FFE6A0", (p, clip) =>
    {
        p.Fill(Circle(new(70, 86), 30), Flat("FFF2A0"));
        p.Fill(clip(RoundBox(0, 120, 200, 200, 0)), Vertical("3AB8E0", "1E7AB8", 120, 200));
        p.Fill(clip(Ellipse(new(150, 190), 90, 36)), Flat("F2D08A"));
        p.Fill(Union(Segment(new(150, 176), new(140, 96), 5), Segment(new(140, 96), new(136, 90), 4)), Flat("8A5A3A"));
        // One leaf lies to the right of the trunk's top (140, 92) and is turned about it, so its
        // inner end stays at the crown. Positive angles turn clockwise on screen: 20 droops to the
        // right, -120 points up to the left. At 20 degrees the tip reaches x 191 or so, just
        // inside the frame, which is why no clip is used.
        foreach (var a in new[] { -160f, -120f, -60f, -20f, 20f })
            p.Fill(Rotate(Ellipse(new(166, 92), 28, 7), new(140, 92), a), Flat("3AA84A"));
        p.Fill(Union(Segment(new(30, 140), new(50, 138), 2), Segment(new(60, 150), new(84, 148), 2)), Flat("FFFFFF", 0.6f));
    });

    private static Picture Port() => Scene("9AAFC8", "D8E2EC", (p, clip) =>
    {
        p.Fill(clip(RoundBox(0, 140, 200, 200, 0)), Vertical("3A6A9A", "1E3A5A", 140, 200));
        p.Fill(Union(RoundBox(30, 120, 80, 142, 2), RoundBox(40, 98, 90, 120, 2)), Flat("C8503A"));
        p.Fill(RoundBox(84, 120, 134, 142, 2), Flat("3A8AC8"));
        p.Fill(RoundBox(92, 98, 130, 120, 2), Flat("E0A42A"));
        p.Fill(Union(RoundBox(146, 50, 154, 142, 1), RoundBox(108, 46, 176, 54, 1), Segment(new(150, 52), new(118, 84), 1.2f)), Flat("F0C83A"));
        // The crane's load: its top middle is the cable's lower end (118, 84), so the two have to
        // move together.
        p.Fill(RoundBox(114, 84, 122, 92, 1), Flat("2A2A3A"));
        p.Fill(Union(Segment(new(20, 160), new(60, 158), 2), Segment(new(110, 172), new(160, 170), 2)), Flat("FFFFFF", 0.35f));
    });

    private static Picture Apocalypse() => Scene("C8322A", "FFB45A", (p, clip) =>
    {
        // The glow comes before the buildings, which then stand out against it as dark outlines.
        p.Fill(Circle(new(100, 120), 46), Flat("FFE27A", 0.55f), soft: 30);
        p.Fill(clip(Union(RoundBox(16, 96, 44, 200, 1), RoundBox(44, 70, 70, 200, 1), RoundBox(74, 104, 96, 200, 1),
            RoundBox(100, 56, 128, 200, 1), RoundBox(132, 88, 158, 200, 1), RoundBox(160, 110, 190, 200, 1))), Flat("2A1A2A"));
        p.Fill(clip(Union(Polygon(new(100, 56), new(114, 40), new(128, 56)))), Flat("2A1A2A"));
        // The remainders spread the lit windows in a pattern that is the same on every run.
        // Multiplication and remainder go before the addition: i = 4 gives (146, 132), and i = 5
        // wraps round to (50, 85).
        for (int i = 0; i < 6; i++)
            p.Fill(Union(RoundBox(50 + i * 24 % 120, 80 + i * 13 % 60, 56 + i * 24 % 120, 86 + i * 13 % 60, 1)), Flat("FFD23A", 0.8f));
        p.Fill(Union(Circle(new(60, 60), 14), Circle(new(74, 50), 12), Circle(new(88, 58), 10)), Flat("3A3A3A", 0.6f), soft: 6);
    });

    private static Picture Island() => Scene("5AD8E8", "D8FFF6", (p, clip) =>
    {
        p.Fill(clip(RoundBox(0, 126, 200, 200, 0)), Vertical("1EA8B8", "0E6A8A", 126, 200));
        p.Fill(Ellipse(new(100, 138), 74, 22), Flat("F2D08A"));
        p.Fill(Ellipse(new(100, 128), 56, 20), Flat("3AA84A"));
        // Taking away the box below y 118 leaves the upper half of the circle, a dome with its top
        // at y 92. The mast on the next line goes down to 94, so no gap shows between them.
        p.Fill(Subtract(Circle(new(100, 118), 26), RoundBox(60, 118, 140, 160, 0)), Flat("D8E2EC"));
        p.Fill(Union(RoundBox(98, 72, 102, 94, 1), Subtract(Circle(new(100, 70), 12), Circle(new(100, 64), 10))), Flat("5A6275"));
        p.Fill(Union(Segment(new(26, 160), new(52, 158), 2), Segment(new(140, 170), new(176, 168), 2)), Flat("FFFFFF", 0.5f));
    });

    private static Picture RainCity() => Scene("3A4A7A", "6A7AA8", (p, clip) =>
    {
        p.Fill(clip(Union(RoundBox(20, 80, 56, 200, 1), RoundBox(62, 56, 96, 200, 1), RoundBox(104, 90, 134, 200, 1), RoundBox(140, 66, 178, 200, 1))), Flat("2A3458"));
        for (int i = 0; i < 10; i++)
            p.Fill(RoundBox(28 + i * 15 % 150, 70 + i * 23 % 70, 34 + i * 15 % 150, 76 + i * 23 % 70, 1), Flat("FFE27A", 0.7f));
        p.Fill(clip(RoundBox(0, 150, 200, 200, 0)), Vertical("4A6AA8", "2A3A6A", 150, 200), soft: 0);
        for (int i = 0; i < 16; i++)
        {
            // Start of a streak, scattered by remainders: i = 5 gives x 14 + 185 % 180 = 19 and y
            // 18 + 265 % 120 = 43. The clip is needed for the first one, whose start (14, 18) lies
            // outside the frame's rounded corner.
            float x = 14 + i * 37 % 180, y = 18 + i * 53 % 120;
            p.Fill(clip(Segment(new(x, y), new(x - 6, y + 18), 1.2f)), Flat("CFE4FF", 0.7f));
        }
        // Painted after the rain, so streaks that start high come out from behind the clouds.
        p.Fill(Union(Circle(new(60, 30), 20), Circle(new(88, 26), 24), Circle(new(120, 32), 18)), Flat("8A96B8"));
    });

    /// <summary>The loading screens' emblem: a shield with a crosshair over two bars.</summary>
    private static Picture Emblem()
    {
        var pic = new Picture(256, 256);
        var shield = Polygon(new(128, 14), new(226, 46), new(216, 140), new(128, 240), new(40, 140), new(30, 46));
        // Grown and moved down by 8 each, the shadow's lowest point is 240 + 8 + 8 = 256, right at
        // the picture's edge. A larger shield or offset would be cut off.
        pic.Fill(Offset(Grow(shield, 8), new(0, 8)), Flat("000000", 0.35f), soft: 10);
        pic.Fill(Grow(shield, 8), Flat(Ink));
        pic.Fill(shield, Vertical("FFB540", "EE6A1A", 14, 240));
        var inner = Polygon(new(128, 36), new(206, 62), new(198, 134), new(128, 214), new(58, 134), new(50, 62));
        pic.Fill(inner, Vertical("3D5FA8", "1E2C55", 36, 214));
        // The bars run from 26 to 62 pixels from the centre (128, 118), across the ring between 36
        // and 46, and leave a gap round the dot. As one union they get a single outline from the
        // Grow below, with no lines where the parts meet.
        var sight = Union(Subtract(Circle(new(128, 118), 46), Circle(new(128, 118), 36)),
            RoundBox(123, 56, 133, 92, 3), RoundBox(123, 144, 133, 180, 3), RoundBox(66, 113, 102, 123, 3), RoundBox(154, 113, 190, 123, 3),
            Circle(new(128, 118), 9));
        pic.Fill(Grow(sight, 3), Flat(Ink));
        pic.Fill(sight, Flat("FFFFFF"));
        // The inner shield less a copy of itself 18 pixels lower leaves a band of light along its
        // upper edges only.
        pic.Fill(Subtract(inner, Offset(inner, new(0, 18))), Flat("FFFFFF", 0.15f));
        return pic;
    }
}
