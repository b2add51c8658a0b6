using System.Numerics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// How a figure stands this frame, from its animator's state: a walk swings legs and arms and
/// bobs the body, a shot kicks the gun back, an attack lunges, a throw swings the arms over, a
/// hit rocks the body back, a death tips the figure over and then sinks it into the ground.
/// Angles in radians about the figure's sideways axis.
/// </summary>
internal readonly record struct FigurePose(float Swing, float Lean, float LeftArm, float RightArm, float Bob, float Kick, float Fall, float Sink)
{
    /// <param name="stateTime">Seconds in the animator's current state.</param>
    /// <param name="phase">The unit's own offset into looping motion, 0 to 2 pi, so a crowd doesn't march in step.</param>
    public static FigurePose Of(AnimationPose pose, float stateTime, float phase, LookArms arms)
    {
        float st = stateTime;
        float swing = 0f, bob = 0f, lean = 0f, recoil = 0f, fall = 0f, sink = 0f, armRaise = 0f;
        switch (pose)
        {
            case AnimationPose.Walk:
            case AnimationPose.Run:
                float rate = pose == AnimationPose.Run ? 11f : 7f;
                swing = MathF.Sin(st * rate + phase) * (pose == AnimationPose.Run ? 0.7f : 0.45f);
                bob = MathF.Abs(MathF.Cos(st * rate + phase)) * 0.07f;
                lean = pose == AnimationPose.Run ? 0.12f : 0.05f;
                break;
            case AnimationPose.Shoot:
                recoil = MathF.Max(0f, 1f - st / 0.12f);
                lean = -0.06f * recoil;
                break;
            case AnimationPose.Attack:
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
                fall = d * d * (3f - 2f * d) * MathF.PI * 0.5f;
                sink = MathF.Max(0f, st - 1.2f) * 0.6f;
                break;
            case AnimationPose.Fly:
                armRaise = 2.6f;
                swing = MathF.Sin(st * 14f) * 0.3f;
                break;
            default:
                bob = MathF.Sin(st * 2.2f + phase) * 0.015f;
                break;
        }

        float left, right;
        if (arms == LookArms.Reach)
        {
            // The dead reach forward, each arm swaying a little on its own.
            float pitch = -1.45f + swing * 0.15f + armRaise;
            left = pitch + MathF.Sin(st * 3f - 1f + phase) * 0.12f;
            right = pitch + MathF.Sin(st * 3f + 1f + phase) * 0.12f;
        }
        else left = right = -1.35f - armRaise;
        return new FigurePose(swing, lean, left, right, bob, recoil * 0.12f, fall, sink);
    }

    /// <summary>
    /// The pose as each joint's turn and shift, for the shader: legs swing about the hips, the
    /// body leans about the hip and bobs, arms swing about the shoulders on the leaning body and
    /// kick back with the weapon. Pivots in look units; only height and depth matter.
    /// </summary>
    public void ToJoints(IReadOnlyList<Vector3> pivots, ref LookInstance instance)
    {
        var hip = YZ(pivots[(int)LookJoint.Body]);
        var bob = new Vector2(Bob, 0f);
        var kick = new Vector2(0f, -Kick);
        float lean = Lean;
        var (cl, sl) = (MathF.Cos(lean), MathF.Sin(lean));
        instance.Body = Joint(cl, sl, hip - Turn(cl, sl, hip) + bob);
        instance.Weapon = Joint(cl, sl, Turn(cl, sl, kick - hip) + hip + bob);
        instance.LeftArm = Arm(LeftArm, YZ(pivots[(int)LookJoint.LeftArm]));
        instance.RightArm = Arm(RightArm, YZ(pivots[(int)LookJoint.RightArm]));
        instance.LeftLeg = Leg(Swing, YZ(pivots[(int)LookJoint.LeftLeg]));
        instance.RightLeg = Leg(-Swing, YZ(pivots[(int)LookJoint.RightLeg]));

        Vector4 Arm(float pitch, Vector2 shoulder)
        {
            var (c, s) = (MathF.Cos(lean + pitch), MathF.Sin(lean + pitch));
            return Joint(c, s, Turn(cl, sl, shoulder + kick - hip) - Turn(c, s, shoulder) + hip + bob);
        }

        Vector4 Leg(float pitch, Vector2 top)
        {
            var (c, s) = (MathF.Cos(pitch), MathF.Sin(pitch));
            return Joint(c, s, top - Turn(c, s, top) + bob);
        }
    }

    private static Vector2 YZ(Vector3 v) => new(v.Y, v.Z);

    /// <summary>A turn about the sideways axis of a (height, depth) pair.</summary>
    private static Vector2 Turn(float c, float s, Vector2 v) => new(c * v.X - s * v.Y, s * v.X + c * v.Y);

    private static Vector4 Joint(float c, float s, Vector2 shift) => new(c, s, shift.X, shift.Y);
}
