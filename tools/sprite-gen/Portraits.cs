/*
 * Draws the heroes' and bosses' portraits from tables of Look records and saves them through the
 * sink. Draw walks Heroes and Bosses, picks the disc colours and calls Head, which paints one 160
 * px picture from back to front: disc, back hair, shoulders and neck, head, then DrawHair,
 * DrawFace, DrawWear and, when a mark is set, DrawMark. Coordinates are fixed pixels around a head
 * centred at (80, 74), so the helpers rely on one another's positions rather than on passed
 * measures. Shade derives the darker and lighter tones from the base colours of a look.
 */
using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>
/// Long, Curly and Ponytail are painted in two passes, the back part in Head and the front in
/// DrawHair; a new style with hair behind the head needs both. None matches no case, so the scalp
/// stays bare.
/// </summary>
internal enum Hair { None, Short, Spiky, Long, Bun, Ponytail, Mohawk, Curly, Messy }

/// <summary>
/// Veil and Hood also have a back layer in Head; the others are painted by DrawWear alone. A value
/// without a case there paints nothing and raises no error.
/// </summary>
internal enum Wear { None, Cap, Helmet, Headband, NurseCap, ChefHat, Beanie, Sombrero, Crown, CopHat, Curlers, Veil, Hood }

internal enum Face { None, Sunglasses, Glasses, Beard, Mustache, Eyepatch, Stitches, Bandage, Scar }

/// <summary>
/// None keeps Head from painting the badge; any other value needs an arm in Symbol, whose fallback
/// is a distance of 1 everywhere and so covers no pixel, leaving an empty badge.
/// </summary>
internal enum Mark { None, Bullet, Shells, Cross, Scope, Flame, Drop, Bolt, Heart, Mine, Rocket, Star, Arrow, Spear, Bomb, Moon }

/// <summary>How one head is drawn: skin, hair, clothes, what it wears, and the badge of its weapon.</summary>
internal sealed record Look(string Skin, string HairColour, Hair Hair, string Shirt, Wear Wear = Wear.None, Face Face = Face.None,
    Mark Mark = Mark.None, string MarkColour = "2F7FE0", bool Tie = false, bool Zombie = false);

/// <summary>The heroes' and the bosses' portraits, by the names the catalogues give them (160 x 160).</summary>
internal static class Portraits
{
    private const string Ink = "1E2C55";
    private static readonly Vector2 Centre = new(80, 78);
    /// <summary>
    /// With Centre this gives a disc from x = 8 to 152 and y = 6 to 150, the area that Clip keeps
    /// clothes and back hair in.
    /// </summary>
    private const float DiscRadius = 72;

    // Skin tones and zombie skins.
    private const string Fair = "FFD9B8", Light = "F2C29A", Tan = "D9A273", Brown = "A86F45", Dark = "7A4B2C";
    /// <summary>
    /// These tones alone do not make a zombie: DYNAMITE has the Pale skin but, without the Zombie
    /// flag, gets ordinary eyes and a smile.
    /// </summary>
    private const string Rot = "9FCB7A", Grey = "A9B8A0", Moss = "7FAF63", Pale = "C8D8B0", Bruise = "A9A3C8";

