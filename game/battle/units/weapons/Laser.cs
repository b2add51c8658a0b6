using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// A beam from a muzzle to a target, ticking damage while the target stays in reach and in
/// sight; it fades in when started and out when the target is lost, then waits hidden.
/// </summary>
public class Laser : BaseBullet
{
    public static readonly int BlockingLayers = Layers.GetMask("Obstacle", "Car");

    public float yPosition = 1.35f;
    public LightningBoltEffect? lightningBolt;
    public ParticleEffect[] startEndParticles = [];
    public float dampingSpeed = 2f;
    [NotSerialized] public Transform? currentStartTransform;
    [NotSerialized] public Transform? currentEndTransform;
    [NotSerialized] public float damageFrequency;
    [NotSerialized] public float shootDistance;
    [NotSerialized] public Routine? damagingCor;
    [NotSerialized] public bool startInProgress;
    [NotSerialized] public bool endInProgress;
    [NotSerialized] public int pvpIndex;

    private WaitForSeconds? tickWait;

    // The beam asks to stop on every frame its target stays lost; one fade-out at a time, so
    // the fade takes its half second instead of speeding up with every frame's request.
    private bool fadingOut;

    // A beam doesn't fly and doesn't hit by contact.
    public override void Start() { }
    public override void OnCollisionEnter(Collision collision) { }

    /// <summary>While shown: follow both ends; lose the target out of reach or behind a wall.</summary>
    public override void Update()
    {
        var start = currentStartTransform is { } s && s ? s : null;
        var end = currentEndTransform is { } e && e ? e : null;
        if (lightningBolt is { } bolt && bolt)
        {
            if (start is not null && bolt.startObject is { } a) a.Transform.Position = start.Position;
            if (end is not null && bolt.endObject is { } b) b.Transform.Position = new Vector3(end.Position.X, yPosition, end.Position.Z);
        }
        if (start is not null && end is not null)
        {
            var from = start.Position;
            var to = end.Position;
            float distance = Vector3.Distance(from, to);
            if (distance <= shootDistance
                && !Physics.Raycast(from, new Vector3(to.X - from.X, 1f, to.Z - from.Z), out _, distance, BlockingLayers))
                return;
        }
        StopIt();
    }

    /// <summary>Starts a beam at <paramref name="target"/>, hurting it every <paramref name="frequency"/> seconds.</summary>
    public void DoIt(float frequency, float distance, Transform? target, Transform? muzzle)
    {
        fadingOut = false;
        damageFrequency = frequency;
        shootDistance = distance;
        currentStartTransform = muzzle;
        currentEndTransform = target;
        Update();
        GameObject.SetActive(true);
        StartRoutine(StartEnd(true));
        damagingCor = StartRoutine(Damaging());
    }

    /// <summary>Ends the beam with a fade; ignored while it fades in.</summary>
    public void StopIt()
    {
        if (endInProgress || fadingOut || !GameObject.ActiveSelf) return;
        StopRoutine(damagingCor);
        fadingOut = true;
        StartRoutine(StartEnd(false));
    }

    /// <summary>The fade: in (<paramref name="isStart"/>) or out, by the line's end alpha.</summary>
    public IEnumerator StartEnd(bool isStart)
    {
        while (startInProgress) yield return null;
        startInProgress = endInProgress = isStart;
        while (lightningBolt is { } waiting && waiting && waiting.Line is null) yield return null;
        var line = lightningBolt is { } bolt && bolt ? bolt.Line : null;
        float target = isStart ? 1f : 0f;
        foreach (var fx in startEndParticles)
        {
            if (fx is null || !fx) continue;
            fx.loop = isStart;
            if (isStart) fx.Play();
        }
        if (line is not null) line.startColor = line.startColor.WithAlpha(target);
        while (line is not null && line.endColor.A != target)
        {
            line.endColor = line.endColor.WithAlpha(MathX.MoveTowards(line.endColor.A, target, dampingSpeed * Time.DeltaTime));
            yield return null;
        }
        if (!isStart)
        {
            if (lightningBolt is { } done && done)
            {
                if (done.startObject is { } a) a.Transform.Position = Vector3.Zero;
                if (done.endObject is { } b) b.Transform.Position = Vector3.Zero;
            }
            startInProgress = endInProgress = false;
            fadingOut = false;
            GameObject.SetActive(false);
            yield break;
        }
        startInProgress = endInProgress = false;
    }

    /// <summary>The damage ticks, the first at once.</summary>
    public IEnumerator Damaging()
    {
        var target = currentEndTransform;
        if (tickWait is null || tickWait.Seconds != damageFrequency) tickWait = new WaitForSeconds(damageFrequency);
        if (BattleState.IsPvp)
        {
            var unit = UnitOf(target);
            while (true)
            {
                if (unit is null || !unit)
                {
                    StopIt();
                    yield break;
                }
                bool zombie = BattleState.IsZombie(unit.GameObject);
                if (unit.TakeDamage(damage, isCriticalDamage) < 0f && zombie) PVPManager.Instance?.AddZombieLoot(pvpIndex);
                yield return tickWait;
            }
        }
        var z = target is { } t && t ? t.GameObject.GetComponentInParent<ZombieHuman>() : null;
        if (z is null) Log.Error("Can't get ZombieHuman from object named - " + (target is { } named ? named.Name : ""));
        while (true)
        {
            if (z is null || !z)
            {
                StopIt();
                yield break;
            }
            z.TakeDamage(damage, isCriticalDamage);
            yield return tickWait;
        }
    }
}
