using System.Numerics;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

/// <summary>
/// A sleeping survivor waiting on the map. Its hero lies beside the trigger, switched off; a hero
/// of the squad touching the trigger wakes it, and it joins the squad on its first frame.
/// </summary>
public sealed partial class NewSurvivor : Component
{
    /// <summary>The sleeping hero's body is turned half a turn (the record normalises to 180 degrees).</summary>
    private static readonly Quaternion HalfTurn = Quaternion.Normalize(new Quaternion(0f, 0.5f, 0f, 0f));

    [NotSerialized] public HeroType heroType;
    [NotSerialized] public SurvivorHuman? createdSurvivor;
    [NotSerialized] public Collider? survivorCollider;
    [NotSerialized] public bool complete;

    // With its collider off the sleeping hero would fall through the ground, so its body rests too.
    private Rigidbody? sleepingBody;
    private bool bodyWasKinematic;

    public void SetSurvivorData(HeroType type) => heroType = type;

    public override void Start()
    {
        var path = SurvivorsInfo.Instance?.GetSurvivorPrefab(heroType);
        var template = string.IsNullOrEmpty(path) ? null : World.Scenes.Templates.Load(path);
        if (template is null)
        {
            Log.Error($"No hero template for the survivor {heroType}; the survivor waits without a hero.");
            return;
        }
        var hero = Instantiate(template, Transform);
        createdSurvivor = hero.GetComponent<SurvivorHuman>();
        if (createdSurvivor is null)
        {
            Log.Error($"The hero template '{path}' has no SurvivorHuman.");
            return;
        }
        (createdSurvivor.animator ?? hero.GetComponentInChildren<Animator>())?.SetBool("Rest", true);
        hero.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);
        if (createdSurvivor.body is { } body) body.Rotation = HalfTurn;
        createdSurvivor.Enabled = false;
        survivorCollider = hero.GetComponent<Collider>();
        if (survivorCollider is not null) survivorCollider.Enabled = false;
        sleepingBody = hero.GetComponent<Rigidbody>();
        if (sleepingBody is not null)
        {
            bodyWasKinematic = sleepingBody.isKinematic;
            sleepingBody.isKinematic = true;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Survivor") || complete) return;
        if (createdSurvivor != null && other.GetComponentInParent<SurvivorHuman>() == createdSurvivor) return;
        if (createdSurvivor != null) WakeUp(createdSurvivor);
        Destroy(GameObject);
        complete = true;
        if (GameManager.instance is { } game) game.newSurvivorsLeft--;
        DataLoader.Instance?.AddPickedUpCount(heroType);
        SpawnManager.instance?.SpawnQueuedSurvivors();
    }

    private void WakeUp(SurvivorHuman hero)
    {
        hero.Transform.SetParent(null);
        hero.Enabled = true;
        if (survivorCollider != null) survivorCollider.Enabled = true;
        if (sleepingBody != null) sleepingBody.isKinematic = bodyWasKinematic;
        hero.PlayWakeUpFx();
    }
}
