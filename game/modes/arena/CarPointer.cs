using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Points to the car while the squad is away from it; its arrow shows while fuel is carried or the car is full.</summary>
public sealed class CarPointer : BasePointer
{
    [NotSerialized] public CarControll? car;

    public override void Awake() => Enabled = false;

    public void StartPointer()
    {
        Enabled = true;
        car = FindFirst<CarControll>();
        targets.Clear();
        if (car) targets.Add(car!.Transform.Position);
        ShowArrow(false);
    }

    public void ShowArrow(bool value) => showArrow = value;

    public override void FixedUpdate()
    {
        targets.Clear();
        if (car && !car!.nearSurvivors) targets.Add(car.Transform.Position);
        PointerStep();
    }
}
