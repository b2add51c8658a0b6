using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Points to the nearest canister still on the map; it switches itself off once all are taken.</summary>
public sealed class FuelPointer : BasePointer
{
    [NotSerialized] public FuelCanister[] canisters = [];

    public override void Awake() => Enabled = false;

    public void StartPointer()
    {
        Enabled = true;
        canisters = FindAll<FuelCanister>().ToArray();
    }

    public override void FixedUpdate()
    {
        targets.Clear();
        foreach (var c in canisters)
            if (c) targets.Add(c.Transform.Position);
        if (targets.Count == 0) Enabled = false;
        PointerStep();
    }
}
