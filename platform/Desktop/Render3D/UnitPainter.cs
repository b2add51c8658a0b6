/*
 * Builds a jointed figure from scaled boxes, spheres and cones, posed afresh on each call. Paint
 * first turns the animator's pose and its time into a few numbers such as swing, lean and recoil,
 * then chains matrices from root to hip, torso, head and arms, so a parent's motion carries its
 * children along. Limb, Box and Cone queue the parts in the MeshSet's batches. Shadow serves
 * PropPainter as well.
 */
using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Heroes, zombies and bosses as jointed low-poly figures, posed from their animator's state:
/// a walk swings legs and arms and bobs the body, a shot kicks the gun back, a death tips the
/// figure over and sinks it into the ground.
/// </summary>
internal sealed class UnitPainter(MeshSet meshes)
{
    private static readonly Color Skin = new(0.93f, 0.74f, 0.58f);
    private static readonly Color ZombieSkin = new(0.52f, 0.70f, 0.38f);
    private static readonly Color Trousers = new(0.22f, 0.25f, 0.32f);
    private static readonly Color Gun = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Boots = new(0.18f, 0.13f, 0.10f);
    private static readonly Color EyeGlow = new(1f, 0.25f, 0.1f);

    public void Paint(ShapeRenderer r, float time)
    {
        var t = r.Transform;
        var a = r.Animator;
        var pose = a?.CurrentPose ?? AnimationPose.Idle;
        // Without an animator the figure idles on the world's clock; with one, the time counts
        // within the current state, which the one-shot poses below rely on.
        float st = a?.StateTime ?? time;
        bool zombie = r.shape != ShapeKind.Hero;
        bool boss = r.shape == ShapeKind.Boss;

        var scale = t.LossyScale * r.size;
        float flash = MathX.Clamp01(r.flash);
        // A team colour with zero alpha means none is set, and the kind's own default is used.
        var body = Flash(r.teamColor.A > 0 ? r.teamColor : zombie ? new Color(0.45f, 0.36f, 0.30f) : new Color(0.2f, 0.5f, 0.9f), flash);
        var skin = Flash(r.color != ShapeRenderer.DefaultColor ? r.color : zombie ? ZombieSkin : Skin, flash);
        var legs = Flash(Trousers, flash);

        // Motion of the pose.
        float swing = 0f, bob = 0f, lean = 0f, recoil = 0f, fall = 0f, sink = 0f, armRaise = 0f;
        // Spreads units over a full cycle by their object's hash code, so a crowd doesn't step in
        // unison.
        float phaseOffset = (r.GameObject.GetHashCode() & 255) / 255f * MathF.Tau;
        switch (pose)
        {
            case AnimationPose.Walk:
            case AnimationPose.Run:
                float rate = pose == AnimationPose.Run ? 11f : 7f;
                swing = MathF.Sin(st * rate + phaseOffset) * (pose == AnimationPose.Run ? 0.7f : 0.45f);
                // The cosine peaks when the swing passes zero, so the body is highest as the legs
                // pass each other, twice per stride.
                bob = MathF.Abs(MathF.Cos(st * rate + phaseOffset)) * 0.07f;
                lean = pose == AnimationPose.Run ? 0.12f : 0.05f;
                break;
            case AnimationPose.Shoot:
                // Falls from 1 to 0 within 0.12 s of entering the state: at 0.03 s it is 0.75,
                // which moves arms and gun back by 0.09.
                recoil = MathF.Max(0f, 1f - st / 0.12f);
                lean = -0.06f * recoil;
                break;
            case AnimationPose.Attack:
                // Half a sine over 0.35 s: the lunge peaks at 0.175 s and is back to rest at the
                // end, and the clamp holds it there if the state lasts longer.
                float u = MathX.Clamp01(st / 0.35f);
                lean = MathF.Sin(u * MathF.PI) * 0.45f;
                armRaise = MathF.Sin(u * MathF.PI) * -0.6f;
                break;
            case AnimationPose.Throw:
                armRaise = MathF.Sin(MathX.Clamp01(st / 0.4f) * MathF.PI) * 2.2f;
                break;
            case AnimationPose.Hit:
                lean = -0.25f * MathF.Max(0f, 1f - st / 0.2f);
                break;
            case AnimationPose.Death:
                float d = MathX.Clamp01(st / 0.55f);
                // Eases in and out to a quarter turn over 0.55 s; the root applies it negated, so
                // the figure goes down on its back.
                fall = d * d * (3f - 2f * d) * MathF.PI * 0.5f;
                // The body lies still until 1.2 s, then goes down at 0.6 units a second, so it is
                // 0.6 deep at 2.2 s. Nothing stops the sinking here.
                sink = MathF.Max(0f, st - 1.2f) * 0.6f;
                break;
            case AnimationPose.Fly:
                armRaise = 2.6f;
                swing = MathF.Sin(st * 14f) * 0.3f;
                break;
            default:
                bob = MathF.Sin(st * 2.2f + phaseOffset) * 0.015f;
                break;
        }

        // The figure's root: feet on the ground at the object's position, tipped over when dying.
        var root = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateRotationX(-fall)
            * Matrix4x4.CreateFromQuaternion(t.Rotation)
            * Matrix4x4.CreateTranslation(t.Position + r.offset - new Vector3(0, sink, 0));

        // Equals the leg length, so straight legs just reach the ground when there is no bob.
        float y = 0.72f + bob;
        var hip = Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(0, y, 0);

        // Legs swing from the hip.
        Limb(meshes.Cube, root, new Vector3(-0.14f, y, 0), swing, new Vector3(0.2f, 0.72f, 0.24f), legs);
        Limb(meshes.Cube, root, new Vector3(0.14f, y, 0), -swing, new Vector3(0.2f, 0.72f, 0.24f), legs);
        // Boots are placed from the root, without bob or lean: a centre at 0.06 is half their
        // height, which keeps the soles at ground level.
        Box(meshes.Cube, root, Matrix4x4.CreateTranslation(-0.14f, 0.06f, 0.04f + MathF.Sin(swing) * 0.35f), new Vector3(0.22f, 0.12f, 0.32f), Flash(Boots, flash));
        Box(meshes.Cube, root, Matrix4x4.CreateTranslation(0.14f, 0.06f, 0.04f - MathF.Sin(swing) * 0.35f), new Vector3(0.22f, 0.12f, 0.32f), Flash(Boots, flash));

        // Torso, head and hair or helmet lean with the hip.
        var torso = Matrix4x4.CreateTranslation(0, 0.33f, 0) * hip;
        Box(meshes.Cube, root, torso, new Vector3(boss ? 0.7f : 0.56f, 0.64f, 0.34f), body);
        var head = Matrix4x4.CreateTranslation(0, 0.62f, zombie ? 0.06f : 0f) * torso;
        Box(meshes.SmallSphere, root, head, new Vector3(0.44f), skin);
        if (zombie)
        {
            Box(meshes.SmallSphere, root, Matrix4x4.CreateTranslation(-0.09f, 0.04f, 0.19f) * head, new Vector3(0.07f), EyeGlow);
            Box(meshes.SmallSphere, root, Matrix4x4.CreateTranslation(0.09f, 0.04f, 0.19f) * head, new Vector3(0.07f), EyeGlow);
            if (boss)
            {
                // Boss spikes hang on the torso, not the head, so they follow its lean. A cone's
                // origin is its base, here just under the torso's top at 0.32.
                Cone(root, Matrix4x4.CreateTranslation(-0.34f, 0.3f, 0) * torso, new Vector3(0.16f, 0.3f, 0.16f), Flash(new Color(0.85f, 0.82f, 0.7f), flash));
                Cone(root, Matrix4x4.CreateTranslation(0.34f, 0.3f, 0) * torso, new Vector3(0.16f, 0.3f, 0.16f), Flash(new Color(0.85f, 0.82f, 0.7f), flash));
            }
        }
        else
        {
            // A helmet in a darker team shade.
            var helmet = new Color(body.R * 0.6f, body.G * 0.6f, body.B * 0.6f);
            // Flattened before it is lifted, so the 0.1 shift keeps its full length. It is wider
            // than the 0.44 head and covers only its upper part.
            Box(meshes.SmallSphere, root, Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.1f, -0.01f) * head, new Vector3(0.48f), helmet);
        }

