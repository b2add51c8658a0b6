using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Money boxes on the map during a world match: every <see cref="spawnDelay"/> seconds, when no box
/// is left on the map, one box at an open box point, a money box or a pizza box by weight; the
/// HUD's box pointer leads to it.
/// </summary>
public sealed partial class MoneyBoxManager : Component
{
    public static MoneyBoxManager? instance => Singleton.Get<MoneyBoxManager>();

    [NotSerialized] public List<MoneyBoxSpawn> places = new();
    public MoneyBox? prefabMoneyBox;
    public MoneyBox? prefabPizzaBox;
    /// <summary>Gems in a pizza box.</summary>
    public int pizzaCount = 3;
    /// <summary>Seconds between box spawns.</summary>
    public float spawnDelay = 30f;
    /// <summary>The last box placed; the box pointer follows it.</summary>
    [NotSerialized] public MoneyBox? currentMoneyBox;
    public MoneyBoxPointer? pointer;

    private readonly List<MoneyBox> templates = new();

    public override void Awake() => Singleton.TakeNewest(this);

    // The pointer belongs to the HUD, which the main scene places from its own template.
    public override void Start()
    {
        if (!pointer) pointer = FindFirst<MoneyBoxPointer>(includeInactive: true);
    }

    public override void OnDestroy() => Singleton.Release(this);

    public void StartGame()
    {
        places = FindAll<MoneyBoxSpawn>();
        InvokeRepeating(nameof(SpawnMoneyBox), spawnDelay, spawnDelay);
    }

    /// <summary>A box period: nothing while a box is still on the map.</summary>
    public void SpawnMoneyBox()
    {
        if (FindFirst<MoneyBox>() != null) return;
        var open = places.Where(p => p != null && p.IsOpen()).ToList();
        if (open.Count == 0)
        {
            Log.Error("Compatible places for spawn MoneyBox Not Found!");
            return;
        }
        templates.Clear();
        if (prefabMoneyBox != null) templates.Add(prefabMoneyBox);
        if (prefabPizzaBox != null) templates.Add(prefabPizzaBox);
        if (templates.Count == 0)
        {
            Log.Error("MoneyBoxManager has no box templates; no box is placed.");
            return;
        }
        var template = templates.GetWeighted();
        var point = open[Random.Range(0, open.Count)];
        currentMoneyBox = Instantiate(template, point.Transform.Position, Quaternion.Identity, TransformParentManager.Instance?.moneyBox);
        var icon = template.isPizza ? DataHooks.Menus.PizzaIcon : DataHooks.Menus.FirstBuyIcon;
        if (icon is not null) pointer?.SetIcon(icon);
    }

    public void EndGame()
    {
        CancelInvoke();
        foreach (var box in FindAll<MoneyBox>(includeInactive: true)) Destroy(box.GameObject);
    }
}
