using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The screen-edge pointer to the money box on the map.</summary>
public partial class MoneyBoxPointer : BasePointer
{
    public Image? icon;

    public void SetIcon(Sprite? picture)
    {
        if (icon is not null) icon.Sprite = picture;
    }
}