    /// <summary>
    /// Type becomes the file name, so a duplicate would be saved to the same path. World counts
    /// from 1 and must have an entry in MenuSprites.WorldColours. Colours are text that Hex parses
    /// while painting, so a digit that is not hexadecimal throws during Draw, not when the table is
    /// built. Arguments after a skipped optional one have to be named.
    /// </summary>
    public static readonly (string Type, int World, Look Look)[] Heroes =
    [
        ("AUTOMATIC", 1, new(Light, "6B3E1E", Hair.Short, "3F7FD6", Wear.Cap, Mark: Mark.Bullet)),
        ("SHOTGUN", 1, new(Tan, "2B1B10", Hair.Messy, "6B8E3A", Face: Face.Beard, Mark: Mark.Shells, MarkColour: "E0661A")),
        ("MEDIC", 1, new(Fair, "E8B84A", Hair.Long, "FFFFFF", Wear.NurseCap, Mark: Mark.Cross, MarkColour: "D8332A")),
        ("SNIPER", 1, new(Light, "3A2A1A", Hair.Short, "4E5F3A", Wear.Beanie, Face.Sunglasses, Mark.Scope, "2F9A3A")),
        ("MACHINEGUN", 1, new(Tan, "1A1A1A", Hair.None, "8A2A2A", Wear.Headband, Face.Sunglasses, Mark.Bullet, "C8322A")),
        ("PISTOL", 2, new(Fair, "C0401E", Hair.Ponytail, "2E2E48", Wear.Sombrero, Mark: Mark.Bullet, MarkColour: "8A3FE0")),
        ("FLAREGUN", 2, new(Brown, "1A1A1A", Hair.Short, "3FA8A0", Face: Face.Glasses, Mark: Mark.Flame, MarkColour: "E0661A")),
        ("BIGSHOTGUN", 2, new(Light, "F2D06A", Hair.Ponytail, "2F5FB0", Wear.CopHat, Mark: Mark.Shells, MarkColour: "2F73C8")),
        ("FLAMETHROWER", 2, new(Tan, "5A3A1A", Hair.Short, "C8702A", Wear.Helmet, Mark: Mark.Flame, MarkColour: "E0461A")),
        ("WATERGUN", 2, new(Brown, "FF8AC8", Hair.Curly, "FFD23A", Face: Face.Sunglasses, Mark: Mark.Drop, MarkColour: "2F9FE0")),
        ("SMALLSHOTGUN", 3, new(Fair, "2A2A2A", Hair.Mohawk, "1E1E2E", Face: Face.Scar, Mark: Mark.Shells, MarkColour: "E0661A")),
        ("REVOLVER", 3, new(Fair, "7A1E2A", Hair.Long, "C8283A", Mark: Mark.Heart, MarkColour: "D8407F")),
        ("MINER", 3, new(Tan, "4A3A2A", Hair.Short, "E0A42A", Wear.Helmet, Face.Beard, Mark.Mine, "5A6275")),
        ("SILENTPISTOL", 3, new(Fair, "F0E0C0", Hair.Bun, "8AC8E8", Mark: Mark.Moon, MarkColour: "5A45C8")),
        ("RPG", 3, new(Light, "3A2A1A", Hair.Short, "4E6A3A", Wear.Helmet, Mark: Mark.Rocket, MarkColour: "C8322A")),
        ("AK", 4, new(Light, "9A9A9A", Hair.Short, "5A6A3A", Wear.Beanie, Face.Mustache, Mark.Bullet, "5A6A3A")),
        ("COOK", 4, new(Brown, "2A1A10", Hair.Short, "FFFFFF", Wear.ChefHat, Mark: Mark.Star, MarkColour: "E0A42A")),
        ("CROSSBOW", 4, new(Fair, "D8402A", Hair.Long, "3A6A2A", Mark: Mark.Arrow, MarkColour: "2F9A3A")),
        ("SMG", 4, new(Light, "1A1A1A", Hair.Messy, "3A3A4A", Wear.Beanie, Face.Beard, Mark.Bullet, "5A6275")),
        ("BUSINESSMAN", 4, new(Light, "F2F2F2", Hair.Long, "2A2A3A", Face: Face.Sunglasses, Mark: Mark.Bullet, MarkColour: "E0A42A", Tie: true)),
        ("ARCHER", 5, new(Tan, "E8C84A", Hair.Spiky, "E85A9A", Face: Face.Sunglasses, Mark: Mark.Arrow, MarkColour: "D8407F")),
        ("UZIGIRL", 5, new(Brown, "1A1A1A", Hair.Ponytail, "F0F0F0", Wear.Headband, Mark: Mark.Bullet, MarkColour: "2F73C8")),
        ("DYNAMITE", 5, new(Pale, "5A3A2A", Hair.Messy, "8A5A3A", Wear.Cap, Face.Scar, Mark.Bomb, "C8322A")),
        ("DOUBLEPISTOL", 5, new(Tan, "1A1A1A", Hair.Short, "1E1E2E", Face: Face.Sunglasses, Mark: Mark.Bullet, MarkColour: "1E1E2E", Tie: true)),
        ("BIGRPG", 5, new(Fair, "1A1A1A", Hair.Long, "4A4A3A", Wear.Beanie, Face.Eyepatch, Mark.Rocket, "C8322A")),
        ("SPEAR", 6, new(Light, "C8702A", Hair.Bun, "E8A0C0", Mark: Mark.Spear, MarkColour: "8A5A3A")),
        ("REDHEAD", 6, new(Fair, "D8402A", Hair.Messy, "3A3A4A", Face: Face.Glasses, Mark: Mark.Bolt, MarkColour: "2F73C8")),
        ("GRANNY", 6, new(Light, "DADADA", Hair.Bun, "8A5AA8", Face: Face.Glasses, Mark: Mark.Heart, MarkColour: "8A3FE0")),
        ("BANDIT", 6, new(Brown, "2A1A10", Hair.Short, "C8402A", Wear.Sombrero, Face.Mustache, Mark.Bullet, "C8702A")),
        ("BOND", 6, new(Light, "3A2A1A", Hair.Short, "1E1E2E", Face: Face.Mustache, Mark: Mark.Scope, MarkColour: "1E1E2E", Tie: true)),
    ];

