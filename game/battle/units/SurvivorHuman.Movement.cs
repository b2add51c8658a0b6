using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class SurvivorHuman
{
    /// <summary>Less than this per physics step counts as standing.</summary>
    public const float StandDistance = 0.1f;

    /// <summary>Steps counted before a hero (or the squad's target) counts as standing.</summary>
    public const int StandSteps = 3;

    // Pending "RotateForward" calls. A shooting hero schedules one every frame and cancels them
    // all whenever it has a target; the call only resets the rotation target, so the due times
    // are all that is kept (no delayed call, and no garbage, per hero per frame).
    private readonly Queue<double> rotateForwardDue = new();

    /// <summary>The physics step: the squad's movement.</summary>
    public override void FixedUpdate()
    {
        CheckMoving();
        if (targetMove is not { } target || !target) return;
        if (rigid is { } body && body)
        {
            if (isMoving || IsTargetMoving())
            {
                var d = target.Position - Transform.Position;
                var step = MathX.ClampMagnitude(d, 1f);
                body.Velocity = step * (moveForce * moveForceArenaMultiplier * moveForceAbilityMultiplier);
            }
            else body.Velocity = Vector3.Zero;
        }
        if (overspeedTrail is { } trail && trail) trail.emitting = moveForceAbilityMultiplier > 1f;
        SetAnimatorBool("Run", isMoving);
    }

    /// <summary>
    /// Debounced moving flag: three slow steps in a row make a hero stand, and as many fast steps
    /// as were counted make it move again.
    /// </summary>
    public void CheckMoving()
    {
        var position = Transform.Position;
        float s = Vector3.Distance(previousPosition, position);
        if (s < StandDistance)
        {
            if (framesStay > StandSteps - 1) { isMoving = false; SetStepsSound(); }
            else if (++framesStay > StandSteps - 1) { isMoving = false; SetStepsSound(); }
        }
        else
        {
            if (framesStay <= 0) { isMoving = true; SetStepsSound(); }
            else if (--framesStay <= 0) { isMoving = true; SetStepsSound(); }
        }
        previousPosition = position;
    }

    /// <summary>Whether the squad's movement target moves: the joystick is held, or it moved in the last checks.</summary>
    public bool IsTargetMoving()
    {
        if (survivorsTarget is { } squadTarget && squadTarget && squadTarget.joystickDirection != Vector3.Zero) return true;
        var at = targetMove is { } t && t ? t.Position : previousTargetPos;
        float s = Vector3.Distance(previousTargetPos, at);
        if (s < StandDistance) { if (framesTargetStay <= StandSteps - 1) framesTargetStay++; }
        else if (framesTargetStay > 0) framesTargetStay--;
        previousTargetPos = at;
        return framesTargetStay < StandSteps;
    }

    /// <summary>Tells the squad's footsteps loop whether this hero walks.</summary>
    public virtual void SetStepsSound() => SquadFootsteps.Of(World).Report(this, isMoving);

    /// <summary>"RotateForward" after <paramref name="delay"/> seconds, beside those already pending.</summary>
    protected void ScheduleRotateForward(float delay) => rotateForwardDue.Enqueue(Time.TimeAsDouble + delay);

    /// <summary>Cancels every pending "RotateForward".</summary>
    protected void CancelRotateForward() => rotateForwardDue.Clear();

    public override void LateUpdate()
    {
        base.LateUpdate();
        bool due = false;
        double now = Time.TimeAsDouble;
        while (rotateForwardDue.Count > 0 && rotateForwardDue.Peek() <= now)
        {
            rotateForwardDue.Dequeue();
            due = true;
        }
        if (due) RotateForward();
    }
}
