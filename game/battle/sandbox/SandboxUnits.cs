/*
 * Holds the two pieces that heroes and zombies of the sandbox share. SandboxHealth keeps the hit
 * points and tells the health bar what to draw. SandboxAnimator adds an animator and wires its
 * states in code, after which units drive it by parameter name. The spawn code adds both while the
 * object is inactive and sets the health before it wakes.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>Health of a sandbox unit, shown as a bar once it has been hurt.</summary>
public sealed class SandboxHealth : Component, IHealthBarSource
{
    public float maximum = 4f;
    /// <summary>
    /// A negative value means not set yet; Awake replaces it with the maximum.
    /// </summary>
    [NotSerialized] public float current = -1f;

    /// <summary>
    /// A maximum of zero or less gives an empty bar instead of a division by zero.
    /// </summary>
    public float HealthFraction => maximum <= 0 ? 0f : current / maximum;
    /// <summary>
    /// Hidden at full health and again at death.
    /// </summary>
    public bool ShowHealthBar => current > 0 && current < maximum;
    public bool Dead => current <= 0;

    public override void Awake()
    {
        // A value set before waking is kept: a hero given 7 of 10 starts hurt, while a zombie left
        // at -1 starts full.
        if (current < 0) current = maximum;
    }
}

/// <summary>The animation machine every sandbox unit uses: idle, run, shoot, attack and death.</summary>
public static class SandboxAnimator
{
    public static Animator AddTo(GameObject go)
    {
        var a = go.AddComponent<Animator>();
        // Callers set these by name, as SandboxHero does with "Run" and "Shoot", so a rename must
        // be made there too.
        a.parameters =
        [
            new() { name = "Run", type = AnimatorParameterType.Bool },
            new() { name = "Shoot", type = AnimatorParameterType.Trigger },
            new() { name = "Attack", type = AnimatorParameterType.Trigger },
            new() { name = "Death", type = AnimatorParameterType.Trigger },
        ];
        a.states =
        [
            new() { name = "Idle", clip = "idle", length = 2f, pose = AnimationPose.Idle },
            new() { name = "Run", clip = "run", length = 0.6f, pose = AnimationPose.Run },
            new() { name = "Shoot", clip = "shoot", length = 0.15f, loop = false, pose = AnimationPose.Shoot },
            new() { name = "Attack", clip = "attack", length = 0.5f, loop = false, pose = AnimationPose.Attack },
            new() { name = "Death", clip = "death", length = 2f, loop = false, pose = AnimationPose.Death },
        ];
        // Builds the condition that a parameter is set.
        static AnimatorCondition If(string p) => new() { parameter = p, mode = AnimatorConditionMode.If };
        // Shoot also leads to itself, so a new shot during the 0.15 second clip can start it over.
        // Shoot and Attack end in Idle, and a unit still moving goes on to Run from there because
        // the bool is still set. No transition leads from Death to Idle.
        a.transitions =
        [
            new() { from = "Any", to = "Death", conditions = [If("Death")] },
            new() { from = "Any", to = "Shoot", conditions = [If("Shoot")] },
            new() { from = "Shoot", to = "Shoot", conditions = [If("Shoot")] },
            new() { from = "Any", to = "Attack", conditions = [If("Attack")] },
            new() { from = "Idle", to = "Run", conditions = [If("Run")] },
            new() { from = "Run", to = "Idle", conditions = [new() { parameter = "Run", mode = AnimatorConditionMode.IfNot }] },
            new() { from = "Shoot", to = "Idle", hasExitTime = true },
            new() { from = "Attack", to = "Idle", hasExitTime = true },
        ];
        a.Play("Idle");
        return a;
    }
}