    /// <summary>
    /// The entries set Zombie and leave Mark at None, so they get the zombie face and no weapon
    /// badge. An entry with Hair.None still needs a hair colour, since a beard takes it, as Carl's
    /// does.
    /// </summary>
    public static readonly (string Name, Look Look)[] Bosses =
    [
        ("Angry_Phil", new(Rot, "3A2A1A", Hair.Messy, "6A8A3A", Face: Face.Stitches, Zombie: true)),
        ("Master_Antonio", new(Grey, "2A2A2A", Hair.Short, "3A5FA8", Wear.Cap, Face.Mustache, Zombie: true)),
        ("Sir_Thomas", new(Moss, "1A1A1A", Hair.Short, "1E2E5A", Wear.CopHat, Zombie: true)),
        ("Mad_Customer", new(Pale, "D8A04A", Hair.Curly, "C83A6A", Wear.Curlers, Zombie: true)),
        ("Carl", new(Rot, "5A3A1A", Hair.None, "8A6A3A", Face: Face.Beard, Zombie: true)),
        ("San_Korvel", new(Grey, "1A1A1A", Hair.Spiky, "2A2A3A", Face: Face.Sunglasses, Zombie: true)),
        ("Aldric_The_Great", new(Moss, "E8D84A", Hair.Long, "6A3AA8", Wear.Crown, Zombie: true)),
        ("Ray", new(Pale, "3A2A1A", Hair.Short, "E8E8E8", Face: Face.Bandage, Zombie: true)),
        ("Ben_Hills", new(Rot, "3A2A1A", Hair.None, "E85A3A", Face: Face.Scar, Zombie: true)),
        ("Anime_Scorner", new(Bruise, "3A8AE8", Hair.Spiky, "F0C83A", Zombie: true)),
        ("Gunter_Schulz", new(Grey, "8A8A8A", Hair.Short, "4E5F3A", Wear.Helmet, Face.Scar, Zombie: true)),
        ("Miss_Freeman", new(Pale, "D8402A", Hair.Long, "E8E8E8", Face: Face.Glasses, Zombie: true)),
        ("Little_Tony", new(Rot, "1A1A1A", Hair.Mohawk, "2A2A2A", Face: Face.Stitches, Zombie: true)),
        ("Bloody_Mary", new(Pale, "8A1E2A", Hair.Long, "C8283A", Zombie: true)),
        ("Neighbour", new(Moss, "6B3E1E", Hair.Short, "3F7FD6", Wear.Cap, Zombie: true)),
        ("Sister_Scarrie", new(Bruise, "1A1A1A", Hair.None, "1E1E2E", Wear.Veil, Zombie: true)),
        ("Lazy_Bob", new(Rot, "5A3A1A", Hair.Messy, "C8C8A0", Face: Face.Beard, Zombie: true)),
        ("Katie_Corn", new(Pale, "F2D06A", Hair.Ponytail, "E8A02A", Wear.Sombrero, Zombie: true)),
        ("Naughty_Rose", new(Bruise, "E85A9A", Hair.Long, "FFFFFF", Wear.NurseCap, Zombie: true)),
        ("Nervy_Max", new(Grey, "2A2A2A", Hair.Short, "5A6A3A", Wear.Helmet, Face.Eyepatch, Zombie: true)),
        ("Barry", new(Rot, "3A8A3A", Hair.Curly, "3AA84A", Face: Face.Glasses, Zombie: true)),
        ("Will", new(Moss, "3A2A1A", Hair.Messy, "8A6A4A", Wear.Hood, Zombie: true)),
        ("Jess", new(Pale, "E84AD8", Hair.Ponytail, "2A2A3A", Face: Face.Scar, Zombie: true)),
        ("Dr_Harris", new(Grey, "DADADA", Hair.Short, "FFFFFF", Face: Face.Glasses, Zombie: true)),
    ];

