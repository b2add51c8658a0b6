namespace LastSquad.Game;

public partial class DataLoader
{
    /// <summary>Asks the hub to set the record's first-enter date once the clock has one.</summary>
    public static void SetFirstEnterDate(SaveData saveData) { }
}
