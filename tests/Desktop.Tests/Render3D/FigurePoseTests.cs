using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Desktop.Render3D;

namespace LastSquad.Desktop.Tests.Render3D;

/// <summary>The figure's pose, and the per-joint turns the shader applies, against the plain chain of joint matrices.</summary>
public class FigurePoseTests
{
    public static TheoryData<AnimationPose, float, LookArms> Poses => new()
    {
        { AnimationPose.Idle, 0.7f, LookArms.Hold },
        { AnimationPose.Walk, 0.31f, LookArms.Reach },
        { AnimationPose.Run, 0.52f, LookArms.Hold },
        { AnimationPose.Shoot, 0.03f, LookArms.Hold },
        { AnimationPose.Attack, 0.15f, LookArms.Reach },
        { AnimationPose.Throw, 0.2f, LookArms.Hold },
        { AnimationPose.Hit, 0.05f, LookArms.Reach },
        { AnimationPose.Fly, 0.4f, LookArms.Hold },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_joint_turns_and_shifts_as_its_chain_of_pivots_does(AnimationPose state, float time, LookArms arms)
    {
        var pose = FigurePose.Of(state, time, 1.3f, arms);
        var pivots = Look.DefaultPivots.ToArray();
        pivots[(int)LookJoint.LeftArm] = new Vector3(-0.31f, 1.3f, 0.05f); // an unusual build must work too
        var instance = new LookInstance();
        pose.ToJoints(pivots, ref instance);

        var hip = pivots[(int)LookJoint.Body];
        var bob = Matrix4x4.CreateTranslation(0, pose.Bob, 0);
        Matrix4x4 About(Vector3 at, float angle) => Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(at);
        var kick = Matrix4x4.CreateTranslation(0, 0, -pose.Kick);
        var body = About(hip, pose.Lean) * bob;
        var expected = new Dictionary<LookJoint, (Matrix4x4 Chain, Vector4 Joint)>
        {
            [LookJoint.Body] = (body, instance.Body),
            [LookJoint.Weapon] = (kick * body, instance.Weapon),
            [LookJoint.LeftArm] = (About(pivots[3], pose.LeftArm) * kick * body, instance.LeftArm),
            [LookJoint.RightArm] = (About(pivots[4], pose.RightArm) * kick * body, instance.RightArm),
            [LookJoint.LeftLeg] = (About(pivots[5], pose.Swing) * bob, instance.LeftLeg),
            [LookJoint.RightLeg] = (About(pivots[6], -pose.Swing) * bob, instance.RightLeg),
        };
        foreach (var (joint, (chain, q)) in expected)
            foreach (var p in new[] { new Vector3(0.2f, 0.1f, 0.3f), new Vector3(-0.4f, 1.6f, -0.2f), new Vector3(0.1f, 0.9f, 0.7f) })
            {
                var want = Vector3.Transform(p, chain);
                var got = new Vector3(p.X, q.X * p.Y - q.Y * p.Z + q.Z, q.Y * p.Y + q.X * p.Z + q.W);
                Assert.True(Vector3.Distance(want, got) < 1e-4f, $"{joint} moves {p} to {got}, not {want}");
            }
    }

    /// <summary>States that move the upper body, the moment each is at its fullest, and which way: +1 ahead, -1 back.</summary>
    public static TheoryData<AnimationPose, float, int> Leans => new()
    {
        { AnimationPose.Attack, 0.175f, 1 },
        { AnimationPose.Run, 0.3f, 1 },
        { AnimationPose.Hit, 0.02f, -1 },
        { AnimationPose.Shoot, 0.01f, -1 },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void An_attack_lunges_the_head_toward_the_target_and_a_hit_rocks_it_back(AnimationPose state, float time, int way)
    {
        // A look faces +z, so what it attacks lies ahead on that axis.
        var head = Look.DefaultPivots[(int)LookJoint.Head];
        float HeadDepth(FigurePose pose)
        {
            var instance = new LookInstance();
            pose.ToJoints(Look.DefaultPivots, ref instance);
            var q = instance.Body;
            return q.Y * head.Y + q.X * head.Z + q.W;
        }
        float moved = HeadDepth(FigurePose.Of(state, time, 0f, LookArms.Reach)) - HeadDepth(FigurePose.Of(AnimationPose.Idle, time, 0f, LookArms.Reach));
        Assert.True(way * moved > 0.03f, $"{state} moves the head {moved:0.###} along the facing");
    }

    [Fact]
    public void The_motions_of_the_states_reach_their_marks()
    {
        // A shot kicks at once and is over in an eighth of a second.
        Assert.Equal(0.12f, FigurePose.Of(AnimationPose.Shoot, 0f, 0f, LookArms.Hold).Kick, 4);
        Assert.Equal(0f, FigurePose.Of(AnimationPose.Shoot, 0.2f, 0f, LookArms.Hold).Kick);
        // Death: flat on the back after 0.55 s, then sinking 0.6 units a second from 1.2 s.
        var dead = FigurePose.Of(AnimationPose.Death, 2f, 0f, LookArms.Hold);
        Assert.Equal(MathF.PI / 2, dead.Fall, 4);
        Assert.Equal(0.48f, dead.Sink, 4);
        Assert.Equal(0f, FigurePose.Of(AnimationPose.Death, 1f, 0f, LookArms.Hold).Sink);
        // Heroes hold both arms forward on the gun; the dead reach, each arm swaying its own way.
        var hero = FigurePose.Of(AnimationPose.Idle, 0.4f, 0f, LookArms.Hold);
        Assert.Equal((-1.35f, -1.35f), (hero.LeftArm, hero.RightArm));
        var zombie = FigurePose.Of(AnimationPose.Idle, 0.4f, 0f, LookArms.Reach);
        Assert.NotEqual(zombie.LeftArm, zombie.RightArm);
        Assert.InRange(zombie.LeftArm, -1.6f, -1.3f);
        // A throw swings the arms up over the head and back down.
        Assert.True(FigurePose.Of(AnimationPose.Throw, 0.2f, 0f, LookArms.Hold).RightArm < -3f);
        Assert.Equal(-1.35f, FigurePose.Of(AnimationPose.Throw, 0.4f, 0f, LookArms.Hold).RightArm, 3);
        // Walkers out of step: another phase, another swing.
        Assert.NotEqual(FigurePose.Of(AnimationPose.Walk, 0.3f, 0f, LookArms.Reach).Swing, FigurePose.Of(AnimationPose.Walk, 0.3f, 2f, LookArms.Reach).Swing);
    }
}