    public static void Draw(SpriteSink sink)
    {
        foreach (var (type, world, look) in Heroes)
        {
            // World 1 reads entry 0 and world 6 the last of the six entries; a world outside 1 to
            // 6 throws here.
            var (light, dark) = MenuSprites.WorldColours[world - 1];
            sink.Save("Sprites/Heroes/" + type, Head(look, light, dark));
        }
        foreach (var (name, look) in Bosses)
            sink.Save("Sprites/Bosses/" + name, Head(look, "8A4A9A", "2A1238"));
    }

    /// <summary>A head and shoulders on a round disc, the weapon's badge at the bottom right.</summary>
    public static Picture Head(Look look, string discTop, string discBottom)
    {
        var pic = new Picture(160, 160);
        var disc = Circle(Centre, DiscRadius);
        // Cuts a shape to the disc: the shoulders' box runs down to y = 200, but ends on the
        // disc's edge. Head, front hair, hats and badge are left unclipped; the badge overlaps the
        // rim and would lose its outer part.
        Shape Clip(Shape s) => Intersect(s, disc);
        string skinShade = Shade(look.Skin, 0.82f);

        // Lies 4 px lower and is 6 px larger in radius than the disc, which gives a rim of 2 px at
        // the top, 6 at the sides and 10 at the bottom.
        pic.Fill(Circle(new(80, 82), 78), Flat(Ink));
        // The gradient's centre is 18 px above the disc's, so the light seems to come from above;
        // the lowest point, y = 150, is exactly 90 away and gets the full bottom colour.
        pic.Fill(disc, Radial(new(80, 60), 90, discTop, discBottom));

        // Back of the hair, behind the head.
        if (look.Hair is Hair.Long or Hair.Curly)
            pic.Fill(Clip(RoundBox(42, 44, 118, 132, 32)), Flat(look.HairColour));
        if (look.Hair == Hair.Ponytail)
            pic.Fill(Clip(Union(Circle(new(114, 70), 13), Ellipse(new(120, 96), 10, 20))), Flat(look.HairColour));
        // DrawWear paints the front of the veil in the same colour; keep the two equal or a seam
        // appears. The same holds for the 0.8 shade of the hood.
        if (look.Wear == Wear.Veil)
            pic.Fill(Clip(RoundBox(38, 34, 122, 150, 36)), Flat("1E1E2E"));
        if (look.Wear == Wear.Hood)
            pic.Fill(Clip(RoundBox(40, 30, 120, 140, 38)), Flat(Shade(look.Shirt, 0.8f)));

        // Shoulders and neck.
        pic.Fill(Clip(RoundBox(26, 118, 134, 200, 36)), Vertical(look.Shirt, Shade(look.Shirt, 0.75f), 118, 160));
        pic.Fill(Clip(RoundBox(68, 96, 92, 126, 9)), Flat(skinShade));
        pic.Fill(Clip(Polygon(new(66, 118), new(94, 118), new(80, 136))), Flat(skinShade));
        if (look.Tie)
        {
            pic.Fill(Clip(Union(Polygon(new(62, 118), new(80, 132), new(66, 150)), Polygon(new(98, 118), new(80, 132), new(94, 150)))), Flat("F2F2F2"));
            pic.Fill(Clip(Polygon(new(76, 124), new(84, 124), new(87, 150), new(80, 160), new(73, 150))), Flat("C8283A"));
        }
        if (look.Zombie)
            pic.Fill(Clip(Union(Polygon(new(40, 160), new(48, 138), new(56, 160)), Polygon(new(104, 160), new(112, 142), new(120, 160)))), Flat(Shade(look.Shirt, 0.5f)));

        // Head.
        pic.Fill(Union(Circle(new(51, 78), 7), Circle(new(109, 78), 7)), Flat(skinShade));
        // Spans x 51 to 109 and y 41 to 107; hair, face and hats are placed by these numbers, so
        // moving or resizing the head means changing them as well. The ears, centred on its sides,
        // were painted first so that it hides their inner halves.
        var head = Ellipse(new(80, 74), 29, 33);
        pic.Fill(head, Flat(look.Skin));
        // What remains of the head after removing a copy moved 4 left and 5 up is a crescent along
        // the right and lower edge, used as shading.
        pic.Fill(Subtract(head, Offset(head, new(-4, -5))), Flat(skinShade, 0.6f));

        // The face goes over the hair, so that stitches and a bandage on the forehead are not
        // hidden by it; hats go over both, and the badge comes last.
        DrawHair(pic, look);
        DrawFace(pic, look);
        DrawWear(pic, look);
        if (look.Mark != Mark.None) DrawMark(pic, look.Mark, look.MarkColour);
        return pic;
    }

