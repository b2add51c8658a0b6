using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A hero dropping by parachute over the squad: it glides towards the camera target and lets the
/// hero go once it has come down to the squad's height. While one exists, the death of the last
/// hero does not end the match.
/// </summary>
public sealed partial class Parashute : Component
{
    [NotSerialized] public SurvivorHuman? survivor;
    [NotSerialized] public Collider? survivorCollider;
    [NotSerialized] public Rigidbody? survivorRigidbody;
    [NotSerialized] public Rigidbody? rigid;
    [NotSerialized] public CameraTarget? cameraTarget;
    /// <summary>Where the hero hangs.</summary>
    public Transform? survivorPlace;
    public float speed = 10f;
    /// <summary>The height at which the hero is let go: another hero's height + 0.1 (0 when there is none).</summary>
    [NotSerialized] public float targetHeight;

    public override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        cameraTarget = CameraTarget.instance ?? FindFirst<CameraTarget>(includeInactive: true);
        var type = SpawnManager.instance?.GetBalancedSurvivor() ?? HeroType.AUTOMATIC;
        var path = SurvivorsInfo.Instance?.GetSurvivorPrefab(type);
        var template = string.IsNullOrEmpty(path) ? null : World.Scenes.Templates.Load(path);
        var hero = template is null ? null : Instantiate(template, survivorPlace ?? Transform);
        survivor = hero?.GetComponent<SurvivorHuman>();
        if (hero is null || survivor is null)
        {
            // An empty parachute would hold the match open for ever.
            Log.Error($"No hero template for the parachute hero {type}; the parachute is removed.");
            if (hero is not null) Destroy(hero);
            Destroy(GameObject);
            return;
        }
        hero.Transform.LocalPosition = Vector3.Zero;
        (survivor.animator ?? hero.GetComponentInChildren<Animator>())?.SetBool("Rest", false);
        if (survivor.body is { } body) body.Rotation = Quaternion.Identity;
        survivor.Enabled = false;
        survivorCollider = hero.GetComponent<Collider>();
        if (survivorCollider is not null) survivorCollider.Enabled = false;
        survivorRigidbody = hero.GetComponent<Rigidbody>();
        if (survivorRigidbody is not null) survivorRigidbody.isKinematic = true;
        foreach (var other in FindAll<SurvivorHuman>())
        {
            if (other == survivor) continue;
            targetHeight = other.Transform.Position.Y + 0.1f;
            break;
        }
    }

    public override void FixedUpdate()
    {
        if (survivor is null) return;
        var position = Transform.Position;
        if (position.Y <= targetHeight)
        {
            Land();
            return;
        }
        var target = cameraTarget != null ? cameraTarget.Transform.Position : new Vector3(position.X, targetHeight - 1f, position.Z);
        var toTarget = target - position;
        var velocity = toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) * speed : -Vector3.UnitY * speed;
        if (rigid != null) rigid.Velocity = velocity;
        else Transform.Position += velocity * Time.DeltaTime;
        Turn(target);
    }

    /// <summary>Half of the way from the current yaw to the yaw that faces the camera target.</summary>
    private void Turn(Vector3 target)
    {
        var flat = (target - Transform.Position).Flat();
        if (flat.LengthSquared() < 1e-8f) return;
        float before = Transform.EulerAngles.Y;
        Transform.LookAt(target);
        float facing = Transform.EulerAngles.Y;
        Transform.Rotation = MathX.Euler(0f, MathX.LerpUnclamped(before, facing, 0.5f), 0f);
    }

    private void Land()
    {
        var hero = survivor!;
        survivor = null;
        hero.Transform.SetParent(null);
        hero.Enabled = true;
        hero.Transform.Rotation = Quaternion.Identity;
        if (survivorCollider != null) survivorCollider.Enabled = true;
        if (survivorRigidbody != null) survivorRigidbody.isKinematic = false;
        var p = hero.Transform.Position;
        hero.Transform.Position = new Vector3(p.X, targetHeight - 0.1f, p.Z);
        Destroy(GameObject);
    }
}
