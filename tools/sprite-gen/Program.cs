/*
 * Paints each sprite as a stack of fills: a shape from Shapes says which pixels are covered, a
 * flat or vertical colour says how they look, and later fills lie over earlier ones. The local
 * Save function passes a picture to the one SpriteSink, which writes the PNG and counts it. After
 * the sprites drawn here, the same sink, or Save itself, is handed to the other drawing classes,
 * so the count printed at the end includes theirs. Y grows downwards in all the coordinates.
 */
using System.Numerics;
using LastSquad.Tools.SpriteGen;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

// Draws the menu sprites into assets/UI and the portraits and icons the catalogues name into
// assets/Sprites (under the assets folder given, or the repository's). Sizes are for the
// 1080 x 1920 reference layout, one pixel per canvas unit.
// Run: dotnet run --project tools/sprite-gen [assets folder]
var assetsDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets");
var sink = new SpriteSink(assetsDir);

// Leaving the border out does more than skip it: the sink then deletes a .sprite.json left by an
// earlier run, so a nine-slice sprite can go back to being plain.
void Save(string name, Picture pic, (int l, int b, int r, int t)? border = null) => sink.Save("UI/" + name, pic, border);

// Panels (nine-slice).
Save("panel_frame", new Picture(128, 128)
    .Fill(RoundBox(0, 0, 128, 128, 44), Flat("1E2C55"))
    .Fill(RoundBox(6, 6, 122, 122, 38), Vertical("5B8DE0", "3559A8", 6, 122))
    .Fill(RoundBox(14, 12, 114, 40, 20), Flat("FFFFFF", 0.18f)), (48, 48, 48, 48));
Save("panel_inner", new Picture(96, 96)
    .Fill(RoundBox(0, 0, 96, 96, 30), Flat("C9B68E"))
    .Fill(RoundBox(3, 5, 93, 93, 27), Vertical("FBF3E1", "EFE2C4", 5, 93)), (36, 36, 36, 36));
// The shadow is painted first and reaches y 96 while the card ends at 92, so it shows as a strip
// below. The bottom border has to hold that 4 pixel strip and the 26 pixel corner, 30 in all, or
// they would stretch.
Save("card", new Picture(96, 96)
    .Fill(RoundBox(0, 2, 96, 96, 26), Flat("1E2C55", 0.35f), soft: 3)
    .Fill(RoundBox(0, 0, 96, 92, 26), Flat("9FB0D3"))
    .Fill(RoundBox(3, 3, 93, 89, 23), Vertical("FFFFFF", "E4EAF6", 3, 89)), (32, 34, 32, 32));
Save("slot", new Picture(96, 96)
    .Fill(RoundBox(0, 0, 96, 96, 24), Flat("2A3C6E"))
    .Fill(RoundBox(4, 6, 92, 92, 20), Vertical("4A6FB8", "37559A", 6, 92)), (30, 30, 30, 30));

// Buttons: a face over a darker lip; pressed, the face sinks onto the lip.
Picture ButtonFace(string top, string bottom, string lip, bool pressed)
{
    // Pressing moves the face's top from 4 to 12 but its bottom only from 98 to 98 + 8 * 0.2 =
    // 99.6, and the lip's bottom stays at 108. The face gets shorter and the visible lip narrows
    // from 10 to 8.4 pixels, while the outline and the picture size stay the same.
    float sink = pressed ? 8 : 0;
    var pic = new Picture(96, 112);
    pic.Fill(RoundBox(0, 8, 96, 112, 30), Flat("1E2C55", 0.9f));
    pic.Fill(RoundBox(4, 12 + sink, 92, 108, 26), Flat(lip));
    pic.Fill(RoundBox(4, 4 + sink, 92, 98 + sink * 0.2f, 26), Vertical(top, bottom, 4 + sink, 98));
    pic.Fill(RoundBox(14, 10 + sink, 82, 36 + sink, 13), Flat("FFFFFF", 0.28f));
    return pic;
}
// The faces share one size and one border, so a pressed sprite can replace the unpressed one
// without the corners shifting.
Save("button_green", ButtonFace("8EE05A", "43A82A", "2C7319", false), (36, 44, 36, 40));
Save("button_green_pressed", ButtonFace("7BCB4C", "3B9423", "2C7319", true), (36, 44, 36, 40));
Save("button_gray", ButtonFace("C3C9D4", "8C94A6", "626A7C", false), (36, 44, 36, 40));
Save("button_orange", ButtonFace("FFC54A", "F0881C", "B35A0E", false), (36, 44, 36, 40));
Save("button_blue", ButtonFace("6FA8FF", "3B6FD6", "274C9A", false), (36, 44, 36, 40));

// Ribbon behind popup titles.
Save("ribbon", new Picture(128, 96)
    .Fill(RoundBox(0, 0, 128, 96, 24), Flat("6B2A0C"))
    .Fill(RoundBox(5, 5, 123, 87, 19), Vertical("FFB540", "EE6A1A", 5, 87))
    .Fill(RoundBox(14, 10, 114, 34, 12), Flat("FFFFFF", 0.25f)), (40, 40, 40, 40));

