namespace LastSquad.Game;

/// <summary>The older list of the four passive abilities; the abilities tab of the bottom panel is the one in use.</summary>
public sealed class UIPassiveAbilitiesPanel : UIBaseScrollPanel<UIPassiveAbilityCell>
{
    public override int GetCellCount() => Enum.GetValues<PassiveAbilityTypes>().Length;

    public override void CreateCells()
    {
        base.CreateCells();
        UpdateAllContent();
    }

    public override void UpdateAllContent()
    {
        foreach (var cell in dataArray) cell.UpdateContent();
    }

    public override void OnEnable() => UpdateAllContent();
}