    private static void DrawHair(Picture pic, Look look)
    {
        // The cap of hair that several styles build on: the upper half of an ellipse, y 36 to 62,
        // 2 px wider than the head on either side, so no skin shows at the edge. It stops just
        // above the brows.
        var top = Subtract(Ellipse(new(80, 62), 31, 26), RoundBox(30, 62, 130, 140, 0));
        var hair = Flat(look.HairColour);
        switch (look.Hair)
        {
            case Hair.Short:
                pic.Fill(Union(top, RoundBox(50, 54, 58, 74, 4), RoundBox(102, 54, 110, 74, 4)), hair);
                break;
            case Hair.Spiky:
                pic.Fill(Union(top, Polygon(new(52, 52), new(58, 28), new(68, 46), new(76, 22), new(86, 44), new(96, 24), new(102, 46), new(112, 34), new(110, 60))), hair);
                break;
            // Both have the same fringe from the front; the back layer painted in Head tells them
            // apart.
            case Hair.Long:
            case Hair.Ponytail:
                pic.Fill(Union(top, Polygon(new(50, 62), new(80, 44), new(66, 70), new(52, 84))), hair);
                break;
            // Leaves out the cap: five overlapping circles form the top, and the back layer from
            // Head fills in around them.
            case Hair.Curly:
                pic.Fill(Union(Circle(new(60, 48), 12), Circle(new(80, 42), 14), Circle(new(100, 48), 12), Circle(new(52, 64), 10), Circle(new(108, 64), 10)), hair);
                break;
            case Hair.Bun:
                pic.Fill(Union(top, Circle(new(80, 36), 13)), hair);
                break;
            case Hair.Mohawk:
                pic.Fill(RoundBox(73, 26, 87, 58, 6), hair);
                break;
            case Hair.Messy:
                pic.Fill(Union(top, Polygon(new(48, 66), new(54, 42), new(64, 52), new(72, 36), new(82, 50), new(92, 38), new(100, 52), new(108, 44), new(112, 68))), hair);
                break;
        }
    }

