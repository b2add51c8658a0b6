using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

public sealed partial class CarControll
{
    /// <summary>Where the steering is measured from: the car's centre point, else the car.</summary>
    private Transform Centre => roundCenter ?? Transform;

    public override void FixedUpdate()
    {
        if (!canDrive)
        {
            if (rollingOut) Coast(Time.FixedDeltaTime);
            return;
        }
        bool muted = SoundManager.Instance?.soundIsMuted ?? true;
        if (audioSource is not null && !audioSource.IsPlaying && !muted) audioSource.Play();

        rotateAngle = SteerTowards(targetPoint ? targetPoint!.Transform.Position : Centre.Position);
        nearSurvivors = isLastLeg || cameraTarget is null
            || Vector3.Distance(Transform.Position.Flat(), cameraTarget.Position.Flat()) < distanceToSurvivorsForMove;
        if (!nearSurvivors) audioSource?.Stop();
        Drive(Time.FixedDeltaTime);
    }

    /// <summary>The signed angle from the car's heading to a point, right positive, clamped to the steering range.</summary>
    public float SteerTowards(Vector3 point)
    {
        var v = (point - Centre.Position).Flat();
        if (v.LengthSquared() < 1e-6f) return 0f;
        float angle = MathX.Angle(Centre.Forward.Flat(), v);
        if (MathX.Angle(v, Centre.Right.Flat()) > 90f) angle = -angle;
        return MathX.Clamp(angle, -maxSteerAngle, maxSteerAngle);
    }

    /// <summary>One step of the bicycle model on the ground plane.</summary>
    private void Drive(float dt)
    {
        float goal = nearSurvivors ? maxSpeed : 0f;
        speed = MathX.Lerp(speed, goal, acceleration * dt);
        if (goal == 0f && speed < 0.01f) speed = 0f;
        steerAngle = MathX.Lerp(steerAngle, rotateAngle, turnSpeed);

        float yaw = MathX.ToEuler(Transform.Rotation).Y;
        if (wheelbase > 0f) yaw += speed * MathF.Tan(steerAngle * MathF.PI / 180f) / wheelbase * dt * 180f / MathF.PI;
        Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var p = Transform.Position + Transform.Forward.Flat().Normalized() * (speed * dt);
        Transform.Position = p;
        if (rigid is not null) rigid.Velocity = Vector3.Zero;
        TurnWheels(dt);
    }

    /// <summary>Past the finish the car rolls straight on, slowing, until the engine stops.</summary>
    private void Coast(float dt)
    {
        speed = MathX.Lerp(speed, 0f, 0.5f * dt);
        Transform.Position += Transform.Forward.Flat().Normalized() * (speed * dt);
        TurnWheels(dt);
    }

    private void TurnWheels(float dt)
    {
        if (wheelRadius > 0f) wheelSpin = MathX.Wrap360(wheelSpin + speed * dt / wheelRadius * 180f / MathF.PI);
        foreach (var w in fwheels)
            if (w is not null) w.LocalRotation = MathX.Euler(wheelSpin, steerAngle, 0f);
        foreach (var w in rwheels)
            if (w is not null) w.LocalRotation = MathX.Euler(wheelSpin, 0f, 0f);
    }

    /// <summary>The car heads for the next waypoint; the last leg runs at double speed with the camera on the car.</summary>
    public void NewTarget(CarTargetPoint nextPoint, bool isLast)
    {
        targetPoint = nextPoint;
        if (!isLast)
        {
            nextPoint.SpawnZombies();
            return;
        }
        isLastLeg = true;
        maxSpeed *= 2f;
        if (cameraTarget is not null)
        {
            if (cameraTarget.GameObject.GetComponent<CameraTarget>() is { } follow) follow.Enabled = false;
            cameraTarget.SetParent(Centre, false);
            cameraTarget.LocalPosition = Vector3.Zero;
        }
        if (GameManager.instance) GameManager.instance!.GoToFinishLine = true;
    }

    /// <summary>At the finish: the wheels straighten, the car rolls out and the engine stops 4 s later.</summary>
    public void Stop()
    {
        rotateAngle = 0f;
        steerAngle = 0f;
        TurnWheels(0f);
        canDrive = false;
        rollingOut = true;
        cameraTarget?.SetParent(null, true);
        Invoke(nameof(StopTheCar), 4f);
    }

    public void StopTheCar()
    {
        audioSource?.Stop();
        rollingOut = false;
        speed = 0f;
    }
}
