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

    /// <summary>The shown set's canisters.</summary>
    public IEnumerable<FuelCanister> Shown() =>
        chosenSet < 0 ? [] : canisterSets[chosenSet].fuelCanisters.Where(c => EngineObject.Alive(c));
}
