/*
 * Holds the box that MoneyBoxPointer reads every physics step.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public sealed partial class MoneyBoxManager
{
    /// <summary>
    /// While null, the pointer has no target and hides.
    /// </summary>
    [NotSerialized] public MoneyBox? currentMoneyBox;
}
