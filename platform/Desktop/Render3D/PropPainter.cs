/*
 * Turns one shape at a time into instances of a few shared meshes. Paint reads the transform, size
 * and colour, picks a branch by the shape's kind, and queues the pieces through Part, or straight
 * into a batch where the matrices need another order; Tree and Car hold the longer builds. Pieces
 * are only added to the MeshSet's batches here, not drawn. Branches that break out of the switch
 * can still get a blob shadow from UnitPainter, while those that return skip it.
 */
using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>Everything that is not a unit: floors, obstacles, trees, projectiles, pickups and plain primitives.</summary>
internal sealed class PropPainter(MeshSet meshes, UnitPainter shadows)
{
    private static readonly Color Bark = new(0.45f, 0.31f, 0.2f);
    private static readonly Color Pine = new(0.22f, 0.52f, 0.3f);
    private static readonly Color Leaf = new(0.42f, 0.66f, 0.3f);
    private static readonly Color Wood = new(0.68f, 0.48f, 0.28f);
    private static readonly Color DarkWood = new(0.45f, 0.3f, 0.17f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.85f);
    /// <summary>
    /// Wheel centres as multiples of the car's size, X across and Z along. The body is 2 wide, so x
    /// = 1 puts the wheel's middle on its flank.
    /// </summary>
    private static readonly (float X, float Z)[] Wheels = [(-1f, -1.3f), (1f, -1.3f), (-1f, 1.3f), (1f, 1.3f)];