// Tab bar.
Save("tab_bar", new Picture(64, 64)
    .Fill(RoundBox(0, 0, 64, 64, 0), Vertical("22305A", "141C38", 0, 64))
    .Fill(RoundBox(0, 0, 64, 4, 0), Flat("5B8DE0")), (4, 4, 4, 8));
Save("tab_selected", new Picture(96, 96)
    .Fill(RoundBox(0, 0, 96, 96, 28), Flat("1E2C55"))
    .Fill(RoundBox(4, 4, 92, 92, 24), Vertical("FFD35A", "F39A1E", 4, 92))
    .Fill(RoundBox(12, 10, 84, 34, 12), Flat("FFFFFF", 0.3f)), (34, 34, 34, 34));

// Progress bar: a dark capsule and a bright fill (both nine-slice, so any width works).
// The middle row and column are kept a few pixels wide: a nine-slice stretches them.
Save("bar_bg", new Picture(48, 48)
    .Fill(RoundBox(0, 0, 48, 48, 20), Flat("16203F"))
    .Fill(RoundBox(3, 5, 45, 45, 16), Flat("2B3B66")), (22, 22, 22, 22));
// The border of 22 covers the 20 pixel corners and leaves 4 pixels to stretch. The gloss runs from
// x 10 to 38, so both its round ends lie inside the borders and keep their form at any width.
Save("bar_fill", new Picture(48, 48)
    .Fill(RoundBox(0, 0, 48, 48, 20), Vertical("FFE36A", "F59A1C", 0, 48))
    .Fill(RoundBox(10, 5, 38, 12, 3.5f), Flat("FFFFFF", 0.45f)), (22, 22, 22, 22));

// Badges and small marks.
Save("badge_red", new Picture(64, 64)
    .Fill(Circle(new(32, 32), 31), Flat("FFFFFF"))
    .Fill(Circle(new(32, 32), 26), Vertical("FF6A5A", "D62A2A", 6, 58)));
Save("badge_level", new Picture(96, 96)
    .Fill(Star(new(48, 50), 47, 36, 12), Flat("1E2C55"))
    .Fill(Star(new(48, 50), 42, 32, 12), Vertical("7FD0FF", "2F7FE0", 8, 92)));
// The two strokes cross at (48, 46), the centre of the red face and not of the dark disc, which
// sits 4 pixels lower.
Save("close_button", new Picture(96, 96)
    .Fill(Circle(new(48, 50), 46), Flat("1E2C55"))
    .Fill(Circle(new(48, 46), 41), Vertical("FF7A5A", "D8332A", 6, 88))
    .Fill(Union(Segment(new(33, 31), new(63, 61), 7), Segment(new(63, 31), new(33, 61), 7)), Flat("FFFFFF")));

// Currency.
Save("icon_coin", new Picture(96, 96)
    .Fill(Circle(new(48, 50), 45), Flat("8A5A00"))
    .Fill(Circle(new(48, 46), 42), Vertical("FFE066", "F2A516", 4, 88))
    .Stroke(Circle(new(48, 46), 30), 5, Flat("C77E00", 0.8f))
    .Fill(Star(new(48, 47), 19, 8, 5), Flat("FFF5B0"))
    .Fill(RoundBox(26, 14, 52, 24, 5), Flat("FFFFFF", 0.5f)));
// Corners in the order top, right, bottom, left. The light and dark facets below repeat these
// numbers around the inner point (48, 34), so moving a corner means editing them too.
Vector2[] gem = [new(48, 6), new(88, 34), new(48, 90), new(8, 34)];
Save("icon_gem", new Picture(96, 96)
    .Fill(Grow(Polygon(gem), 4), Flat("3A1457"))
    .Fill(Polygon(gem), Vertical("F58CFF", "9A2FD6", 6, 90))
    .Fill(Polygon(new(48, 6), new(88, 34), new(48, 34)), Flat("FFFFFF", 0.35f))
    .Fill(Polygon(new(8, 34), new(48, 34), new(48, 90)), Flat("000000", 0.12f)));

// Hero portraits: a coloured disc with a symbol.
Picture Portrait(string top, string bottom, Shape symbol)
{
    // Symbols have to be drawn in this 160 pixel space, around its middle. The shadow goes on
    // before the symbol, so only the part that sticks out 5 pixels lower stays visible.
    var pic = new Picture(160, 160);
    pic.Fill(Circle(new(80, 82), 78), Flat("1E2C55"));
    pic.Fill(Circle(new(80, 78), 72), Vertical(top, bottom, 6, 150));
    pic.Fill(Offset(symbol, new(0, 5)), Flat("000000", 0.25f), soft: 2);
    pic.Fill(symbol, Flat("FFFFFF"));
    return pic;
}
Shape heart = Union(Circle(new(64, 66), 20), Circle(new(96, 66), 20), Polygon(new(46, 76), new(114, 76), new(80, 116)));
Shape shield = Polygon(new(80, 34), new(116, 48), new(112, 88), new(80, 122), new(48, 88), new(44, 48));
Shape bolt = Polygon(new(90, 28), new(52, 88), new(78, 88), new(68, 132), new(110, 68), new(84, 68), new(98, 28));
Shape cross = Union(Subtract(Circle(new(80, 80), 36), Circle(new(80, 80), 26)),
    RoundBox(76, 30, 84, 130, 3), RoundBox(30, 76, 130, 84, 3));
