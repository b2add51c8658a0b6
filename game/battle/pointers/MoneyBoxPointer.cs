using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Points to the money box on the map; its icon shows what kind of box it is.</summary>
public sealed class MoneyBoxPointer : BasePointer
{
    public Image? icon;

    public override void FixedUpdate()
    {
        targets.Clear();
        if (MoneyBoxManager.instance?.currentMoneyBox is { } box && box != null) targets.Add(box.Transform.Position);
        PointerStep();
    }

    public void SetIcon(Sprite? picture)
    {
        if (icon != null) icon.Sprite = picture;
    }
}
