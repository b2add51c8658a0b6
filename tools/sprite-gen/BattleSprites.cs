using System.Numerics;
using static LastSquad.Tools.SpriteGen.Picture;
using static LastSquad.Tools.SpriteGen.Shapes;

namespace LastSquad.Tools.SpriteGen;

/// <summary>The battle HUD's screen-edge pointer sprites (the joystick's are the HUD's).</summary>
internal static class BattleSprites
{
    public static void Draw(Action<string, Picture> save)
    {
        // The pointer's arrow points right (angle 0); the pointer turns it.
        Vector2[] arrow = [new(18, 14), new(118, 64), new(18, 114), new(42, 64)];
        save("pointer_arrow", new Picture(128, 128)
            .Fill(Grow(Polygon(arrow), 5), Flat("1E2C55"))
            .Fill(Polygon(arrow), Vertical("FFE36A", "F59A1C", 14, 114)));
        save("pointer_badge", new Picture(128, 128)
            .Fill(Circle(new(64, 66), 62), Flat("1E2C55", 0.6f), soft: 3)
            .Fill(Circle(new(64, 64), 58), Flat("1E2C55"))
            .Fill(Circle(new(64, 64), 52), Vertical("FFFFFF", "D9E2F2", 12, 116)));
    }
}