Save("hero_star", Portrait("FF8A6A", "D83A3A", Star(new(80, 84), 46, 20, 5)));
Save("hero_bolt", Portrait("7FC4FF", "2D6FD6", bolt));
Save("hero_shield", Portrait("8EE06A", "2F9A3A", shield));
Save("hero_heart", Portrait("FF9AD0", "D8407F", heart));
Save("hero_cross", Portrait("C49AFF", "6A3AD6", cross));

// Tab icons: white, tinted by the image colour.
Picture Icon(Shape s) => new Picture(96, 96).Fill(s, Flat("FFFFFF"));
// Puts the point "from" of s at "to" and resizes by k, which fits the 160 pixel symbols on a 96
// pixel icon. Each pixel is mapped back into the old space, and the distance found there is
// multiplied by k to be in pixels again; without that the edges would change in softness. The
// bolt's tip (68, 132) lands at (48 - 12 * 0.85, 48 + 52 * 0.85) = (37.8, 92.2).
Shape Scale(Shape s, float k, Vector2 from, Vector2 to) => p => s((p - to) / k + from) * k;
Save("tab_boosters", Icon(Scale(bolt, 0.85f, new(80, 80), new(48, 48))));
Save("tab_abilities", Icon(Star(new(48, 50), 42, 18, 5)));
Save("tab_heroes", Icon(Scale(shield, 0.95f, new(80, 78), new(48, 48))));
// The eyes and the slot are subtracted rather than painted, so they stay holes whatever the tint.
Save("tab_bosses", Icon(Subtract(Union(Circle(new(48, 42), 34), RoundBox(28, 56, 68, 86, 8)),
    Union(Circle(new(35, 42), 9), Circle(new(61, 42), 9), RoundBox(44, 60, 52, 86, 2)))));
// A map pin: a place to go.
Save("tab_worlds", Icon(Subtract(Union(Circle(new(48, 36), 28), Polygon(new(24, 50), new(72, 50), new(48, 90))), Circle(new(48, 36), 12))));
// The shackle is one box less a smaller one, a band 10 pixels thick. Both end at y 60, and the
// body, painted later from y 40 down, hides the open ends.
Save("icon_lock", new Picture(96, 96)
    .Fill(Subtract(RoundBox(24, 8, 72, 60, 24), RoundBox(34, 18, 62, 60, 14)), Flat("1E2C55"))
    .Fill(RoundBox(14, 40, 82, 92, 14), Flat("1E2C55"))
    .Fill(RoundBox(18, 44, 78, 88, 11), Vertical("FFD35A", "E08A1A", 44, 88))
    .Fill(Circle(new(48, 62), 7), Flat("1E2C55")));

// Plain shapes for tinting, radial fills and backdrops.
Save("white", new Picture(8, 8).Fill(RoundBox(-4, -4, 12, 12, 0), Flat("FFFFFF")));
// A radius of 63 in a half width of 64 leaves one pixel for the soft edge.
Save("circle", new Picture(128, 128).Fill(Circle(new(64, 64), 63), Flat("FFFFFF")));
Save("rounded_white", new Picture(64, 64).Fill(RoundBox(0, 0, 64, 64, 24), Flat("FFFFFF")), (26, 26, 26, 26));
// The box passes the left, right and bottom sides by 4 pixels, so no soft edge falls there. Colour
// changes only from row to row, so the narrow strip can be stretched to any width.
Save("background", new Picture(8, 256).Fill(RoundBox(-4, -4, 12, 260, 0), Vertical("33477F", "111831", 0, 256)));

// The lambda takes just a name and a picture, so these sprites are saved without a border;
// converting Save itself to a two-argument delegate would fail, as optional parameters aren't
// filled in there.
BattleSprites.Draw((name, pic) => Save(name, pic));
MenuSprites.Draw(sink);
IconSprites.Draw(sink);
Portraits.Draw(sink);
WorldPictures.Draw(sink);
// Goes through Save, so the names get the "UI/" prefix; with the sink itself the caller gives the
// whole path, as WorldPictures does.
HudSprites.Draw(Save);

// Counts saves, so a name saved twice counts twice.
Console.WriteLine($"{sink.Count} sprites written under {assetsDir}");
return 0;

static string FindRepoRoot()
{
    // Climbs from the folder of the built program, not the working directory, so the tool can be
    // started from anywhere.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "LastSquad.slnx"))) return d.FullName;
    // With no solution file in any parent folder, the assets go under the working directory, where
    // the sink creates the folders it needs.
    return Directory.GetCurrentDirectory();
}
