using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>Plates, buttons and panels of the menus: the bottom panel, its cells, the popups and the loading screens.</summary>
internal static class MenuSprites
{
    /// <summary>Each world's colour: its cell plates, its portrait discs.</summary>
    public static readonly (string Light, string Dark)[] WorldColours =
    [
        ("9BE36A", "3F9A2E"), // 1: a quiet green town
        ("FFD46A", "E08A1A"), // 2: the sunny resort
        ("8CCBFF", "2F73C8"), // 3: the port
        ("FF9A7A", "C8322A"), // 4: the burning centre
        ("7FF0D8", "1E9C8A"), // 5: the hidden island
        ("B9A8FF", "5A45C8"), // 6: the rain city
    ];

    public static void Draw(SpriteSink sink)
    {
        // Cell plates by world: a tinted card with a shine along the top.
        for (int w = 0; w < WorldColours.Length; w++)
        {
            var (light, dark) = WorldColours[w];
            sink.Save($"UI/cell_world{w + 1}", new Picture(96, 128)
                .Fill(RoundBox(0, 4, 96, 128, 30), Flat("0E1733", 0.45f), soft: 4)
                .Fill(RoundBox(0, 0, 96, 122, 28), Flat("1E2C55"))
                .Fill(RoundBox(4, 4, 92, 118, 24), Vertical(light, dark, 4, 118))
                .Fill(RoundBox(12, 8, 84, 26, 9), Flat("FFFFFF", 0.35f)), (34, 40, 34, 40));
        }

        // The strip behind the bottom list and its tabs: rounded at the top, a light edge.
        sink.Save("UI/bottom_panel", new Picture(96, 96)
            .Fill(RoundBox(0, 0, 96, 120, 36), Flat("1E2C55"))
            .Fill(RoundBox(0, 6, 96, 120, 32), Vertical("3D5FA8", "22305A", 6, 96))
            .Fill(RoundBox(18, 9, 78, 14, 2.5f), Flat("FFFFFF", 0.25f)), (40, 8, 40, 40));

        // Popup dimmer: dark, so the panel's half alpha darkens what is under it.
        sink.Save("UI/popup_dim", new Picture(8, 8).Fill(RoundBox(-4, -4, 12, 12, 0), Flat("060B1C", 0.95f)));

        // Video button (purple) beside the green buy button, and its icon.
        sink.Save("UI/button_purple", ButtonFace("C58CFF", "8A3FE0", "5C2AA0"), (36, 44, 36, 40));
        sink.Save("UI/button_purple_pressed", ButtonFace("B07AEE", "7A34CC", "5C2AA0", pressed: true), (36, 44, 36, 40));
        sink.Save("UI/button_gray_pressed", ButtonFace("B4BAC6", "7F8799", "626A7C", pressed: true), (36, 44, 36, 40));
        sink.Save("UI/button_orange_pressed", ButtonFace("F0B43C", "DE7A14", "B35A0E", pressed: true), (36, 44, 36, 40));
        sink.Save("UI/button_blue_pressed", ButtonFace("619AF0", "3363C6", "274C9A", pressed: true), (36, 44, 36, 40));

        // Small round info button.
        sink.Save("UI/info_button", new Picture(72, 72)
            .Fill(Circle(new(36, 38), 35), Flat("1E2C55"))
            .Fill(Circle(new(36, 35), 31), Vertical("7FC4FF", "2F7FE0", 4, 66))
            .Fill(Circle(new(36, 21), 5.5f), Flat("FFFFFF"))
            .Fill(RoundBox(31, 30, 41, 53, 4), Flat("FFFFFF")));

        // Language plates: gold when chosen, blue otherwise.
        sink.Save("UI/language_on", new Picture(96, 96)
            .Fill(RoundBox(0, 0, 96, 96, 28), Flat("1E2C55"))
            .Fill(RoundBox(4, 4, 92, 90, 24), Vertical("FFE27A", "F39A1E", 4, 90))
            .Fill(RoundBox(12, 9, 84, 30, 10), Flat("FFFFFF", 0.3f)), (34, 34, 34, 34));
        sink.Save("UI/language_off", new Picture(96, 96)
            .Fill(RoundBox(0, 0, 96, 96, 28), Flat("1E2C55"))
            .Fill(RoundBox(4, 4, 92, 90, 24), Vertical("6F9BE8", "3A5BAE", 4, 90))
            .Fill(RoundBox(12, 9, 84, 30, 10), Flat("FFFFFF", 0.2f)), (34, 34, 34, 34));

        // A small green ribbon (free items) and a red one (new).
        sink.Save("UI/ribbon_green", Ribbon("8EE05A", "3E9C26", "1E5C12"), (30, 24, 30, 24));

        // A dark glass plate for short texts on cells and badges.
        sink.Save("UI/glass", new Picture(64, 64)
            .Fill(RoundBox(0, 0, 64, 64, 22), Flat("0E1733", 0.55f)), (24, 24, 24, 24));

        // The loading screens' frame around the bar.
        sink.Save("UI/bar_frame", new Picture(64, 64)
            .Fill(RoundBox(0, 0, 64, 64, 26), Flat("0E1733"))
            .Fill(RoundBox(4, 4, 60, 60, 22), Flat("FFFFFF", 0.12f)), (28, 28, 28, 28));

        // A soft round shadow under icons and portraits.
        sink.Save("UI/shadow", new Picture(128, 64).Fill(Ellipse(new(64, 32), 58, 24), Flat("000000", 0.35f), soft: 18));
    }

    /// <summary>A button face over a darker lip; pressed, the face sinks onto the lip.</summary>
    public static Picture ButtonFace(string top, string bottom, string lip, bool pressed = false)
    {
        float sink = pressed ? 8 : 0;
        var pic = new Picture(96, 112);
        pic.Fill(RoundBox(0, 8, 96, 112, 30), Flat("1E2C55", 0.9f));
        pic.Fill(RoundBox(4, 12 + sink, 92, 108, 26), Flat(lip));
        pic.Fill(RoundBox(4, 4 + sink, 92, 98 + sink * 0.2f, 26), Vertical(top, bottom, 4 + sink, 98));
        pic.Fill(RoundBox(14, 10 + sink, 82, 36 + sink, 13), Flat("FFFFFF", 0.28f));
        return pic;
    }

    private static Picture Ribbon(string top, string bottom, string edge) => new Picture(96, 64)
        .Fill(RoundBox(0, 2, 96, 64, 18), Flat(edge))
        .Fill(RoundBox(4, 4, 92, 58, 15), Vertical(top, bottom, 4, 58))
        .Fill(RoundBox(12, 8, 84, 20, 6), Flat("FFFFFF", 0.3f));
}