        // Arms: zombies reach forward; heroes hold the gun forward, kicked back by a shot.
        var shoulderY = 0.28f;
        // Arms hang down at zero, and a negative pitch lifts them forward. Mind the sign of
        // armRaise: zombies add it and heroes subtract it, so the attack's -0.6 takes a zombie's
        // arms up to -2.05 but lowers a hero's to -0.75.
        float armPitch = zombie ? -1.45f + swing * 0.15f + armRaise : -1.35f - armRaise;
        float kick = recoil * 0.12f;
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            // Adding the side to the phase sets the two arms 2 radians apart, so they sway
            // unevenly.
            float sideSwing = zombie ? MathF.Sin(st * 3f + side + phaseOffset) * 0.12f : 0f;
            // Pitch comes before the shift, so the arm turns about its shoulder. The distance
            // clears the torso: half of 0.56 plus half an arm is 0.355, against 0.36.
            var shoulder = Matrix4x4.CreateRotationX(armPitch + sideSwing) * Matrix4x4.CreateTranslation(side * (boss ? 0.43f : 0.36f), shoulderY, -kick) * torso;
            Box(meshes.Cube, root, Matrix4x4.CreateTranslation(0, -0.26f, 0) * shoulder, new Vector3(0.15f, 0.54f, 0.17f), side < 0 && !zombie ? body : skin);
        }
        if (!zombie)
        {
            // Fixed to the torso rather than to an arm, so a throw leaves it in place; it shares
            // the arms' kick to recoil together with them.
            var gun = Matrix4x4.CreateTranslation(0.12f, shoulderY - 0.05f, 0.48f - kick) * torso;
            Box(meshes.Cube, root, gun, new Vector3(0.1f, 0.14f, 0.62f), Gun);
        }

        // Here a given radius is scaled with the figure, unlike for props. A fallen body covers
        // more ground, so the spot grows to about 1.94 times its size.
        if (r.blobShadow) Shadow(t.Position, (r.shadowRadius > 0 ? r.shadowRadius : 0.55f) * MathF.Max(scale.X, scale.Z) * (1f + fall * 0.6f));
    }

    /// <summary>
    /// Ignores the height of the point: the spot stays at 0.03, just above a floor at zero, even
    /// under something in the air. The radius is doubled because the scale sets the full width.
    /// </summary>
    public void Shadow(Vector3 at, float radius)
    {
        var m = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(at.X, 0.03f, at.Z);
        meshes.Shadow.Add(m, Color.Black);
    }

    /// <summary>
    /// Lowers the box by half its length so that its top sits on the pivot, then pitches it and
    /// moves it to the joint. Pitching first would turn it about its middle.
    /// </summary>
    private void Limb(InstanceBatch batch, in Matrix4x4 root, Vector3 joint, float pitch, Vector3 size, Color c)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, -size.Y * 0.5f, 0) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(joint) * root;
        batch.Add(m, c);
    }

    /// <summary>
    /// The part's size applies first and so doesn't stretch the local offsets; the root, with the
    /// figure's scale, comes last and enlarges parts and distances alike.
    /// </summary>
    private static void Box(InstanceBatch batch, in Matrix4x4 root, in Matrix4x4 local, Vector3 size, Color c) =>
        batch.Add(Matrix4x4.CreateScale(size) * local * root, c);

    private void Cone(in Matrix4x4 root, in Matrix4x4 local, Vector3 size, Color c) =>
        meshes.Cone.Add(Matrix4x4.CreateScale(size) * local * root, c);

    /// <summary>
    /// Expects a strength already clamped to 0 to 1, as Paint does; at 0 the colour passes through
    /// unchanged and at 1 it is white.
    /// </summary>
    private static Color Flash(Color c, float f) => f <= 0 ? c : Color.Lerp(c, Color.White, f);
}