    private static void DrawFace(Picture pic, Look look)
    {
        // A bald look takes its brows from the skin, as its hair colour may belong to a beard;
        // Shade below darkens them again, to about half of the skin tone.
        string brow = look.Hair == Hair.None ? Shade(look.Skin, 0.55f) : look.HairColour;
        pic.Fill(Union(Segment(new(63, 66), new(75, 64), 2.2f), Segment(new(85, 64), new(97, 66), 2.2f)), Flat(Shade(brow, 0.9f)));
        if (look.Zombie)
        {
            pic.Fill(Union(Circle(new(69, 76), 6), Circle(new(91, 76), 6)), Flat("FFF2A0"));
            pic.Fill(Union(Circle(new(69, 76), 3), Circle(new(91, 76), 3)), Flat("D8332A"));
            var mouth = RoundBox(66, 88, 94, 98, 4);
            pic.Fill(mouth, Flat("4A1010"));
            // The teeth hang from the mouth's upper edge at y = 88; intersecting them with the
            // mouth trims the corners that would stick out past its rounded ends.
            pic.Fill(Intersect(Union(Polygon(new(68, 88), new(72, 94), new(76, 88)), Polygon(new(78, 88), new(82, 94), new(86, 88)), Polygon(new(88, 88), new(92, 94), new(94, 88))), mouth), Flat("F2F2E0"));
        }
        else
        {
            pic.Fill(Union(Circle(new(69, 77), 4), Circle(new(91, 77), 4)), Flat(Ink));
            pic.Fill(Union(Circle(new(70.5f, 75.5f), 1.4f), Circle(new(92.5f, 75.5f), 1.4f)), Flat("FFFFFF"));
            pic.Fill(Subtract(Ellipse(new(80, 90), 9, 6), RoundBox(60, 80, 100, 90, 0)), Flat("8A2A2A"));
            pic.Fill(Union(Circle(new(62, 88), 5), Circle(new(98, 88), 5)), Flat("FF7A7A", 0.25f), soft: 4);
        }
        switch (look.Face)
        {
            // The lenses cover y 70 to 83, enough to hide both the normal eyes, 73 to 81, and the
            // larger zombie ones, 70 to 82.
            case Face.Sunglasses:
                pic.Fill(Union(RoundBox(58, 70, 78, 83, 5), RoundBox(82, 70, 102, 83, 5), RoundBox(76, 72, 84, 75, 1)), Flat("14141E"));
                pic.Fill(Union(RoundBox(61, 72, 68, 75, 1.5f), RoundBox(85, 72, 92, 75, 1.5f)), Flat("FFFFFF", 0.45f));
                break;
            case Face.Glasses:
                // Stroke paints inside the edge, so the ring lies between radius 6.5 and 9 and the
                // normal eye, 4 px in radius, stays visible.
                pic.Stroke(Circle(new(69, 77), 9), 2.5f, Flat("1E1E2E"));
                pic.Stroke(Circle(new(91, 77), 9), 2.5f, Flat("1E1E2E"));
                pic.Fill(RoundBox(77, 75, 83, 77.5f, 1), Flat("1E1E2E"));
                break;
            case Face.Beard:
                // From a wide ellipse the upper part is cut to free the cheeks, and a slot, x 72
                // to 88 and y 86 to 94, so that the mouth shows through.
                pic.Fill(Subtract(Ellipse(new(80, 92), 28, 20), Union(Ellipse(new(80, 80), 24, 12), RoundBox(72, 86, 88, 94, 4))), Flat(look.HairColour));
                break;
            case Face.Mustache:
                pic.Fill(Union(Ellipse(new(72, 86), 9, 3.5f), Ellipse(new(88, 86), 9, 3.5f)), Flat(look.HairColour == "F2F2F2" ? "9A9A9A" : look.HairColour));
                break;
            case Face.Eyepatch:
                // The strap falls 20 px over 50 px, so at x = 91 it is at y = 77.2 and runs
                // through the middle of the patch.
                pic.Fill(Union(Ellipse(new(91, 77), 8, 7), Segment(new(58, 64), new(108, 84), 1.6f)), Flat("14141E"));
                break;
            case Face.Stitches:
                pic.Fill(Union(Segment(new(60, 56), new(92, 50), 1.4f), Segment(new(66, 50), new(68, 58), 1.2f), Segment(new(76, 48), new(78, 56), 1.2f), Segment(new(86, 47), new(88, 55), 1.2f)), Flat("3A2A2A"));
                break;
            case Face.Bandage:
                pic.Fill(Rotate(RoundBox(50, 54, 110, 64, 3), new(80, 59), -18), Flat("F2F2E0"));
                break;
            case Face.Scar:
                pic.Fill(Union(Segment(new(94, 64), new(100, 86), 1.6f), Segment(new(93, 72), new(101, 70), 1.2f), Segment(new(95, 79), new(102, 77), 1.2f)), Flat("8A2A2A"));
                break;
        }
    }

