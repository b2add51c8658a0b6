using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>One group of canisters that is laid out together.</summary>
[Serializable]
public sealed class CanisterSet
{
    public FuelCanister[] fuelCanisters = [];
}

/// <summary>Shows one of the arena's canister sets, picked at random; the others stay hidden.</summary>
public sealed class CanistersManager : Component
{
    public CanisterSet[] canisterSets = [];
    [NotSerialized] public int chosenSet = -1;

    public override void Awake()
    {
        if (canisterSets.Length == 0)
        {
            Log.Warning("The arena has no canister sets");
            return;
        }
        chosenSet = Random.Range(0, canisterSets.Length);
        foreach (var canister in canisterSets[chosenSet].fuelCanisters)
            if (canister) canister.GameObject.SetActive(true);
    }

    /// <summary>
    /// Each set must hold the car's load and no more canisters than the HUD has icons for;
    /// a set that can't fill the car leaves the match unwinnable, so it is named in the log.
    /// </summary>
    public override void Start()
    {
        int capacity = FindFirst<CarControll>(includeInactive: true)?.fuelCapacity ?? 0;
        int icons = DataLoader.gui is GUI gui ? gui.imageCanisters.Length : int.MaxValue;
        for (int i = 0; i < canisterSets.Length; i++)
        {
            int n = canisterSets[i].fuelCanisters.Count(c => EngineObject.Alive(c));
            if (n < capacity) Log.Error($"Canister set {i} has {n} canisters, the car needs {capacity}");
            if (n > icons) Log.Warning($"Canister set {i} has {n} canisters, the HUD shows {icons}");
        }
    }

    /// <summary>The shown set's canisters.</summary>
    public IEnumerable<FuelCanister> Shown() =>
        chosenSet < 0 ? [] : canisterSets[chosenSet].fuelCanisters.Where(c => EngineObject.Alive(c));
}
