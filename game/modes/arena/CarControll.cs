using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The arena's car. Heroes pour the canisters they carry into it; once full it starts, switches
/// on its turret and its zombie-killing zone and drives from waypoint to waypoint, but only while
/// the squad keeps close. It rolls on the ground plane only, so a plain bicycle model drives it:
/// the speed eases towards the cruise speed near the squad and towards 0 away from it, the front
/// wheels ease towards the waypoint's side, and the heading turns by speed x tan(steer) / wheelbase.
/// </summary>
public sealed partial class CarControll : Component
{
    public Transform[] fwheels = [];
    public Transform[] rwheels = [];
    public Transform? roundCenter;
    public ParticleEffect? refuelingFx;
    public ZombieDamageZone? zombieDamageZone;
    public Turret? turret;
    public int fuelCapacity = 3;
    /// <summary>Cruise speed in units a second; kept below the heroes' walk so they can keep up.</summary>
    public float maxSpeed = 4f;
    /// <summary>How fast the speed eases towards its goal, per second.</summary>
    public float acceleration = 1.5f;
    public float maxSteerAngle = 50f;
    public float turnSpeed = 0.1f;
    public float distanceToSurvivorsForMove = 10f;
    public float wheelbase = 2.6f;
    public float wheelRadius = 0.45f;
    public CarTargetPoint? targetPoint;
    public Animator? animatorFillCircle;
    public Image? imageFrame;
    public Image? imageFill;
    public SphereCollider? fuelTrigger;

    [NotSerialized] public float rotateAngle;
    [NotSerialized] public float steerAngle;
    [NotSerialized] public float speed;
    [NotSerialized] public int fuel;
    [NotSerialized] public Rigidbody? rigid;
    [NotSerialized] public Transform? cameraTarget;
    [NotSerialized] public bool canDrive;
    [NotSerialized] public bool nearSurvivors;
    [NotSerialized] public bool isLastLeg;
    [NotSerialized] public AudioSource? audioSource;
    [NotSerialized] public float fillTarget;

    public static readonly Color FrameIdle = new(1f, 0.78f, 0.24f, 1f);
    public static readonly Color FrameFilling = new(1f, 0.97f, 0.42f, 1f);
    public const string StartTrigger = "CarStart";

    private float wheelSpin;
    private bool rollingOut;

    public override void Start()
    {
        CarriedFuel.Count = 0;
        audioSource = GetComponent<AudioSource>();
        cameraTarget = FindFirst<CameraTarget>()?.Transform;
        rigid = GetComponent<Rigidbody>();
        fuelTrigger ??= GetComponent<SphereCollider>();
        if (zombieDamageZone) zombieDamageZone!.GameObject.SetActive(false);
        if (turret) turret!.Enabled = false;
        DataHooks.Menus.InitCanistersUI();
        if (imageFill is not null) imageFill.FillAmount = 0f;
        if (imageFrame is not null) imageFrame.Color = FrameIdle;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Survivor") || CarriedFuel.Count <= 0 || fuel >= fuelCapacity) return;
        AddFuel(CarriedFuel.Count);
        CarriedFuel.Count = 0;
        if (imageFrame is not null) imageFrame.Color = FrameFilling;
        fillTarget = fuelCapacity > 0 ? MathX.Clamp01((float)fuel / fuelCapacity) : 1f;
        CarriedFuel.Changed();
    }

    public void AddFuel(int count)
    {
        fuel += count;
        // Two poured at once may pass the capacity; that still fills the car.
        if (fuel >= fuelCapacity)
        {
            GameManager.instance?.DeleteAllInactiveZombies();
            StartRoutine(StartCar());
            if (fuelTrigger is not null) fuelTrigger.Enabled = false;
            if (ArenaWavesManager.instance) ArenaWavesManager.instance!.StopArenaTimer(true);
            DataHooks.Menus.ShowCarArrow(true);
        }
        else DataHooks.Menus.ShowCarArrow(false);
        refuelingFx?.Play();
    }

    private IEnumerator StartCar()
    {
        if (rigid is not null)
            rigid.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        yield return StaticConstants.waitForTwoSeconds;
        animatorFillCircle?.SetTrigger(StartTrigger);
        var clip = animatorFillCircle?.states.FirstOrDefault(s => s.clip == StartTrigger || s.name == StartTrigger);
        yield return new WaitForSeconds(clip?.length ?? 1f);
        CanDrive();
    }

    public void CanDrive()
    {
        canDrive = true;
        if (zombieDamageZone) zombieDamageZone!.GameObject.SetActive(true);
        if (turret) turret!.Enabled = true;
        if (targetPoint) targetPoint!.SpawnZombies();
    }

    public override void Update()
    {
        if (imageFill is not null && imageFill.FillAmount < fillTarget)
            imageFill.FillAmount = MathX.LerpUnclamped(imageFill.FillAmount, fillTarget, Time.DeltaTime * 1.5f);
    }
}