    private static void DrawWear(Picture pic, Look look)
    {
        switch (look.Wear)
        {
            case Wear.Cap:
                pic.Fill(Union(Subtract(Ellipse(new(80, 58), 32, 22), RoundBox(30, 58, 130, 120, 0)), RoundBox(48, 52, 112, 60, 3)), Flat(look.Shirt == "FFFFFF" ? "3F7FD6" : Shade(look.Shirt, 0.85f)));
                pic.Fill(Ellipse(new(98, 60), 24, 5), Flat(Shade(look.Shirt, 0.6f)));
                break;
            case Wear.Helmet:
                // Reaches 36 px either side, beyond the hair's 31, and is cut off at y = 62; the
                // brim strip then covers the straight cut.
                pic.Fill(Subtract(Ellipse(new(80, 60), 36, 30), RoundBox(30, 62, 130, 120, 0)), Vertical("8A9A5A", "5A6A3A", 30, 62));
                pic.Fill(RoundBox(42, 58, 118, 65, 3), Flat("4A5A2A"));
                break;
            case Wear.Headband:
                pic.Fill(RoundBox(50, 54, 110, 62, 3), Flat("D8332A"));
                pic.Fill(Polygon(new(108, 56), new(124, 50), new(122, 66)), Flat("D8332A"));
                break;
            case Wear.NurseCap:
                pic.Fill(Polygon(new(58, 52), new(62, 34), new(98, 34), new(102, 52)), Flat("FFFFFF"));
                pic.Fill(Union(RoundBox(77, 37, 83, 49, 1), RoundBox(74, 40, 86, 46, 1)), Flat("D8332A"));
                break;
            case Wear.ChefHat:
                pic.Fill(Union(Circle(new(66, 36), 14), Circle(new(80, 28), 16), Circle(new(94, 36), 14), RoundBox(58, 36, 102, 56, 4)), Flat("FFFFFF"));
                pic.Fill(RoundBox(58, 50, 102, 56, 2), Flat("D8DCE4"));
                break;
            case Wear.Beanie:
                pic.Fill(Subtract(Ellipse(new(80, 58), 32, 28), RoundBox(30, 60, 130, 120, 0)), Flat(Shade(look.Shirt, 0.9f)));
                pic.Fill(RoundBox(47, 52, 113, 62, 4), Flat(Shade(look.Shirt, 0.7f)));
                pic.Fill(Circle(new(80, 30), 6), Flat(Shade(look.Shirt, 0.7f)));
                break;
            case Wear.Sombrero:
                pic.Fill(Ellipse(new(80, 52), 52, 9), Flat("C8A05A"));
                pic.Fill(Subtract(Ellipse(new(80, 48), 24, 22), RoundBox(30, 50, 130, 120, 0)), Flat("D8B06A"));
                pic.Fill(RoundBox(57, 44, 103, 49, 2), Flat("C8322A"));
                break;
            case Wear.Crown:
                pic.Fill(Polygon(new(54, 52), new(56, 26), new(67, 40), new(80, 22), new(93, 40), new(104, 26), new(106, 52)), Vertical("FFE27A", "E0961A", 22, 52));
                pic.Fill(Union(Circle(new(80, 42), 3.5f), Circle(new(64, 46), 2.5f), Circle(new(96, 46), 2.5f)), Flat("D8332A"));
                break;
            case Wear.CopHat:
                pic.Fill(Union(RoundBox(52, 32, 108, 52, 10), Ellipse(new(80, 54), 32, 6)), Flat("1E2E5A"));
                pic.Fill(Star(new(80, 42), 6, 3, 5), Flat("FFD23A"));
                pic.Fill(Ellipse(new(80, 58), 26, 4), Flat("0E1733"));
                break;
            case Wear.Curlers:
                foreach (var x in new[] { 58f, 72, 88, 102 })
                    pic.Fill(RoundBox(x - 7, 30, x + 7, 46, 5), Flat("FF8AC8"));
                break;
            case Wear.Veil:
                // Front part over the forehead, y 36 to 56; the box opens the rest for the face,
                // and the white band covers the straight cut.
                pic.Fill(Subtract(RoundBox(44, 36, 116, 70, 24), RoundBox(40, 56, 120, 140, 0)), Flat("1E1E2E"));
                pic.Fill(RoundBox(50, 50, 110, 56, 2), Flat("F2F2F2"));
                break;
            case Wear.Hood:
                // The inner box cuts a window that runs past the lower edge, so the hood frames
                // the face from above and the sides.
                pic.Fill(Subtract(RoundBox(42, 32, 118, 70, 30), RoundBox(52, 46, 108, 140, 22)), Flat(Shade(look.Shirt, 0.8f)));
                break;
        }
    }