    public void Paint(ShapeRenderer r, float time)
    {
        var t = r.Transform;
        var size = t.LossyScale * r.size;
        // Carries no scale, so an offset that should grow with the object must be multiplied by
        // size before it is passed along with this matrix.
        var place = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position + r.offset);
        var c = r.color;
        uint h = Hash(t.Position);
        switch (r.shape)
        {
            case ShapeKind.Ground:
                meshes.Floor.Add(Matrix4x4.CreateScale(size.X, 1f, size.Z) * place, c);
                return;
            case ShapeKind.Box:
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.5f, 0), size, c);
                break;
            case ShapeKind.Sphere:
                Part(meshes.Sphere, place, new Vector3(0, size.Y * 0.5f, 0), size, c);
                break;
            case ShapeKind.Cylinder:
                Part(meshes.Cylinder, place, Vector3.Zero, size, c);
                break;
            case ShapeKind.Cone:
                Part(meshes.Cone, place, Vector3.Zero, size, c);
                break;
            case ShapeKind.Capsule:
                // The cylinder mesh stands on its base while the sphere is centred. At size (1, 2,
                // 1) the tube runs from 0.5 to 1.5 and the caps are centred on those ends; a
                // capsule lower than it is wide gets a tube of zero height, not a negative one.
                Part(meshes.Cylinder, place, new Vector3(0, size.X * 0.5f, 0), new Vector3(size.X, MathF.Max(0f, size.Y - size.X), size.Z), c);
                Part(meshes.Sphere, place, new Vector3(0, size.X * 0.5f, 0), new Vector3(size.X, size.X, size.Z), c);
                Part(meshes.Sphere, place, new Vector3(0, size.Y - size.X * 0.5f, 0), new Vector3(size.X, size.X, size.Z), c);
                break;
            case ShapeKind.Tree:
                Tree(place, size, c, h);
                break;
            case ShapeKind.Rock:
                // Ten bits of the hash become a turn about the rock's own upright axis, so
                // neighbours differ yet a resting rock looks the same each frame.
                var spin = Matrix4x4.CreateRotationY((h & 1023) / 1023f * MathF.Tau) * place;
                Part(meshes.Sphere, spin, new Vector3(0, size.Y * 0.3f, 0), size * new Vector3(1f, 0.65f, 0.85f), c);
                Part(meshes.Sphere, spin, new Vector3(size.X * 0.35f, size.Y * 0.2f, size.Z * 0.2f), size * 0.55f, Shade(c, 0.9f));
                break;
            case ShapeKind.Crate:
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.5f, 0), size, c == ShapeRenderer.DefaultColor ? Wood : c);
                // The bands are 4% larger than the box, so their faces stand proud of it instead
                // of flickering in the same plane.
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.5f, 0), size * new Vector3(1.04f, 0.2f, 1.04f), DarkWood);
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.5f, 0), size * new Vector3(0.2f, 1.04f, 1.04f), DarkWood);
                break;
            case ShapeKind.Wall:
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.5f, 0), size, c);
                // The cap is 0.1 thick whatever the wall's size: the zero drops the scaled height
                // and the added vector sets it. On a wall 2 high it fills 2.0 to 2.1.
                Part(meshes.Cube, place, new Vector3(0, size.Y + 0.05f, 0), size * new Vector3(1.06f, 0, 1.2f) + new Vector3(0, 0.1f, 0), Shade(c, 0.8f));
                break;
            case ShapeKind.Barrel:
                Part(meshes.Cylinder, place, Vector3.Zero, size, c);
                Part(meshes.Cylinder, place, new Vector3(0, size.Y * 0.25f, 0), size * new Vector3(1.05f, 0.08f, 1.05f), Shade(c, 0.6f));
                Part(meshes.Cylinder, place, new Vector3(0, size.Y * 0.7f, 0), size * new Vector3(1.05f, 0.08f, 1.05f), Shade(c, 0.6f));
                break;
            case ShapeKind.Car:
                Car(place, size, c);
                break;
            case ShapeKind.Bullet:
                // Glowing slug, stretched along its flight.
                meshes.GlowSphere.Add(Matrix4x4.CreateScale(size * new Vector3(0.18f, 0.18f, 0.7f)) * place, c == ShapeRenderer.DefaultColor ? new Color(1f, 0.85f, 0.35f) : c);
                return;
            case ShapeKind.Rocket:
                // A quarter turn about X points the upright meshes along the object's Z. At size 1
                // the body then runs from -0.3 to 0.2 and the cone goes on to 0.38.
                var nose = Matrix4x4.CreateRotationX(MathF.PI / 2f) * place;
                Part(meshes.Cylinder, nose, new Vector3(0, -0.3f, 0) * size.Z, size * new Vector3(0.16f, 0.5f, 0.16f), c);
                Part(meshes.Cone, nose, new Vector3(0, 0.2f, 0) * size.Z, size * new Vector3(0.16f, 0.18f, 0.16f), new Color(0.85f, 0.2f, 0.15f));
                break;
            case ShapeKind.Coin:
                // Height swings between 0.33 and 0.57; the hash shifts the phase so that coins
                // lying apart don't bob in step.
                float bob = 0.45f + MathF.Sin(time * 3f + (h & 63)) * 0.12f;
                var coin = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(time * 3f) * Matrix4x4.CreateTranslation(t.Position + new Vector3(0, bob, 0));
                meshes.Cylinder.Add(Matrix4x4.CreateScale(size * new Vector3(0.55f, 0.1f, 0.55f)) * Matrix4x4.CreateTranslation(0, 0, 0) * coin, c == ShapeRenderer.DefaultColor ? Gold : c);
                meshes.GlowSphere.Add(Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(t.Position + new Vector3(0, bob, 0)), new Color(0.35f, 0.28f, 0.05f));
                break;
            case ShapeKind.LootBox:
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.35f, 0), size * new Vector3(1f, 0.7f, 0.7f), c == ShapeRenderer.DefaultColor ? new Color(0.3f, 0.45f, 0.8f) : c);
                // The lid spans 0.68 to 0.82 of the height and the box below ends at 0.7, so the
                // overlap leaves no gap.
                Part(meshes.Cube, place, new Vector3(0, size.Y * 0.75f, 0), size * new Vector3(1.06f, 0.14f, 0.76f), Gold);
                break;
            default:
                return;
        }
        // An explicit radius is used as it stands, without the object's scale; otherwise it is
        // 0.75 of the wider side, so a crate 1 wide gets a spot 1.5 across.
        if (r.blobShadow) shadows.Shadow(t.Position, r.shadowRadius > 0 ? r.shadowRadius : MathF.Max(size.X, size.Z) * 0.75f);
    }

    private void Tree(in Matrix4x4 place, Vector3 size, Color c, uint h)
    {
        Part(meshes.Cylinder, place, Vector3.Zero, size * new Vector3(0.3f, 1.1f, 0.3f), Bark);
        // One bit of the position hash chooses between a round crown and a pine; a colour of the
        // shape's own replaces the leaf tone but not this choice.
        bool round = (h & 4) != 0;
        var leaves = c == ShapeRenderer.DefaultColor ? round ? Leaf : Pine : c;
        if (round)
        {
            Part(meshes.Sphere, place, new Vector3(0, size.Y * 1.7f, 0), size * 1.6f, leaves);
            Part(meshes.Sphere, place, new Vector3(size.X * 0.35f, size.Y * 2.2f, 0), size * 1.0f, Shade(leaves, 1.1f));
        }
        else
        {
            for (int i = 0; i < 3; i++)
            {
                float k = 1f - i * 0.25f;
                // Cones start at 0.8, 1.45 and 2.1 of the height and are 1.2 tall, so each upper
                // one begins inside the one below; widths shrink 1.8, 1.35, 0.9.
                Part(meshes.Cone, place, new Vector3(0, size.Y * (0.8f + i * 0.65f), 0), size * new Vector3(1.8f * k, 1.2f, 1.8f * k), Shade(leaves, 1f + i * 0.08f));
            }
        }
    }

    private void Car(in Matrix4x4 place, Vector3 size, Color c)
    {
        Part(meshes.Cube, place, new Vector3(0, 0.55f, 0) * size.Y, size * new Vector3(2f, 0.6f, 4f), c);
        // At size 1 the body ends at 0.85, the cabin spans 0.8 to 1.3 and the roof starts at 1.28,
        // so the three overlap without seams.
        Part(meshes.Cube, place, new Vector3(0, 1.05f, -0.3f) * size.Y, size * new Vector3(1.7f, 0.5f, 2f), Glass);
        Part(meshes.Cube, place, new Vector3(0, 1.32f, -0.3f) * size.Y, size * new Vector3(1.75f, 0.08f, 2.05f), c);
        foreach (var (x, z) in Wheels)
        {
            // Matrices apply from left to right: shape the disc, centre its thickness, lay it on
            // its side, then move it to its corner. Turning it after that move would swing it
            // round the car's origin. A diameter of 0.8 with the centre at 0.4 touches the ground.
            var wheel = Matrix4x4.CreateScale(size * new Vector3(0.8f, 0.3f, 0.8f)) * Matrix4x4.CreateTranslation(0, -0.15f, 0)
                * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x * size.X, 0.4f * size.Y, z * size.Z) * place;
            meshes.Cylinder.Add(wheel, Tyre);
        }
    }

    /// <summary>
    /// Scales before moving, so the offset is not stretched by the piece's own size, and applies
    /// the object's placement last.
    /// </summary>
    private static void Part(InstanceBatch batch, in Matrix4x4 place, Vector3 offset, Vector3 size, Color c) =>
        batch.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * place, c);

    /// <summary>
    /// Factors above 1 brighten, so channels are capped: 0.95 times 1.16 would give 1.102 and
    /// becomes 1. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    /// <summary>
    /// Depends on X and Z alone, in cells of about 0.14 by 0.2 units: the result holds while an
    /// object rests and jumps when it crosses a cell. Negative coordinates go through int first and
    /// wrap into uint; the shifts and multiply then spread the bits, since callers read only the
    /// low ones.
    /// </summary>
    private static uint Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Floor(p.X * 7.3f) * 73856093u ^ (uint)(int)MathF.Floor(p.Z * 5.1f) * 19349663u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return h;
    }
}