    private static void DrawMark(Picture pic, Mark mark, string colour)
    {
        var at = new Vector2(128, 128);
        pic.Fill(Circle(at, 22), Flat(Ink));
        pic.Fill(Circle(at, 18.5f), Vertical(Shade(colour, 1.25f), colour, 110, 146));
        var s = Symbol(mark);
        // The symbols' middle is (20, 20), so they move by (108, 108); a point at (20, 6) lands on
        // (128, 114). Anything further than 18.5 from that middle would leave the coloured disc.
        pic.Fill(Offset(s, at - new Vector2(20, 20)), Flat("FFFFFF"));
    }

    /// <summary>The weapon symbols, drawn in a 40 x 40 box.</summary>
    private static Shape Symbol(Mark mark) => mark switch
    {
        Mark.Bullet => Union(RoundBox(13, 18, 27, 33, 2), Polygon(new(13, 19), new(15, 11), new(20, 6), new(25, 11), new(27, 19))),
        Mark.Shells => Union(RoundBox(9, 14, 17, 32, 2), RoundBox(23, 14, 31, 32, 2), RoundBox(9, 9, 17, 15, 1), RoundBox(23, 9, 31, 15, 1)),
        Mark.Cross => Union(RoundBox(16, 8, 24, 32, 2), RoundBox(8, 16, 32, 24, 2)),
        Mark.Scope => Union(Subtract(Circle(new(20, 20), 12), Circle(new(20, 20), 8.5f)), RoundBox(19, 5, 21, 35, 1), RoundBox(5, 19, 35, 21, 1)),
        Mark.Flame => Union(Polygon(new(20, 5), new(30, 22), new(27, 32), new(13, 32), new(10, 22), new(16, 16)), Circle(new(20, 26), 8)),
        Mark.Drop => Union(Circle(new(20, 25), 9), Polygon(new(20, 6), new(28.5f, 22), new(11.5f, 22))),
        Mark.Bolt => Polygon(new(24, 5), new(11, 22), new(19, 22), new(15, 35), new(29, 16), new(21, 16), new(26, 5)),
        Mark.Heart => Union(Circle(new(14.5f, 16), 6.5f), Circle(new(25.5f, 16), 6.5f), Polygon(new(8.5f, 19), new(31.5f, 19), new(20, 32))),
        Mark.Mine => Union(Ellipse(new(20, 24), 13, 7), RoundBox(17, 12, 23, 20, 2)),
        Mark.Rocket => Rotate(Union(RoundBox(16, 10, 24, 30, 4), Polygon(new(16, 12), new(20, 4), new(24, 12)), Polygon(new(14, 30), new(16, 24), new(16, 32)), Polygon(new(26, 30), new(24, 24), new(24, 32))), new(20, 20), 45),
        Mark.Star => Star(new(20, 21), 14, 6, 5),
        Mark.Arrow => Rotate(Union(RoundBox(19, 10, 21, 32, 1), Polygon(new(20, 4), new(25, 12), new(15, 12)), Polygon(new(16, 34), new(20, 28), new(24, 34))), new(20, 20), 45),
        Mark.Spear => Rotate(Union(RoundBox(19, 12, 21, 36, 1), Polygon(new(20, 3), new(24, 13), new(16, 13))), new(20, 20), -40),
        Mark.Bomb => Union(Circle(new(18, 23), 10), Segment(new(24, 14), new(29, 8), 1.6f)),
        Mark.Moon => Subtract(Circle(new(20, 20), 12), Circle(new(26, 15), 10)),
        _ => _ => 1f,
    };

    /// <summary>A colour made lighter (k above 1) or darker (below 1).</summary>
    public static string Shade(string hex, float k)
    {
        // Scales the channels by k, limits them to 0 to 1 and returns text again, so the result
        // can go into Flat, Vertical or another Shade. FFD9B8 at 0.82 gives 209, 178 and 151,
        // which is D1B297; E0 at 1.25 would be 280 and stops at FF. Black stays black whatever k
        // is, as there is nothing to multiply.
        var c = Hex(hex);
        int R(float v) => (int)MathF.Round(Math.Clamp(v * k, 0, 1) * 255);
        return $"{R(c.X):X2}{R(c.Y):X2}{R(c.Z):X2}";
    }
}
